/*
 * Builds the three wheel parts, each from a still frame and one or two spinning pieces hung at the
 * same axle offset. Wheels are modelled with the axle along Z, their spin axis, and AxleAlongX
 * turns that axis across the racer when the piece is placed. TyreKit shapes the tyres of the first
 * two wheels, while the paddle wheel assembles its own. Anything that must not turn has to stay
 * out of the spinner's mesh.
 */
using System.Numerics;
using Engine;
using static Oruk.Content.ModelPalette;

namespace Oruk.Content;

internal static partial class PartModels
{
    // Wheels hang under the hips and have the racer's leg length as radius, so it stands at the same height.
    private const float WheelRadius = 0.3f;
    /// <summary>
    /// The drop equals WheelRadius, so a wheel's top reaches the mount's height. It is a separate
    /// literal, so change the two together.
    /// </summary>
    private static readonly Vector3 AxleOffset = new(0f, -0.3f, 0f);

    /// <summary>Two knobbly off-road tyres on a steel axle.</summary>
    private static PartModel Wheel()
    {
        var frame = Bake("Wheel.frame", () =>
        {
            var kit = new Kit()
                .Add(Shapes.Drum(0.1f), Steel, Vector3.Zero, AlongX, V(0.09f, 0.86f, 0.09f));
            for (var s = -1; s <= 1; s += 2)
            {
                kit.Add(Box(0.1f, 0.34f, 0.13f), SteelDark, V(s * 0.22f, 0.16f, 0f));
                // The guard is one unit long along its axle, so the scale makes it 0.28 wide, 0.04
                // past each side of the 0.2 tyre. Its inner radius of 0.35 clears the tread
                // blocks, which reach about 0.324.
                kit.Add(Mudguard(), Rust, V(s * 0.36f, 0f, 0f), AlongX, V(1f, 0.28f, 1f));
            }
            return kit;
        });
        var tyre = Bake("Wheel.tyre", () => TyreKit(WheelRadius, 0.2f, Rubber, Rust, 12, knobbly: true), shine: 0.12f);
        // One tyre mesh serves both sides. Each spinner is positioned at its wheel's centre, so
        // the tyre turns about its own axle and not about the middle of the racer.
        return new PartModel(ItemType.Wheel, AxleOffset, new[]
        {
            Model(frame),
            Spinner("WheelL", tyre, V(-0.36f, 0f, 0f), AxleAlongX),
            Spinner("WheelR", tyre, V(0.36f, 0f, 0f), AxleAlongX),
        });
    }

    /// <summary>One wide racing monowheel in a fork, with glowing rims; the trail starts at "TrailPoint".</summary>
    private static PartModel Wheel1()
    {
        var frame = Bake("Wheel1.frame", () =>
        {
            var kit = new Kit()
                .Add(Box(0.56f, 0.1f, 0.2f, 0.045f), Teal, V(0f, 0.26f, 0f))
                .Add(Shapes.Drum(0.1f), SteelLight, Vector3.Zero, AlongX, V(0.1f, 0.5f, 0.1f));
            for (var s = -1; s <= 1; s += 2) kit.Add(Box(0.07f, 0.34f, 0.12f, 0.03f), Steel, V(s * 0.24f, 0.12f, 0f));
            return kit;
        });
        // Zero treads is fine here: the tread loop never runs, so nothing is divided by it.
        var wheel = Bake("Wheel1.tyre", () => TyreKit(WheelRadius, 0.3f, Rubber, Teal, 0, knobbly: false), shine: 0.3f);
        // The rings sit at 0.152, just outside the tyre's half width of 0.15, so they are not
        // buried in the rubber. They are a lamp and do not spin, which can't be seen on a plain
        // ring.
        var glow = Bake("Wheel1.glow", () => new Kit()
            .Add(Shapes.Torus(0.23f, 0.018f), EyeGlow, V(0.152f, 0f, 0f), V(0f, 0f, 90f))
            .Add(Shapes.Torus(0.23f, 0.018f), EyeGlow, V(-0.152f, 0f, 0f), V(0f, 0f, 90f)), shine: 0f);
        // The anchor has no mesh and only marks a place: behind the wheel, 0.04 above its lowest
        // point, turned 180 degrees so that its +Z looks backwards.
        return new PartModel(ItemType.Wheel1, AxleOffset, new[]
        {
            Model(frame),
            Spinner("Wheel", wheel, Vector3.Zero, AxleAlongX),
            Lamp(glow),
            Anchor("TrailPoint", V(0f, -0.26f, -0.22f), new Vector3(0f, 180f, 0f)),
        });
    }

    /// <summary>Two paddle wheels that push through water as well as over roads.</summary>
    private static PartModel Wheel2()
    {
        var frame = Bake("Wheel2.frame", () =>
        {
            var kit = new Kit()
                .Add(Shapes.Drum(0.1f), SteelLight, Vector3.Zero, AlongX, V(0.09f, 0.9f, 0.09f));
            for (var s = -1; s <= 1; s += 2) kit.Add(Box(0.1f, 0.34f, 0.13f), Teal, V(s * 0.22f, 0.16f, 0f));
            return kit;
        });
        var paddle = Bake("Wheel2.paddle", () =>
        {
            var kit = new Kit()
                .Add(Shapes.Drum(0.15f), Hazard, Vector3.Zero, AlongZ, V(0.22f, 0.2f, 0.22f))
                .Add(Shapes.Torus(0.17f, 0.035f), Hazard, V(0f, 0f, 0.07f), V(90f, 0f, 0f))
                .Add(Shapes.Torus(0.17f, 0.035f), Hazard, V(0f, 0f, -0.07f), V(90f, 0f, 0f))
                .Add(Shapes.Ball(12), Teal, Vector3.Zero, default, V(0.15f, 0.15f, 0.26f));
            for (var k = 0; k < 8; k++)
            {
                var angle = k * 45f;
                var (s, c) = MathF.SinCos(angle * MathX.Deg2Rad);
                // The same angle places a blade and rolls it, so its 0.13 side always points
                // outward. It spans 0.235 ± 0.065, from the rings at 0.17 to exactly WheelRadius
                // at 0.3.
                kit.Add(Box(0.13f, 0.05f, 0.22f, 0.02f), Teal, V(c * 0.235f, s * 0.235f, 0f), V(0f, 0f, angle));
            }
            return kit;
        });
        return new PartModel(ItemType.Wheel2, AxleOffset, new[]
        {
            Model(frame),
            Spinner("WheelL", paddle, V(-0.38f, 0f, 0f), AxleAlongX),
            Spinner("WheelR", paddle, V(0.38f, 0f, 0f), AxleAlongX),
        });
    }

    /// <summary>A tyre with its axle along Z: rounded rubber, a hub with bolts, and tread blocks when knobbly.</summary>
    private static Kit TyreKit(float radius, float width, Color rubber, Color hub, int treads, bool knobbly)
    {
        var inner = radius * 0.58f;
        var w = width * 0.5f;
        // The shoulder's rounding is limited by both width and radius. At radius 0.3 and width 0.2
        // it is min(0.07, 0.054) = 0.054; staying below the half width keeps the two arcs from
        // crossing.
        var b = MathF.Min(w * 0.7f, radius * 0.18f);
        var profile = new List<Vector2> { new(inner, w), new(inner, w) };
        // Profile points are (distance from axle, position along it). With those numbers this arc
        // goes from the side wall at (0.246, 0.1) to the tread at (0.3, 0.046); the next mirrors
        // it, and the last points close the outline along the hub hole.
        Shapes.AddArc(profile, new Vector2(radius - b, w - b), b, 90f, 0f, 3);
        Shapes.AddArc(profile, new Vector2(radius - b, -w + b), b, 0f, -90f, 3);
        profile.Add(new Vector2(inner, -w));
        profile.Add(new Vector2(inner, -w));
        profile.Add(new Vector2(inner, w));
        // Only radius and width shape the profile, so they alone form the key. Any new input to
        // the profile must join it, or tyres of different shape would share a mesh.
        var tyre = Shapes.Shared($"tyre{radius}/{width}", () => Shapes.Lathe(profile.ToArray(), 24, name: "Tyre"));
        // The hub is 2.05 times the hole's radius across, so it overlaps the rubber slightly and
        // leaves no gap. At 0.86 of the width it is recessed, while the centre ball, at 1.05,
        // sticks out.
        var kit = new Kit()
            .Add(tyre, rubber, Vector3.Zero, AlongZ)
            .Add(Shapes.Drum(0.12f), hub, Vector3.Zero, AlongZ, V(inner * 2.05f, width * 0.86f, inner * 2.05f))
            .Add(Shapes.Ball(12), SteelLight, Vector3.Zero, default, V(inner * 0.8f, inner * 0.8f, width * 1.05f));
        for (var k = 0; k < 5; k++)
        {
            var (s, c) = MathF.SinCos(k * MathF.Tau / 5f);
            for (var side = -1; side <= 1; side += 2)
            {
                // The hub's face lies at 0.43 of the width, so each bolt is half sunk into it.
                kit.Add(Shapes.Ball(8), SteelLight, V(c * inner * 0.62f, s * inner * 0.62f, side * width * 0.43f), default, S(0.045f));
            }
        }
        for (var k = 0; k < treads && knobbly; k++)
        {
            var angle = k * 360f / treads;
            var (s, c) = MathF.SinCos(angle * MathX.Deg2Rad);
            // The blocks straddle the tread surface: at radius 0.3 they span 0.264 to 0.324,
            // rooted in the rubber. With 12 treads they stand 30 degrees apart.
            kit.Add(Box(0.06f, 0.075f, width * 0.95f, 0.02f), rubber, V(c * radius * 0.98f, s * radius * 0.98f, 0f), V(0f, 0f, angle));
        }
        return kit;
    }

    /// <summary>A curved guard over the top of a tyre, axle along Y, radius 0.37.</summary>
    private static Engine.Rendering.Mesh Mudguard() => Shapes.Shared("mudguard", () => Shapes.Lathe(
        [new(0.35f, 0.5f), new(0.38f, 0.5f), new(0.38f, 0.5f), new(0.38f, -0.5f), new(0.38f, -0.5f), new(0.35f, -0.5f), new(0.35f, -0.5f), new(0.35f, 0.5f)],
        16, 110f, 140f, name: "Mudguard"));
}
