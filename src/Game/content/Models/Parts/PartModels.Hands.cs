/*
 * Builds the drills and wrecking balls worn at the wrist, with the geometry helpers they need.
 * Each model is baked as two meshes, a fixed grip or motor that starts from Socket and a moving
 * piece with its own origin, because a piece turns or swings as a whole about that origin. Drill
 * bits therefore start at the origin and run along +Z, their spin axis, while chains hang from it
 * along -Y. Rotation, which turns one direction onto another, also serves the rings of the extra
 * arm.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using static Oruk.Content.ModelPalette;

namespace Oruk.Content;

internal static partial class PartModels
{
    /// <summary>
    /// Shared by the drills and wrecking balls, so a change moves them all in the wrist's space.
    /// </summary>
    private static readonly Vector3 HandPartOffset = new(0f, -0.1f, 0f);

    /// <summary>A steel drill bit with a yellow spiral on an orange motor.</summary>
    private static PartModel Drill()
    {
        var motor = Bake("Drill.motor", () => Socket(new Kit())
            .Add(Box(0.22f, 0.22f, 0.26f, 0.07f), Rust, V(0f, -0.02f, 0.03f))
            .Add(Box(0.16f, 0.03f, 0.2f, 0.012f), RustDark, V(0f, 0.095f, 0.02f))
            .Add(Shapes.Drum(0.15f), SteelDark, V(0f, -0.02f, 0.2f), AlongZ, V(0.2f, 0.12f, 0.2f)));
        // The bit is baked round its own axis and placed by its piece at z = 0.25. The motor's
        // collar ends at 0.2 + 0.06 = 0.26, so the cone's base is hidden just inside it.
        var bit = Bake("Drill.bit", () => DrillBit(0.14f, 0.56f, Steel, Hazard, flutes: 1, turns: 3.2f), shine: 0.45f, sharpness: 10f);
        return new PartModel(ItemType.Drill, HandPartOffset, new[]
        {
            Model(motor),
            Spinner("Bit", bit, V(0f, -0.02f, 0.25f)),
        });
    }

    /// <summary>A longer, double-fluted gold drill on a red motor with vents.</summary>
    private static PartModel Drill1()
    {
        var motor = Bake("Drill1.motor", () =>
        {
            var kit = Socket(new Kit())
                .Add(Box(0.3f, 0.28f, 0.32f, 0.09f), Red, V(0f, -0.04f, 0.04f))
                .Add(Shapes.Drum(0.15f), Gold, V(0f, -0.04f, 0.23f), AlongZ, V(0.24f, 0.1f, 0.24f));
            // The vents are centred at 0.152 while the motor's side is at 0.15, so half-sunk slats
            // stick out by 0.012. The three rows lie at y = -0.11, -0.04 and 0.03.
            for (var i = -1; i <= 1; i++) kit.Add(Box(0.02f, 0.05f, 0.2f, 0.008f), Ink, V(0.152f, -0.04f + i * 0.07f, 0.04f));
            for (var i = -1; i <= 1; i++) kit.Add(Box(0.02f, 0.05f, 0.2f, 0.008f), Ink, V(-0.152f, -0.04f + i * 0.07f, 0.04f));
            return kit;
        });
        var bit = Bake("Drill1.bit", () => DrillBit(0.17f, 0.72f, SteelDark, Gold, flutes: 2, turns: 2.6f), shine: 0.45f, sharpness: 10f);
        return new PartModel(ItemType.Drill1, HandPartOffset, new[]
        {
            Model(motor),
            Spinner("Bit", bit, V(0f, -0.04f, 0.28f)),
        });
    }

    /// <summary>A dark iron ball on a short chain; "Chain" pivots at the wrist so a swing can be keyed on it.</summary>
    private static PartModel WreckingBall()
    {
        var grip = Bake("WreckingBall.grip", () => Socket(new Kit())
            .Add(Box(0.17f, 0.1f, 0.17f, 0.04f), SteelDark, V(0f, -0.03f, 0f)));
        var chain = Bake("WreckingBall.chain", () =>
        {
            // Links and ball are one mesh, so they swing stiffly together. The ball's top is at
            // -0.44 + 0.18 = -0.26, and the collar at -0.27 covers the spot where the last link
            // enters it.
            var kit = ChainKit(3, 0.1f, Steel, 1f);
            kit.Add(Shapes.Ball(20), SteelDark, V(0f, -0.44f, 0f), default, S(0.36f))
                .Add(Shapes.Torus(0.18f, 0.028f), Hazard, V(0f, -0.44f, 0f), V(0f, 0f, 90f))
                .Add(Shapes.Drum(0.2f), Steel, V(0f, -0.27f, 0f), default, V(0.1f, 0.05f, 0.1f));
            return kit;
        }, shine: 0.45f, sharpness: 10f);
        return new PartModel(ItemType.WreckingBall, HandPartOffset, new[]
        {
            Model(grip),
            new ModelPiece("Chain", chain, ModelLibrary.Painted, V(0f, -0.06f, 0f)),
        });
    }

    /// <summary>A spiked ball with orange spikes on a heavy chain.</summary>
    private static PartModel WreckingBall1()
    {
        var grip = Bake("WreckingBall1.grip", () => Socket(new Kit())
            .Add(Box(0.2f, 0.12f, 0.2f, 0.05f), Rust, V(0f, -0.04f, 0f)));
        var chain = Bake("WreckingBall1.chain", () =>
        {
            var kit = ChainKit(2, 0.12f, SteelLight, 1.25f);
            var centre = V(0f, -0.44f, 0f);
            kit.Add(Shapes.Ball(20), Ink, centre, default, S(0.34f));
            foreach (var direction in SpikeDirections)
            {
                // Read from left to right: size the spike, push it out along Y, turn Y onto the
                // direction, then move to the ball's centre. The push of 0.15 is less than the
                // ball's radius of 0.17, so the base is sunk by 0.02 and no gap shows; the tip
                // ends 0.27 from the centre.
                var rotation = Rotation(Vector3.UnitY, direction);
                var placement = Matrix4x4.CreateScale(0.09f, 0.12f, 0.09f) * Matrix4x4.CreateTranslation(0f, 0.15f, 0f) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre);
                kit.Add(Shapes.Spike(), Rust, placement);
            }
            return kit;
        }, shine: 0.4f, sharpness: 8f);
        return new PartModel(ItemType.WreckingBall1, HandPartOffset, new[]
        {
            Model(grip),
            new ModelPiece("Chain", chain, ModelLibrary.Painted, V(0f, -0.07f, 0f)),
        });
    }

    /// <summary>A cone along +Z from its base at the origin, with <paramref name="flutes"/> spiral ridges wound round it.</summary>
    private static Kit DrillBit(float radius, float length, Color steel, Color ridge, int flutes, float turns)
    {
        // The cone stands on Y with its base at the origin, so the length goes into the Y scale
        // before AlongZ lays it down. The width is twice the radius.
        var kit = new Kit().Add(Shapes.Spike(20), steel, Vector3.Zero, AlongZ, V(radius * 2f, length, radius * 2f));
        for (var f = 0; f < flutes; f++)
        {
            // Ridges start evenly spaced round the base: two flutes begin at 0 and half a turn.
            var phase = f * MathF.Tau / flutes;
            // The key holds every value Helix depends on, so bits of different shapes get separate
            // keys. A new input to Helix must join the key too.
            kit.Add(Shapes.Shared($"helix{radius}/{length}/{turns}/{phase}", () => Helix(radius, length, turns, phase)), ridge, Matrix4x4.Identity);
        }
        return kit;
    }

    /// <summary>A ridge that winds round a cone of base radius <paramref name="radius"/> towards its tip along +Z.</summary>
    private static Mesh Helix(float radius, float length, float turns, float phase)
    {
        const int steps = 72;
        var path = new Vector3[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            // Stopping at 0.92 ends the ridge before the tip, where the cone is too thin to carry
            // it. The turns are cut in the same measure, so 3.2 turns wind about 2.94 times.
            var t = (float)i / steps * 0.92f;
            // The radius shrinks in step with the cone, and the 0.97 sinks the middle of the ridge
            // slightly below the surface so that it looks attached.
            var r = radius * (1f - t) * 0.97f;
            var (s, c) = MathF.SinCos(phase + t * turns * MathF.Tau);
            path[i] = new Vector3(c * r, s * r, t * length);
        }
        // This t belongs to the tube. The ridge's thickness falls from 0.2 of the bit's radius at
        // 0 to 0.05 of it at 1, so for a radius of 0.14 from 0.028 to 0.007.
        return Shapes.Tube(path, t => radius * 0.2f * (1f - 0.75f * t), 8, name: "Helix");
    }

    /// <summary>Links hanging down from the origin, each turned a quarter from the last.</summary>
    private static Kit ChainKit(int links, float pitch, Color color, float thickness)
    {
        var kit = new Kit();
        // Thickness changes only the wire, not the size of the ring it is bent into.
        var link = Shapes.Torus(0.045f, 0.016f * thickness, 14, 8);
        for (var i = 0; i < links; i++)
        {
            // Alternating the yaw sets neighbours at right angles, as in a real chain. The Z
            // stretch turns vertical with the link and grows with the pitch, 1.7 at 0.1 and 2.04
            // at 0.12, so links still overlap when spaced further apart.
            var yaw = i % 2 == 0 ? 0f : 90f;
            kit.Add(link, color, V(0f, -0.05f - i * pitch, 0f), V(90f, yaw, 0f), V(1f, 1f, 1.7f * pitch / 0.1f));
        }
        return kit;
    }

    /// <summary>
    /// Unit vectors, as Rotation requires, built once and only read afterwards.
    /// </summary>
    private static readonly Vector3[] SpikeDirections = BuildSpikeDirections();

    // The corners of an icosahedron: twelve spikes spread evenly over the ball.
    private static Vector3[] BuildSpikeDirections()
    {
        // The golden ratio, about 1.618. The corners are (0, ±1, ±g) and the same numbers shifted
        // round the axes, so two signs times two signs times three shifts give twelve.
        var g = (1f + MathF.Sqrt(5f)) * 0.5f;
        var points = new List<Vector3>();
        foreach (var a in new[] { -1f, 1f })
        {
            foreach (var b in new[] { -g, g })
            {
                points.Add(Vector3.Normalize(new Vector3(0f, a, b)));
                points.Add(Vector3.Normalize(new Vector3(a, b, 0f)));
                points.Add(Vector3.Normalize(new Vector3(b, 0f, a)));
            }
        }
        return points.ToArray();
    }

    /// <summary>The rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    private static Quaternion Rotation(Vector3 from, Vector3 to)
    {
        // Both directions must have length 1, because the dot product is used as the cosine of the
        // angle. From Y to Z the axis is X and the dot product 0, a quarter turn.
        var axis = Vector3.Cross(from, to);
        // Rounding can push the product a hair past 1, for which Acos would return NaN.
        var dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        // Parallel directions have no cross product to normalise. Equal ones need no turn;
        // opposite ones get a half turn about X, which is right for a start direction at right
        // angles to X, such as the UnitY the callers pass.
        if (axis.LengthSquared() < 1e-10f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
