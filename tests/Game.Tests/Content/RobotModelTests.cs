/*
 * Builds race and assembly robots and checks the structure that RobotRig exposes: child order,
 * mounts, part lists, shared meshes, physics bodies and hidden pieces. Most tests build a robot,
 * take its rig and compare the rig's references with the actual hierarchy. Parts feeds the test
 * that runs once per part, while MeshesOf, Outwardness and Disagreeing do the mesh comparisons and
 * geometry sums. An engine host lives for the length of each test, and the falling leg test steps
 * it to let physics run.
 */
using Game.Tests.Support;
using System.Numerics;
using Oruk.Content;
using Engine;
using Engine.Effects;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tests.Content;

public class RobotModelTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Taken from the library's own list, so a part added there is tested without a change here.
    /// </summary>
    public static TheoryData<ItemType> Parts()
    {
        var data = new TheoryData<ItemType>();
        foreach (var type in ModelLibrary.AllParts) data.Add(type);
        return data;
    }

    [Fact]
    public void The_armature_starts_with_twelve_body_meshes_and_keeps_hands_and_legs_out_of_them()
    {
        var rig = RobotModel.BuildAssemblyRobot().GetComponent<RobotRig>()!;
        var armature = rig.Armature!.Transform;

        Assert.Equal(RobotModel.AssemblyArmatureName, armature.GameObject.Name);
        // Strictly more children than body meshes, because further pieces must follow the body
        // block.
        Assert.True(armature.ChildCount > RobotModel.BodyMeshCount);
        // Child index, BodyMeshNames and BodyMeshes share one order. Inserting a child among the
        // first BodyMeshCount would shift the later ones and break this match.
        for (var i = 0; i < RobotModel.BodyMeshCount; i++)
        {
            var child = armature.GetChild(i);
            Assert.Equal(RobotModel.BodyMeshNames[i], child.GameObject.Name);
            Assert.Same(rig.BodyMeshes[i], child.GameObject.GetComponent<MeshRenderer>());
            Assert.NotNull(rig.BodyMeshes[i].Mesh);
            Assert.True(child.GameObject.ActiveSelf);
        }
        var breakable = new[] { rig.LeftHand!.Transform, rig.RightHand!.Transform, rig.LeftLeg!, rig.RightLeg! };
        foreach (var piece in breakable)
        {
            // A breakable piece may sit under the armature only behind the body meshes; under
            // another parent, its index does not matter.
            Assert.True(piece.GetSiblingIndex() >= RobotModel.BodyMeshCount || piece.Parent != armature);
            Assert.NotNull(piece.GameObject.GetComponent<MeshRenderer>()?.Mesh);
        }
    }

    [Fact]
    public void Hands_sit_at_the_wrists_and_each_leg_has_its_foot_as_first_child()
    {
        var rig = RobotModel.BuildRaceRobot().GetComponent<RobotRig>()!;

        Assert.Same(rig.LeftArm, rig.LeftHand!.Transform.Parent);
        Assert.Same(rig.RightArm, rig.RightHand!.Transform.Parent);
        Assert.Equal("LeftFoot", rig.LeftLeg!.GetChild(0).GameObject.Name);
        Assert.Equal("RightFoot", rig.RightLeg!.GetChild(0).GameObject.Name);
        Assert.NotNull(rig.LeftLeg.GetChild(0).GameObject.GetComponent<MeshRenderer>());
        // The soles stand on the model's origin, so the racer's position is its feet.
        var lowest = float.MaxValue;
        foreach (var leg in new[] { rig.LeftLeg, rig.RightLeg })
        {
            var foot = leg.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
            // The lower of the two feet decides, since bounds are taken in world space and the
            // robot stands at the origin.
            lowest = MathF.Min(lowest, foot.Bounds.Min.Y);
        }
        Assert.InRange(lowest, -0.02f, 0.02f);
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void Every_part_has_a_hidden_static_race_model_and_a_hidden_animated_assembly_model_on_its_mount(ItemType type)
    {
        var race = RobotModel.BuildRaceRobot().GetComponent<RobotRig>()!;
        var assembly = RobotModel.BuildAssemblyRobot().GetComponent<RobotRig>()!;

        var item = race.Item(type);
        var animated = assembly.AnimatedItem(type);
        Assert.NotNull(item);
        Assert.NotNull(animated);
        Assert.Equal(type.ToString(), item.Name);
        Assert.Equal("ani_" + type, animated.Name);
        Assert.False(item.ActiveSelf);
        Assert.False(animated.ActiveSelf);
        // The two robots fill different lists: the race rig answers only Item and the assembly rig
        // only AnimatedItem, and the other lookup gives null.
        Assert.Null(race.AnimatedItem(type));
        Assert.Null(assembly.Item(type));

        // The expected mount comes from the catalogue's group, so the catalogue and the model must
        // agree on where a part hangs. Groups not named here belong on the body.
        var mount = ItemCatalogue.MountGroupOf(type) switch
        {
            MountGroup.Legs => "LegsMount",
            MountGroup.RightHand => "RightHandMount",
            MountGroup.LeftHand => "LeftHandMount",
            _ => "BodyMount",
        };
        Assert.Equal(mount, item.Transform.Parent!.GameObject.Name);
        Assert.Equal(mount, animated.Transform.Parent!.GameObject.Name);

        // Both forms draw the very same meshes, so they batch with each other and across racers.
        var staticMeshes = MeshesOf(item);
        // Two empty lists would count as equal below, so the static form must have meshes first.
        Assert.NotEmpty(staticMeshes);
        // Compared element by element, so both forms must also list their renderers in the same
        // order.
        Assert.Equal(staticMeshes, MeshesOf(animated));
    }

    [Fact]
    public void The_rig_lists_parts_in_the_same_order_as_their_models()
    {
        var rig = RobotModel.BuildRaceRobot().GetComponent<RobotRig>()!;

        Assert.Equal(ModelLibrary.AllParts.Count, rig.Types.Count);
        Assert.Equal(rig.Types.Count, rig.Items.Count);
        // Types and Items are parallel lists: the index of a type is the index of its model, so
        // reordering one alone would hand out the wrong part.
        for (var i = 0; i < rig.Types.Count; i++) Assert.Equal(rig.Types[i].ToString(), rig.Items[i].Name);
        Assert.DoesNotContain(ItemType.None, rig.Types);
    }

    [Theory]
    [InlineData(ItemType.Canon)]
    [InlineData(ItemType.Canon1)]
    public void Cannons_have_a_tip_and_a_hidden_projectile_template(ItemType type)
    {
        var rig = RobotModel.BuildRaceRobot().GetComponent<RobotRig>()!;
        var cannon = rig.Item(type);

        var tip = RobotRig.CannonTip(cannon);
        var projectile = RobotRig.CannonProjectile(cannon);
        Assert.NotNull(tip);
        Assert.Equal("tip", tip.GameObject.Name);
        Assert.NotNull(projectile);
        // The template stays inactive so that it does not show on the gun itself.
        Assert.False(projectile.ActiveSelf);
        Assert.NotNull(projectile.GetComponent<MeshRenderer>()?.Mesh);
        // The muzzle is the front end of the gun.
        Assert.True(tip.LocalPosition.Z > 0.4f);
    }

    [Fact]
    public void The_racing_wheel_has_a_trail_point_and_wheels_blades_bits_and_propellers_spin()
    {
        var rig = RobotModel.BuildRaceRobot().GetComponent<RobotRig>()!;

        Assert.NotNull(rig.Item(ItemType.Wheel1)!.Transform.Find("TrailPoint"));
        var spinning = new HashSet<string>();
        // The parent's name is part of the key because a piece's own name does not say which part
        // it belongs to: "Wheel1/Wheel" is the Wheel under the Wheel1 part.
        foreach (var spinner in rig.Spinners) spinning.Add(spinner.Parent!.GameObject.Name + "/" + spinner.GameObject.Name);
        Assert.Contains("Wheel/WheelL", spinning);
        Assert.Contains("Wheel1/Wheel", spinning);
        Assert.Contains("Drill/Bit", spinning);
        Assert.Contains("Saw3/Blade", spinning);
        Assert.Contains("Submarine/Propeller", spinning);
    }

    [Fact]
    public void Racers_of_one_look_share_meshes_and_every_painted_piece_shares_one_material()
    {
        var a = RobotModel.BuildRaceRobot(RobotLook.Cobalt);
        var b = RobotModel.BuildRaceRobot(RobotLook.Cobalt);
        var c = RobotModel.BuildRaceRobot(RobotLook.Moss);

        var ra = a.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var rb = b.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // Equal lengths make the pairwise walk below valid; both robots list their renderers in
        // the same hierarchy order.
        Assert.Equal(ra.Length, rb.Length);
        for (var i = 0; i < ra.Length; i++)
        {
            Assert.Same(ra[i].Mesh, rb[i].Mesh);
            Assert.Same(ra[i].SharedMaterial, rb[i].SharedMaterial);
        }
        var torso = c.GetComponent<RobotRig>()!.BodyMeshes[0];
        // Another look must bring its own mesh. This compares the first renderer found in the
        // cobalt robot with the first body mesh of the moss one.
        Assert.NotSame(ra[0].Mesh, torso.Mesh);
        var materials = new HashSet<Material>();
        foreach (var renderer in ra) materials.Add(renderer.SharedMaterial!);
        // Sets compare by content, so the race robot must use exactly these two materials: a third
        // one fails, and so does a missing one.
        Assert.Equal(new HashSet<Material> { ModelLibrary.Painted, ModelLibrary.Glow }, materials);
    }

    [Fact]
    public void A_copy_of_a_racer_describes_its_own_objects()
    {
        var template = RobotModel.BuildRaceRobot();
        var copy = EngineObject.Instantiate(template);

        // The rig is read from the copy, and its references must lead into the copy's own
        // hierarchy. If they still led to the template, changing one racer would change another.
        var rig = copy.GetComponent<RobotRig>()!;
        Assert.True(rig.Armature!.Transform.IsChildOf(copy.Transform));
        Assert.True(rig.RightHand!.Transform.IsChildOf(copy.Transform));
        Assert.True(rig.Item(ItemType.Drill)!.Transform.IsChildOf(copy.Transform));
        Assert.True(rig.BodyMeshes[5].Transform.IsChildOf(copy.Transform));
        Assert.True(rig.Spinners[0].IsChildOf(copy.Transform));
    }

    [Fact]
    public void Assembly_legs_hang_on_kinematic_bodies_and_fall_once_let_go()
    {
        var rig = RobotModel.BuildAssemblyRobot().GetComponent<RobotRig>()!;
        var leg = rig.LeftLeg!;
        var foot = leg.GetChild(0);
        foreach (var piece in new[] { leg, foot })
        {
            // Leg and foot each have their own body, and both must be kinematic to stay in place
            // while attached.
            Assert.True(piece.GameObject.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.NotNull(piece.GameObject.GetComponent<BoxCollider>());
        }
        var start = leg.Position.Y;
        _host.StepFrames(10);
        // Ten frames without movement show that gravity does not pull on the leg before it is let
        // go.
        Assert.Equal(start, leg.Position.Y, 4);

        // Keeping the world position makes start a valid height to measure the fall from.
        leg.SetParent(null, worldPositionStays: true);
        leg.GameObject.GetComponent<Rigidbody>()!.IsKinematic = false;
        // The foot is freed as well, because its body is separate from the leg's and would
        // otherwise stay kinematic.
        foot.GameObject.GetComponent<Rigidbody>()!.IsKinematic = false;
        _host.StepFrames(30);

        Assert.True(leg.Position.Y < start - 0.5f, "the dropped leg should fall, it is at " + leg.Position.Y);
        // Race robots carry no body on the leg; only the assembly form is prepared for dropping.
        Assert.Null(RobotModel.BuildRaceRobot().GetComponent<RobotRig>()!.LeftLeg!.GameObject.GetComponent<Rigidbody>());
    }

    [Fact]
    public void Shots_carry_a_weightless_body_and_the_racing_wheel_a_trail()
    {
        var rig = RobotModel.BuildRaceRobot().GetComponent<RobotRig>()!;

        foreach (var cannon in new[] { ItemType.Canon, ItemType.Canon1 })
        {
            var projectile = RobotRig.CannonProjectile(rig.Item(cannon))!;
            Assert.False(projectile.GetComponent<Rigidbody>()!.UseGravity);
            // A trigger reports overlaps without pushing what it touches.
            Assert.True(projectile.GetComponent<SphereCollider>()!.IsTrigger);
        }
        var trail = rig.Item(ItemType.Wheel1)!.Transform.Find(RobotModel.TrailPointName)!.GameObject.GetComponent<TrailRenderer>();
        Assert.NotNull(trail);
        // The trail sits under a part that starts hidden, so it is inactive in the hierarchy until
        // that part is shown.
        Assert.False(trail.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_race_model_has_its_own_armature_name_a_hidden_crown_and_anchors()
    {
        var rig = RobotModel.BuildRaceRobot().GetComponent<RobotRig>()!;

        Assert.Equal(RobotModel.RaceArmatureName, rig.Armature!.Name);
        Assert.False(rig.Crown!.ActiveSelf);
        Assert.True(rig.NameAnchor!.Position.Y > rig.Head!.Position.Y);
        // Anchor and face hang directly on the head, so they follow its movement.
        Assert.Same(rig.Head, rig.FaceAnchor!.Parent);
        Assert.Same(rig.Head, rig.Face!.Transform.Parent);
    }

    [Fact]
    public void Every_model_mesh_is_consistent_and_faces_outwards()
    {
        // One robot of each form plus both props; inactive renderers are included below, so hidden
        // parts are checked too.
        var objects = new List<GameObject>
        {
            RobotModel.BuildRaceRobot(RobotLook.Player),
            RobotModel.BuildAssemblyRobot(RobotLook.Moss),
            HammerModel.Build(),
            GoButtonModel.Build(),
        };
        foreach (var root in objects)
        {
            foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                var mesh = renderer.Mesh!;
                Assert.Null(mesh.FindProblem());
                Assert.True(mesh.TriangleCount > 0, mesh.Name + " has no triangles");
                // One normal per vertex, which the index lookups in Outwardness and Disagreeing
                // depend on.
                Assert.Equal(mesh.VertexCount, AsDrawn.Arrays(mesh).Normals.Length);
                // Up to one percent of the area may disagree.
                Assert.True(Disagreeing(mesh) <= 0.01f, mesh.Name + " has triangles that face away from their normals");
                Assert.True(Outwardness(mesh) >= 0f, mesh.Name + " is turned inside out");
            }
        }
    }

    // How far, on average, normals point away from the mesh's middle: negative for a shape whose
    // outside has become its inside, which draws only when seen from within.
    private static float Outwardness(Mesh mesh)
    {
        var centre = mesh.Bounds.Center;
        var sum = 0f;
        var (vertices, _, normals, _, _) = AsDrawn.Arrays(mesh);
        for (var i = 0; i < mesh.VertexCount; i++) sum += Vector3.Dot(normals[i], vertices[i] - centre);
        // The small offset lets flat meshes pass: their normals stand at right angles to the
        // offsets from the centre, so the sum is zero or a rounding error away from it.
        return sum / mesh.VertexCount + 1e-5f;
    }

    private static List<Mesh> MeshesOf(GameObject form)
    {
        var meshes = new List<Mesh>();
        foreach (var renderer in form.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) meshes.Add(renderer.Mesh!);
        return meshes;
    }

    // The share of a mesh's triangle area whose front disagrees with its corners' normals: such faces
    // are lit from the wrong side or culled where they should show.
    private static float Disagreeing(Mesh mesh)
    {
        float wrong = 0f, total = 0f;
        var (v, t, n, _, _) = AsDrawn.Arrays(mesh);
        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product points to the side the winding faces, and its length is twice the
            // triangle's area. The factor cancels in the final ratio. Corners (0,0,0), (1,0,0) and
            // (0,1,0) give (0,0,1), which agrees with normals along +Z.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var area = face.Length();
            total += area;
            // Only the sign matters, so the three normals are summed without averaging.
            if (Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) < 0f) wrong += area;
        }
        // A mesh without area would divide by zero, so it counts as having no disagreement.
        return total > 0f ? wrong / total : 0f;
    }
}
