/*
 * Checks how a racer model shows its parts, using a model built by hand instead of a loaded scene.
 * SetupItem applies a finished list at once: it shows the static models and scales replaced limbs
 * to zero while they stay attached. ActiveItem plays a live equip: it detaches the limb as a
 * falling body and shows the animated model after a delay, so those tests must run the host for a
 * while before they look. The last test covers the static reference to the assembly armature,
 * which outlives its scene.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Game.Tests.Support;

namespace Game.Tests.Assembly;

public class ItemControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one gets its own host and disposes of it
    /// before the next starts.
    /// </summary>
    private readonly GameTestHost _test = new(loadFirstScene: false);

    public void Dispose() => _test.Dispose();

    // A racer model: a body holding both arms with hands, two legs with feet (rigid bodies kinematic while
    // attached), a static model and an animated model per part, all hidden.
    private static ItemController Model()
    {
        var root = new GameObject("Robot");
        var controller = root.AddComponent<ItemController>();
        var body = Child(root.Transform, "Body");
        controller.leftHand = Child(Child(body, "LeftArm"), "LeftHand").GameObject;
        controller.rightHand = Child(Child(body, "RightArm"), "RightHand").GameObject;
        controller.leftLeg = Leg(body, "Left");
        controller.rightLeg = Leg(body, "Right");
        foreach (var type in Enum.GetValues<ItemType>())
        {
            // None has no model, so it gets no entry in either list.
            if (type == ItemType.None) continue;
            var model = Child(body, type.ToString()).GameObject;
            model.SetActive(false);
            // Types and Items are parallel lists: a part's model sits at the index of its type, so
            // both must grow together.
            controller.Types.Add(type);
            controller.Items.Add(model);
            var animated = Child(body, "ani_" + type).GameObject;
            animated.SetActive(false);
            // The animator fields are found by name, so each part type other than None needs a
            // public field called ani_ plus its enum name. Without one GetField returns null and
            // the test fails here.
            typeof(ItemController).GetField("ani_" + type)!.SetValue(controller, animated.AddComponent<Animator>());
        }
        return controller;
    }

    private static Transform Leg(Transform body, string side)
    {
        var leg = Child(body, side + "Leg");
        Kinematic(leg);
        Kinematic(Child(leg, side + "Foot"));
        return leg;
    }

    /// <summary>
    /// Attached limbs start kinematic so that a later drop can be recognised by the flag turning
    /// false.
    /// </summary>
    private static void Kinematic(Transform t) => t.GameObject.AddComponent<Rigidbody>().IsKinematic = true;

    private static Transform Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent);
        return go.Transform;
    }

    /// <summary>
    /// A type missing from Types gives index -1, which makes the lookup throw instead of reporting
    /// a hidden part.
    /// </summary>
    private static bool Shown(ItemController c, ItemType type) => c.Items[c.Types.IndexOf(type)].ActiveSelf;

    [Fact]
    public void Setting_up_with_no_parts_hides_every_model_and_leaves_hands_and_legs()
    {
        var model = Model();
        // One model is made visible first; otherwise the check that all are hidden would pass even
        // if nothing had been done.
        model.Items[0].SetActive(true);

        model.SetupItem(new List<ItemType>());

        Assert.All(model.Items, item => Assert.False(item.ActiveSelf));
        Assert.Equal(Vector3.One, model.leftHand!.Transform.LocalScale);
        Assert.Equal(Vector3.One, model.rightHand!.Transform.LocalScale);
        Assert.Equal(Vector3.One, model.leftLeg!.LocalScale);
    }

    [Theory]
    [InlineData(ItemType.Wheel2, true, false, false)]
    [InlineData(ItemType.Drill1, false, true, false)]
    [InlineData(ItemType.WreckingBall, false, true, false)]
    [InlineData(ItemType.Saw3, false, false, true)]
    [InlineData(ItemType.Jetpack, false, false, false)]
    public void Setting_up_shows_the_part_and_shrinks_what_it_replaces(ItemType part, bool legs, bool right, bool left)
    {
        var model = Model();

        // ExtraHand joins each case as a part that replaces nothing, so the limb flags describe
        // the first part alone. With Drill1 two models show, the right hand scales to zero, and
        // the left hand and both legs stay at one.
        model.SetupItem(new List<ItemType> { part, ItemType.ExtraHand });

        Assert.True(Shown(model, part));
        Assert.True(Shown(model, ItemType.ExtraHand));
        Assert.Equal(2, model.Items.Count(i => i.ActiveSelf));
        Assert.Equal(legs ? Vector3.Zero : Vector3.One, model.leftLeg!.LocalScale);
        Assert.Equal(legs ? Vector3.Zero : Vector3.One, model.rightLeg!.LocalScale);
        Assert.Equal(right ? Vector3.Zero : Vector3.One, model.rightHand!.Transform.LocalScale);
        Assert.Equal(left ? Vector3.Zero : Vector3.One, model.leftHand!.Transform.LocalScale);
        // Scaled to zero is not dropped: the hand still has its parent, unlike after ActiveItem.
        Assert.NotNull(model.rightHand.Transform.Parent);
    }

    [Fact]
    public void A_hand_drops_once_and_each_part_shows_after_its_own_reveal_in_real_time()
    {
        var model = Model();
        var hand = model.rightHand!;
        // With game time stopped, a reveal can arrive only if its delay counts real time.
        Time.TimeScale = 0f;

        model.ActiveItem(ItemType.Drill);
        _test.Host.RunFor(1f, GameTestHost.Frame);
        // The second part also replaces the right hand, which is already on the ground, so its
        // body and log line must not be duplicated.
        model.ActiveItem(ItemType.WreckingBall);

        Assert.Null(hand.Transform.Parent);
        Assert.NotNull(hand.GetComponent<MeshCollider>());
        Assert.Single(hand.GetComponents<Rigidbody>());
        Assert.Equal(1, _test.Log.Lines.Count(l => l.Message == "Drop body RightHand"));

        // This is 1.3 s after the drill but only 0.3 s after the wrecking ball, so just the first
        // reveal is due. One more second brings the second part to 1.3 s as well.
        _test.Host.RunFor(0.3f, GameTestHost.Frame);
        Assert.True(model.ani_Drill!.GameObject.ActiveSelf);
        Assert.False(model.ani_WreckingBall!.GameObject.ActiveSelf);
        _test.Host.RunFor(1f, GameTestHost.Frame);
        Assert.True(model.ani_WreckingBall.GameObject.ActiveSelf);
    }

    [Fact]
    public void Wheels_drop_both_legs_under_gravity_and_a_second_drop_changes_nothing()
    {
        var model = Model();
        var leg = model.leftLeg!;
        // The world position is taken before the drop, because losing the parent must not move the
        // leg.
        var place = leg.Position;

        model.ActiveItem(ItemType.Wheel);
        model.ActiveItem(ItemType.Wheel1);

        Assert.Null(leg.Parent);
        Assert.Null(model.rightLeg!.Parent);
        Assert.Equal(place, leg.Position);
        Assert.False(leg.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(leg.GetChild(0).GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(model.rightLeg.GetChild(0).GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(_test.Log.Contains("right leg"));
    }

    [Fact]
    public void No_part_does_nothing_at_all()
    {
        var model = Model();

        model.ActiveItem(ItemType.None);
        model.ActiveItem((ItemType)99);
        // Two seconds is longer than the 1.3 s within which real parts appear above, so a late
        // reveal would be caught.
        _test.Host.RunFor(2f, GameTestHost.Frame);

        Assert.NotNull(model.rightHand!.Transform.Parent);
        Assert.NotNull(model.leftLeg!.Parent);
        Assert.DoesNotContain(model.GetComponentsInChildren<Animator>(includeInactive: true), a => a.GameObject.ActiveSelf);
    }

    [Fact]
    public void Starting_records_the_assembly_armature_and_a_race_model_keeps_it()
    {
        var assembly = new GameObject("MergeScene");
        assembly.AddComponent<MergeScene>();
        var robot = Model();
        robot.Transform.SetParent(assembly.Transform);
        var armature = Child(robot.Transform, "Armature MergeScene").GameObject;
        _test.Host.Step(GameTestHost.Frame);
        Assert.Same(armature, ItemController.activeItem);

        // Removing the assembly leaves the second model without a MergeScene above it, so its
        // start must not overwrite the recorded armature.
        EngineObject.DestroyImmediate(assembly);
        Model();
        _test.Host.Step(GameTestHost.Frame);
        Assert.Same(armature, ItemController.activeItem);
    }
}
