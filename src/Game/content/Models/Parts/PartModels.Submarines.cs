/*
 * Builds the two submarines worn round the racer's waist, with their shared periscope and
 * propeller. A hull and its rings are first modelled upright on Y in a shell kit, which is then
 * laid along +Z and flattened in one step; fins, portholes and fittings are added afterwards in
 * the finished, unscaled space. Glass is baked separately so it can glow, and it repeats positions
 * from the hull and from AddPeriscope that must be changed together. Propellers are pieces of
 * their own so that they can spin about Z.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using static Oruk.Content.ModelPalette;

namespace Oruk.Content;

internal static partial class PartModels
{
    // Hulls are worn round the waist like a bath toy: the racer's torso comes out of the top and its legs
    // out of the bottom. Their shapes stand on Y and are laid along +Z, widened and flattened.
    private static readonly Vector3 HullOffset = new(0f, -0.44f, 0.04f);
    /// <summary>
    /// Applied before the hull is laid down, so X is the width, Y the length and Z the final
    /// height. A radius of 0.45 becomes 0.54 to each side and about 0.34 up and down, while the
    /// length stays as modelled.
    /// </summary>
    private static readonly Vector3 HullScale = new(1.2f, 1f, 0.75f);

    /// <summary>A round yellow submarine with portholes, tail fins, a propeller and a periscope on the left.</summary>
    private static PartModel Submarine()
    {
        var hull = Bake("Submarine.hull", () =>
        {
            // The hoops belong to the shell so that they are squashed together with the hull. The
            // foremost one is narrower because the round cap has shrunk to about 0.4 at y = 0.56.
            var shell = new Kit()
                .Add(Shapes.Shared("hull", () => Shapes.Lathe(CapsuleProfile(0.45f, 0.35f), 22, name: "Hull")), SubYellow, Matrix4x4.Identity)
                .Add(Shapes.Torus(0.45f, 0.03f), Rust, V(0f, 0.3f, 0f))
                .Add(Shapes.Torus(0.45f, 0.03f), Rust, V(0f, -0.3f, 0f))
                .Add(Shapes.Torus(0.4f, 0.028f), Rust, V(0f, 0.56f, 0f));
            var kit = new Kit().Add(shell, Vector3.Zero, AlongZ, HullScale);
            for (var s = -1; s <= 1; s += 2)
            {
                // The quarter turn about Z points the ring's axis sideways. At x = 0.53 it
                // straddles the hull's side at 0.54.
                foreach (var z in new[] { 0.32f, -0.18f }) kit.Add(Shapes.Torus(0.08f, 0.024f), Steel, V(s * 0.53f, 0.03f, z), V(0f, 0f, 90f));
            }
            // One fin outline serves both tail fins: the yaw of 90° makes it sweep backwards, and
            // the extra 180° about X hangs the second one below the hull.
            var fin = Shapes.Shared("tailfin", () => Shapes.Extrude([new(0f, 0f), new(0.3f, 0f), new(0.36f, 0.26f), new(0.2f, 0.26f)], 0.05f, new Vector2(0.2f, 0.1f), 0.015f, 0.85f, "TailFin"));
            kit.Add(Shapes.Torus(0.1f, 0.028f), Steel, V(0f, -0.02f, 0.79f), AlongZ);
            kit.Add(fin, Rust, V(0f, 0.12f, -0.58f), V(0f, 90f, 0f))
                .Add(fin, Rust, V(0f, -0.12f, -0.58f), V(180f, 90f, 0f))
                .Add(Shapes.Drum(0.2f), SteelDark, V(0f, 0f, -0.8f), AlongZ, V(0.12f, 0.1f, 0.12f));
            // The periscope is added to this kit in place. Its x of -0.5 is repeated by the lens
            // in the glass mesh.
            AddPeriscope(kit, -0.5f, Rust, SteelDark);
            return kit;
        }, shine: 0.3f, sharpness: 7f);
        var glass = Bake("Submarine.glass", () =>
        {
            var kit = new Kit();
            for (var s = -1; s <= 1; s += 2)
            {
                // The panes use the same z values as the porthole rings in the hull and fill them:
                // 0.14 wide inside rings of radius 0.08.
                foreach (var z in new[] { 0.32f, -0.18f }) kit.Add(Shapes.Drum(0f, 14), Glass, V(s * 0.525f, 0.03f, z), V(0f, 0f, 90f), V(0.14f, 0.02f, 0.14f));
            }
            kit.Add(Shapes.Ball(12), ModelPalette.Hex(0xFFF6C8), V(0f, -0.02f, 0.78f), default, V(0.17f, 0.17f, 0.06f));
            // The lens sits at the front of the periscope's head, so its x and its height of 1.57
            // must follow AddPeriscope.
            return kit.Add(Shapes.Drum(0f, 14), Glass, V(-0.5f, 1.57f, 0.545f), AlongZ, V(0.08f, 0.01f, 0.08f));
        }, shine: 0f);
        // The propeller's hub is 0.14 long round z = -0.86 and so overlaps the shaft, which ends
        // at -0.85.
        return new PartModel(ItemType.Submarine, HullOffset, new[]
        {
            Model(hull),
            Lamp(glass),
            Spinner("Propeller", PropellerMesh(Hazard, 0.15f), V(0f, 0f, -0.86f)),
        });
    }

    /// <summary>A sleek teal torpedo with a bubble window, red fins, twin propellers and a periscope on the right.</summary>
    private static PartModel Submarine2()
    {
        var hull = Bake("Submarine2.hull", () =>
        {
            // The outline runs from the nose at 0.86 to the tail at -0.84 and has radius 0 at both
            // ends, which closes the hull. The red ball at 0.8 becomes the tip of the nose once
            // the shell is laid along Z.
            var shell = new Kit()
                .Add(Shapes.Shared("torpedo", () => Shapes.Lathe(
                    [new(0f, 0.86f), new(0.2f, 0.79f), new(0.34f, 0.63f), new(0.42f, 0.43f), new(0.44f, 0.2f), new(0.44f, -0.3f), new(0.37f, -0.6f), new(0.2f, -0.8f), new(0.14f, -0.84f), new(0.14f, -0.84f), new(0f, -0.84f)],
                    22, name: "Torpedo")), Teal, Matrix4x4.Identity)
                .Add(Shapes.Torus(0.44f, 0.03f), Red, V(0f, 0.22f, 0f))
                .Add(Shapes.Torus(0.44f, 0.03f), Red, V(0f, -0.28f, 0f))
                .Add(Shapes.Ball(14), Red, V(0f, 0.8f, 0f), default, S(0.2f));
            var kit = new Kit().Add(shell, Vector3.Zero, AlongZ, HullScale);
            var wing = Shapes.Shared("sidefin", () => Shapes.Extrude([new(0f, 0.12f), new(0.3f, -0.06f), new(0.33f, -0.22f), new(0f, -0.2f)], 0.05f, new Vector2(0.12f, -0.08f), 0.015f, 0.85f, "SideFin"));
            // Turning 90° about X lays the fin flat. The left one is mirrored in X before it is
            // placed, so both sweep backwards alike.
            kit.Add(wing, Red, V(0.48f, -0.06f, -0.2f), V(90f, 0f, 0f))
                .Add(wing, Red, Matrix4x4.CreateScale(-1f, 1f, 1f) * Kit.Place(V(-0.48f, -0.06f, -0.2f), V(90f, 0f, 0f), Vector3.One))
                .Add(Shapes.Torus(0.155f, 0.03f), SteelDark, V(0f, 0.28f, 0.45f), V(-35f, 0f, 0f));
            // Each strut spans x from 0.07 to 0.27, from inside the tail out to the axis of its
            // propeller.
            for (var s = -1; s <= 1; s += 2) kit.Add(Box(0.2f, 0.05f, 0.1f, 0.02f), SteelDark, V(s * 0.17f, 0f, -0.8f));
            AddPeriscope(kit, 0.5f, Red, SteelLight);
            return kit;
        }, shine: 0.3f, sharpness: 7f);
        // The bubble shares its centre with the dark ring on the hull, whose radius of 0.155 just
        // clears the ball's 0.15.
        var glass = Bake("Submarine2.glass", () => new Kit()
            .Add(Shapes.Ball(16), Glass, V(0f, 0.28f, 0.45f), default, S(0.3f))
            .Add(Shapes.Drum(0f, 14), Glass, V(0.5f, 1.57f, 0.545f), AlongZ, V(0.08f, 0.01f, 0.08f)), shine: 0f);
        // Both propellers draw this one mesh. Their axes are 0.54 apart and a blade reaches about
        // 0.116, so they cannot touch.
        var propeller = PropellerMesh(SteelLight, 0.11f);
        return new PartModel(ItemType.Submarine2, HullOffset, new[]
        {
            Model(hull),
            Lamp(glass),
            Spinner("PropellerL", propeller, V(-0.27f, 0f, -0.82f)),
            Spinner("PropellerR", propeller, V(0.27f, 0f, -0.82f)),
        });
    }

    /// <summary>A periscope rising from the hull's side at <paramref name="x"/> to head height, looking forward.</summary>
    private static void AddPeriscope(Kit kit, float x, Color pipe, Color head)
    {
        var path = new List<Vector3>();
        // Seven points climb straight from 0.08 to 1.45, where the bend takes over.
        for (var i = 0; i <= 6; i++) path.Add(V(x, 0.08f + 1.37f * i / 6f, 0.3f));
        // Starting at 1 avoids repeating the last point of the straight pipe. The quarter circle
        // of radius 0.12 leaves it pointing up and ends pointing forward at y = 1.57, z = 0.42,
        // inside the head box that begins at z = 0.39.
        for (var i = 1; i <= 6; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.PI * 0.5f / 6f);
            path.Add(V(x, 1.45f + 0.12f * s, 0.3f + 0.12f * (1f - c)));
        }
        // Of the pipe's shape only x varies, so x alone completes the key; a varying height or
        // bend would have to be added to it.
        kit.Add(Shapes.Shared("periscope" + x, () => Shapes.Tube(path, _ => 0.045f, 10, name: "Periscope")), pipe, Matrix4x4.Identity)
            .Add(Box(0.13f, 0.14f, 0.16f, 0.04f), head, V(x, 1.57f, 0.47f))
            .Add(Shapes.Torus(0.05f, 0.02f), head, V(x, 0.62f, 0.3f))
            .Add(Shapes.Torus(0.05f, 0.02f), head, V(x, 1.1f, 0.3f));
    }

    /// <summary>A three-bladed propeller turning about Z.</summary>
    private static Mesh PropellerMesh(Color blades, float reach) => Bake("propeller" + blades + reach, () =>
    {
        var kit = new Kit().Add(Shapes.Ball(12), SteelDark, Vector3.Zero, default, V(0.1f, 0.1f, 0.14f));
        for (var k = 0; k < 3; k++)
        {
            // The order matters: stretch the blade to its reach, pitch it 30° about its own long
            // axis, move it out, and only then turn it to its place among the three. Its centre at
            // 0.55 of the reach leaves the inner end at 0.05 of it, buried in the hub.
            var placement = Matrix4x4.CreateScale(1f, reach / 0.15f, 1f) * Matrix4x4.CreateRotationY(30f * MathX.Deg2Rad)
                * Matrix4x4.CreateTranslation(0f, reach * 0.55f, 0f) * Matrix4x4.CreateRotationZ(k * MathF.Tau / 3f);
            kit.Add(Box(0.08f, 0.15f, 0.02f, 0.009f), blades, placement);
        }
        return kit;
    }, shine: 0.4f, sharpness: 8f);

    /// <summary>A capsule's outline from its top pole down to its bottom pole.</summary>
    private static Vector2[] CapsuleProfile(float radius, float halfStraight)
    {
        // Only the two round caps are added. The straight side is the line from the first arc's
        // last point to the second arc's first, for the hull from (0.45, 0.35) to (0.45, -0.35),
        // and the whole runs from y = 0.8 to -0.8.
        var points = new List<Vector2>();
        Shapes.AddArc(points, new Vector2(0f, halfStraight), radius, 90f, 0f, 8);
        Shapes.AddArc(points, new Vector2(0f, -halfStraight), radius, 0f, -90f, 8);
        return points.ToArray();
    }
}
