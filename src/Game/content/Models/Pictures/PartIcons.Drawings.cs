/*
 * Draws each part's picture as a stack of flat shapes for an icon. Draw maps an ItemType to one
 * method here, which builds a Sketch and returns it, and NewEntry then has it painted at the icon
 * size. Shapes are closures giving a signed distance, negative inside, so Union takes the minimum
 * and Intersect the maximum. Layers are listed back to front, so moving a call in a chain changes
 * what covers what. DrawAhead runs these methods on worker threads, so each builds its own Sketch
 * from locals and they share no changing state.
 */
using System.Numerics;
using Engine;
using static Oruk.Content.ModelPalette;
using static Oruk.Content.PictureShapes;

namespace Oruk.Content;

public static partial class PartIcons
{
    // Picture units: −1 to 1 each way, y up; the ground shadow lies at y = −0.84.
    private static Sketch Draw(ItemType type) => type switch
    {
        ItemType.Wheel => Wheel(),
        ItemType.Wheel1 => Wheel1(),
        ItemType.Wheel2 => Wheel2(),
        ItemType.Jetpack => Jetpack(),
        ItemType.Drill => Drill(Rust, Steel, Hazard, 0.78f),
        ItemType.Drill1 => Drill(Red, SteelDark, Gold, 0.9f),
        ItemType.ExtraHand => ExtraHand(),
        ItemType.Saw => Saw(SteelLight, Rust, Rust, null, 14, 0.72f, 0.6f, 0.7f),
        ItemType.Saw1 => Saw(SteelLight, Teal, Ink, Red, 20, 0.76f, 0.67f, 0.72f),
        ItemType.Saw2 => TwinSaw(),
        ItemType.Saw3 => Saw(Gold, RustDark, Hazard, null, 8, 0.76f, 0.52f, 0.5f),
        ItemType.Submarine => Submarine(),
        ItemType.Submarine2 => Submarine2(),
        ItemType.WreckingBall => WreckingBall(spiked: false),
        ItemType.WreckingBall1 => WreckingBall(spiked: true),
        ItemType.Rocket => Rocket(),
        ItemType.Rocket1 => Rocket1(),
        ItemType.Canon => Canon(),
        ItemType.Canon1 => Canon1(),
        ItemType.IronBody => IronBody(),
        ItemType.IronArms => IronArms(),
        ItemType.IronHead => IronHead(),
        ItemType.IronLegs => IronLegs(),
        ItemType.KingsMan => KingsMan(),
        _ => Unknown(),
    };

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The lowest tread reaches y = −0.04 − 0.78 = −0.82, just above the ground shadow at −0.84, so
    /// a larger wheel would need a higher centre.
    /// </summary>
    private static Sketch Wheel()
    {
        var c = V(0f, -0.04f);
        var treads = new List<Shape> { Circle(c, 0.66f) };
        // Twelve treads 30° apart go round the full circle. Each is built at the right of the hub
        // and then turned about it. A tread spans 0.58 to 0.78 from the centre while the disc ends
        // at 0.66, so 0.08 is sunk into the tyre and 0.12 stands out.
        for (var k = 0; k < 12; k++)
        {
            var angle = k * 30f;
            treads.Add(Rotate(Box(c + V(0.68f, 0f), V(0.1f, 0.1f), 0.04f), c, angle));
        }
        // The treads and the disc are joined into one shape first, so the tyre is a single layer
        // with no seams where they overlap.
        var sketch = new Sketch()
            .Add(Union(treads.ToArray()), Rubber, 0.2f)
            .Add(Circle(c, 0.4f), Rust)
            .Detail(Ring(c, 0.4f, 0.03f), RustDark)
            .Add(Circle(c, 0.16f), SteelLight);
        // Five bolts sit 72° apart at 0.28 from the centre and cover 0.23 to 0.33, clear of both
        // the hub (0.16) and the dark ring (from 0.37). Polar is given radians here, while Rotate
        // and Arc take degrees.
        for (var k = 0; k < 5; k++) sketch.Detail(Circle(c + Shapes.Polar(k * MathF.Tau / 5f + 0.3f, 0.28f), 0.05f), SteelLight);
        return sketch.Shine(Arc(c, 0.55f, 110f, 160f, 0.04f), 0.35f);
    }

    /// <summary>
    /// The wheel stands right of the middle to leave room for the three speed strokes on its left.
    /// </summary>
    private static Sketch Wheel1()
    {
        var c = V(0.16f, -0.04f);
        var sketch = new Sketch();
        // The strokes lie at y = 0.32, 0 and −0.32, and their right ends step from −0.6 to −0.54
        // to −0.48. The lower two run slightly under the tyre, which is why they are added before
        // it.
        for (var i = 0; i < 3; i++) sketch.Add(Segment(V(-0.86f, 0.32f - i * 0.32f), V(-0.6f + i * 0.06f, 0.32f - i * 0.32f), 0.045f), EyeGlow, 0f);
        return sketch
            .Add(Circle(c, 0.68f), Rubber, 0.2f)
            .Detail(Ring(c, 0.46f, 0.05f), EyeGlow)
            .Add(Circle(c, 0.38f), Teal)
            .Add(Circle(c, 0.14f), SteelLight)
            .Shine(Arc(c, 0.6f, 100f, 150f, 0.04f), 0.35f);
    }

    private static Sketch Wheel2()
    {
        var c = V(0f, -0.04f);
        var paddles = new List<Shape>();
        // Eight paddles 45° apart, with the half step of 22.5° keeping them off the horizontal and
        // vertical axes. Each spans 0.30 to 0.74 from the centre, so the ring added next, covering
        // 0.34 to 0.54, binds them together.
        for (var k = 0; k < 8; k++) paddles.Add(Rotate(Box(c + V(0.52f, 0f), V(0.22f, 0.09f), 0.04f), c, k * 45f + 22.5f));
        return new Sketch()
            .Add(Union(paddles.ToArray()), Teal)
            .Add(Ring(c, 0.44f, 0.1f), Hazard)
            .Add(Circle(c, 0.22f), Teal)
            .Add(Circle(c, 0.09f), SteelLight)
            .Add(Ellipse(V(-0.7f, -0.62f), V(0.09f, 0.12f)), Glass, 0.1f)
            .Add(Ellipse(V(0.72f, -0.56f), V(0.07f, 0.1f)), Glass, 0.1f);
    }

    private static Sketch Jetpack()
    {
        var sketch = new Sketch();
        // Both tanks are drawn by the same steps at x = −0.26 and 0.26; with a half width of 0.21
        // they leave a gap of 0.1 between them. The highlight is offset by −0.1 on both rather
        // than mirrored, so the light comes from the same side.
        foreach (var x in new[] { -0.26f, 0.26f })
        {
            // Flame, nozzle and tank go from back to front: the nozzle starts at y = −0.36 and the
            // tank ends at −0.40, so the tank hides the joint. The coloured cap is the tank's own
            // box intersected with a box from 0.32 up, so it follows the rounded top; change both
            // copies of the tank box together.
            sketch.Add(Ellipse(V(x, -0.72f), V(0.1f, 0.2f)), FlameGlow, 0.1f)
                .Detail(Ellipse(V(x, -0.66f), V(0.05f, 0.11f)), Hazard)
                .Add(Polygon(V(x - 0.1f, -0.36f), V(x + 0.1f, -0.36f), V(x + 0.16f, -0.56f), V(x - 0.16f, -0.56f)), SteelDark)
                .Add(Box(V(x, 0.06f), V(0.21f, 0.46f), 0.2f), SteelLight)
                .Detail(Intersect(Box(V(x, 0.06f), V(0.21f, 0.46f), 0.2f), Box(V(x, 0.46f), V(0.3f, 0.14f))), Rust)
                .Detail(Box(V(x, 0.2f), V(0.22f, 0.045f)), Hazard)
                .Detail(Box(V(x, -0.18f), V(0.22f, 0.045f)), Hazard)
                .Shine(Box(V(x - 0.1f, 0.02f), V(0.035f, 0.26f), 0.03f), 0.5f);
        }
        return sketch;
    }

    /// <summary>
    /// The drill is laid out level, pointing right, and each piece is then turned by the same angle
    /// about the same pivot. The tip lies at x = −0.22 + length × 1.05 before turning, so a length
    /// of 0.78 puts it at about 0.60 and 0.9 at about 0.73.
    /// </summary>
    private static Sketch Drill(Color motor, Color steel, Color spiral, float length)
    {
        const float tilt = 28f;
        var pivot = V(0f, -0.04f);
        // A piece that skips this turn would stay level and come apart from the rest.
        Shape Turn(Shape s) => Rotate(s, pivot, tilt);
        // The cone is turned once here and reused for the spiral's clipping, so it must not be
        // passed through Turn again. Its base at x = −0.22 lies inside the collar, which spans
        // −0.31 to −0.17.
        var cone = Turn(Polygon(V(-0.22f, 0.3f), V(-0.22f + length * 1.05f, 0f), V(-0.22f, -0.3f)));
        // Stripes has no end of its own, so it must be clipped to the cone. The bands are stacked
        // along 62°, and the turn of 28° makes that 90°, so they run level in the finished
        // picture; changing the tilt alone would slant them.
        return new Sketch()
            .Add(Turn(Box(V(-0.56f, 0f), V(0.28f, 0.26f), 0.1f)), motor)
            .Detail(Turn(Box(V(-0.56f, 0.16f), V(0.2f, 0.03f))), Darken(motor))
            .Add(Turn(Box(V(-0.24f, 0f), V(0.07f, 0.31f), 0.04f)), SteelDark)
            .Add(cone, steel, 0.22f)
            .Detail(Intersect(cone, Turn(Stripes(0.11f, 62f))), spiral)
            .Shine(Turn(Segment(V(-0.1f, 0.14f), V(0.35f, 0.07f), 0.03f)), 0.5f);
    }

    private static Sketch ExtraHand()
    {
        // Both strokes share the elbow point (−0.45, −0.25), and their round ends close the bend
        // without a gap.
        var arm = Union(Segment(V(-0.72f, -0.82f), V(-0.45f, -0.25f), 0.11f), Segment(V(-0.45f, -0.25f), V(0.02f, 0.1f), 0.11f));
        var palm = Rotate(Box(V(0.16f, 0.24f), V(0.24f, 0.2f), 0.12f), V(0.16f, 0.24f), -18f);
        var fingers = new List<Shape>();
        // Fingers are 0.16 apart and 0.15 thick, which leaves a sliver between them. They shorten
        // from left to right: the tips fall by 0.07 a step but the bases only by 0.03, giving
        // rises of 0.42, 0.38 and 0.34.
        for (var i = 0; i < 3; i++)
        {
            var x = 0.02f + i * 0.16f;
            fingers.Add(Segment(V(x, 0.4f - i * 0.03f), V(x + 0.08f, 0.82f - i * 0.07f), 0.075f));
        }
        var thumb = Segment(V(-0.04f, 0.2f), V(-0.3f, 0.44f), 0.075f);
        // Palm, fingers and thumb become one shape so that no edges show where they meet, and it
        // comes after the arm to cover the wrist.
        return new Sketch()
            .Add(arm, Teal)
            .Detail(Circle(V(-0.6f, -0.58f), 0.12f), SteelLight)
            .Detail(Circle(V(-0.22f, -0.07f), 0.12f), SteelLight)
            .Add(Union(palm, Union(fingers.ToArray()), thumb), Hazard)
            .Detail(Rotate(Box(V(0.16f, 0.06f), V(0.2f, 0.035f)), V(0.16f, 0.06f), -18f), SteelLight)
            .Shine(Segment(V(0.05f, 0.5f), V(0.1f, 0.72f), 0.025f), 0.5f);
    }

    /// <summary>
    /// The single-blade saws differ only in these arguments: colours, tooth count, the two blade
    /// radii and the tooth slant passed on to Blade. A null band leaves out the coloured ring.
    /// </summary>
    private static Sketch Saw(Color blade, Color guard, Color hub, Color? band, int teeth, float outer, float root, float rise)
    {
        var c = V(0.04f, -0.06f);
        // The guard is a pie slice whose first point is the blade's centre; the polygon closes
        // itself back to it.
        var pie = new List<Vector2> { c };
        // Thirteen points, both ends included, run from 35° to 185° in steps of 12.5°. They lie
        // 0.09 beyond the blade, so with outer = 0.72 the guard reaches 0.81 and shows as a rim
        // behind the teeth. With fewer steps the straight edges would cut closer to the blade.
        for (var i = 0; i <= 12; i++) pie.Add(c + Shapes.Polar((35f + 150f * i / 12f) * MathX.Deg2Rad, outer + 0.09f));
        var sketch = new Sketch()
            .Add(Polygon(pie.ToArray()), guard)
            .Add(Blade(c, outer, root, teeth, rise), blade, 0.2f);
        // The ring covers 0.36 to 0.54 from the centre, so it fits on the blade only while root
        // stays above 0.54.
        if (band is { } b) sketch.Detail(Ring(c, 0.45f, 0.09f), b);
        // Four holes a quarter turn apart, drawn after the band because their outer edge at 0.365
        // just touches it.
        for (var k = 0; k < 4; k++) sketch.Detail(Circle(c + Shapes.Polar(k * MathF.Tau / 4f + 0.4f, 0.3f), 0.065f), Ink);
        return sketch
            .Add(Circle(c, 0.16f), hub)
            .Add(Circle(c, 0.06f), SteelLight)
            .Shine(Arc(c, outer * 0.72f, 200f, 250f, 0.035f), 0.5f);
    }

    /// <summary>
    /// The two centres are about 0.42 apart and each blade reaches 0.6, so the blades overlap and
    /// the order decides which is in front: guard, back blade with its hub, then front blade with
    /// holes and hub.
    /// </summary>
    private static Sketch TwinSaw()
    {
        var back = V(0.2f, 0.1f);
        var front = V(-0.14f, -0.14f);
        return new Sketch()
            .Add(Polygon(back, back + V(0.06f, 0.64f), back + V(0.64f, 0.06f)), Hazard)
            .Add(Blade(back, 0.6f, 0.5f, 12), Steel, 0.2f)
            .Add(Circle(back, 0.15f), Gold)
            .Add(Blade(front, 0.6f, 0.5f, 12), SteelLight, 0.2f)
            .Detail(Circle(front + V(0.25f, 0.12f), 0.06f), Ink)
            .Detail(Circle(front + V(-0.22f, 0.16f), 0.06f), Ink)
            .Detail(Circle(front + V(0f, -0.28f), 0.06f), Ink)
            .Add(Circle(front, 0.15f), Gold)
            .Add(Circle(front, 0.05f), SteelLight)
            .Shine(Arc(front, 0.42f, 200f, 250f, 0.035f), 0.5f);
    }

    private static Sketch Submarine()
    {
        // The hull is kept in a variable because the bands are cut to it. Their boxes are 0.5 half
        // high against the hull's 0.4, so Intersect trims the ends to the curve.
        var hull = Ellipse(V(0.1f, -0.18f), V(0.74f, 0.4f));
        var sketch = new Sketch()
            .Add(Union(Segment(V(0.3f, -0.1f), V(0.3f, 0.74f), 0.06f), Segment(V(0.3f, 0.74f), V(0.5f, 0.74f), 0.06f)), Rust)
            .Add(Box(V(0.56f, 0.74f), V(0.08f, 0.1f), 0.04f), SteelDark)
            .Add(Polygon(V(-0.52f, -0.1f), V(-0.78f, 0.22f), V(-0.86f, 0.22f), V(-0.76f, -0.18f)), Rust)
            .Add(Ellipse(V(-0.78f, -0.2f), V(0.07f, 0.22f)), Hazard)
            .Add(hull, SubYellow)
            .Detail(Intersect(hull, Box(V(-0.42f, -0.18f), V(0.05f, 0.5f))), Rust)
            .Detail(Intersect(hull, Box(V(0.52f, -0.18f), V(0.05f, 0.5f))), Rust);
        foreach (var x in new[] { -0.18f, 0.16f })
        {
            // Each porthole is a disc of 0.13 under glass of 0.085, leaving a rim of 0.045. The
            // glint is moved up and to the left of the middle.
            sketch.Detail(Circle(V(x, -0.14f), 0.13f), Steel).Detail(Circle(V(x, -0.14f), 0.085f), Glass).Shine(Circle(V(x - 0.03f, -0.11f), 0.03f), 0.7f);
        }
        return sketch.Shine(Arc(V(0.05f, -0.18f), 0.3f, 100f, 150f, 0.035f) , 0.4f);
    }

    private static Sketch Submarine2()
    {
        // The small circle carries the nose to x = 0.82, beyond the ellipse's end at 0.78. The red
        // nose tip is this union intersected with a box starting at 0.67, so it follows both
        // curves.
        var hull = Union(Ellipse(V(0.02f, -0.2f), V(0.76f, 0.34f)), Circle(V(0.7f, -0.2f), 0.12f));
        return new Sketch()
            .Add(Union(Segment(V(-0.3f, -0.05f), V(-0.3f, 0.7f), 0.06f), Segment(V(-0.3f, 0.7f), V(-0.1f, 0.7f), 0.06f)), Red)
            .Add(Box(V(-0.06f, 0.7f), V(0.08f, 0.1f), 0.04f), SteelLight)
            .Add(Polygon(V(-0.52f, 0.05f), V(-0.7f, 0.32f), V(-0.83f, 0.3f), V(-0.74f, 0f)), Red)
            .Add(Polygon(V(-0.52f, -0.45f), V(-0.7f, -0.7f), V(-0.83f, -0.66f), V(-0.74f, -0.4f)), Red)
            .Add(hull, Teal)
            .Detail(Intersect(hull, Box(V(-0.5f, -0.2f), V(0.05f, 0.5f))), Red)
            .Detail(Intersect(hull, Box(V(0.8f, -0.2f), V(0.13f, 0.5f))), Red)
            .Add(Circle(V(0.3f, 0.06f), 0.22f), SteelDark)
            .Add(Circle(V(0.3f, 0.06f), 0.16f), Glass, 0.1f)
            .Shine(Circle(V(0.25f, 0.12f), 0.05f), 0.7f)
            .Add(Box(V(-0.8f, -0.2f), V(0.05f, 0.14f), 0.03f), SteelLight);
    }

    private static Sketch WreckingBall(bool spiked)
    {
        var ball = V(0f, -0.26f);
        // The spiked ball is smaller to make room for its spikes, whose tips reach 0.42 + 0.2 =
        // 0.62 from the centre.
        var radius = spiked ? 0.42f : 0.5f;
        var sketch = new Sketch().Add(Box(V(0f, 0.84f), V(0.16f, 0.08f), 0.04f), spiked ? Rust : SteelDark);
        for (var i = 0; i < 3; i++)
        {
            var y = 0.68f - i * 0.14f;
            // Links alternate between a ring seen from the front and a thin bar for one seen edge
            // on. They are 0.14 apart, and the bar spans y = 0.46 to 0.62, which overlaps the
            // rings at 0.68 and 0.40 so the chain holds together.
            sketch.Add(i % 2 == 0 ? Ring(V(0f, y), 0.07f, spiked ? 0.035f : 0.025f) : Box(V(0f, y), V(0.025f, 0.08f), 0.02f), SteelLight);
        }
        if (spiked)
        {
            var spikes = new List<Shape>();
            for (var k = 0; k < 10; k++)
            {
                var a = k * MathF.Tau / 10f + 0.3f;
                var dir = Shapes.Polar(a, 1f);
                // A quarter turn of dir, used to give the spike its base width of 0.2.
                var side = new Vector2(-dir.Y, dir.X);
                // The base lies 0.3 from the centre, well inside the ball's 0.42. The ball is
                // added after the spikes and hides it, so only the points show.
                spikes.Add(Polygon(ball + dir * 0.3f + side * 0.1f, ball + dir * (radius + 0.2f), ball + dir * 0.3f - side * 0.1f));
            }
            sketch.Add(Union(spikes.ToArray()), Rust);
        }
        return sketch
            .Add(Circle(ball, radius), spiked ? Ink : SteelDark, 0.25f)
            .Detail(Intersect(Circle(ball, radius), Box(ball, V(1f, 0.07f))), spiked ? Rust : Hazard)
            .Shine(Circle(ball + V(-0.18f, 0.18f), 0.11f), 0.4f);
    }

    private static Sketch Rocket()
    {
        var pivot = V(0f, -0.05f);
        // A negative angle turns clockwise, so the nose leans to the right.
        Shape Turn(Shape s) => Rotate(s, pivot, -30f);
        return RocketSketch(new Sketch(), Turn, V(0f, 0f), 0.21f, 0.42f, Cream, Red, Red, Red);
    }

    private static Sketch Rocket1()
    {
        var sketch = new Sketch();
        // The result of this first call is dropped and the same sketch is passed on, so the pair
        // relies on the calls changing the sketch in place. Each rocket turns about a point on its
        // own axis, the left by 16° and the right by −16°, so the noses spread apart.
        RocketSketch(sketch, s => Rotate(s, V(-0.34f, -0.05f), 16f), V(-0.34f, 0f), 0.16f, 0.34f, Hazard, Teal, Teal, Ink);
        return RocketSketch(sketch, s => Rotate(s, V(0.34f, -0.05f), -16f), V(0.34f, 0f), 0.16f, 0.34f, Hazard, Teal, Teal, Ink);
    }

    /// <summary>
    /// Adds one upright rocket, centred on c with half width r and body half height half, to the
    /// given sketch. Each piece goes through turn, so the caller alone decides the lean. Flame and
    /// fins come before the body, which covers their inner edges.
    /// </summary>
    private static Sketch RocketSketch(Sketch sketch, Func<Shape, Shape> turn, Vector2 c, float r, float half, Color body, Color nose, Color fins, Color bands)
    {
        // Already turned, so the band intersects it directly and only its own box is turned.
        var bodyShape = turn(Box(c, V(r, half), r * 0.7f));
        // The nose is an ellipse cut off below 0.95 × half, just under the body's top edge so no
        // gap opens. With half = 0.42 it runs from about 0.40 to 1.5 × 0.42 = 0.63.
        return sketch
            .Add(turn(Ellipse(c + V(0f, -half - 0.26f), V(r * 0.6f, 0.24f))), FlameGlow, 0.1f)
            .Detail(turn(Ellipse(c + V(0f, -half - 0.18f), V(r * 0.3f, 0.12f))), Hazard)
            .Add(turn(Polygon(c + V(-r, -half * 0.2f), c + V(-r - 0.2f, -half - 0.08f), c + V(-r, -half + 0.04f))), fins)
            .Add(turn(Polygon(c + V(r, -half * 0.2f), c + V(r + 0.2f, -half - 0.08f), c + V(r, -half + 0.04f))), fins)
            .Add(turn(Box(c + V(0f, -half - 0.02f), V(r * 0.6f, 0.06f), 0.02f)), SteelDark)
            .Add(bodyShape, body)
            .Add(turn(Intersect(Ellipse(c + V(0f, half * 0.45f), V(r, half * 1.05f)), Box(c + V(0f, half + 0.4f), V(1f, 0.4f + half * 0.05f)))), nose)
            .Detail(Intersect(bodyShape, turn(Box(c + V(0f, -half * 0.45f), V(1f, 0.04f)))), bands)
            .Detail(turn(Circle(c + V(0f, half * 0.2f), r * 0.45f)), SteelDark)
            .Detail(turn(Circle(c + V(0f, half * 0.2f), r * 0.3f)), Glass)
            .Shine(turn(Box(c + V(-r * 0.5f, -half * 0.1f), V(0.025f, half * 0.55f), 0.02f)), 0.5f);
    }

    private static Sketch Canon()
    {
        // The barrel starts at x = −0.10, inside the housing that ends at 0.10, and is added after
        // it, so it lies on top of the housing.
        return new Sketch()
            .Add(Circle(V(0.7f, 0.56f), 0.13f), EyeGlow, 0.1f)
            .Detail(Circle(V(0.7f, 0.56f), 0.06f), Color.White)
            .Add(Box(V(-0.1f, -0.56f), V(0.5f, 0.12f), 0.06f), SteelDark)
            .Add(Box(V(-0.24f, -0.18f), V(0.34f, 0.3f), 0.13f), Rust)
            .Add(Box(V(0.34f, -0.12f), V(0.44f, 0.13f), 0.06f), Steel)
            .Add(Box(V(0.8f, -0.12f), V(0.08f, 0.19f), 0.05f), Hazard)
            .Detail(Box(V(-0.24f, 0.02f), V(0.26f, 0.04f)), RustDark)
            .Shine(Box(V(0.3f, -0.04f), V(0.34f, 0.025f), 0.02f), 0.5f);
    }

    private static Sketch Canon1()
    {
        var sketch = new Sketch()
            .Add(Circle(V(0.7f, 0.52f), 0.13f), FlameGlow, 0.1f)
            .Detail(Circle(V(0.7f, 0.52f), 0.06f), ModelPalette.Hex(0xFFF3C4))
            .Add(Box(V(-0.2f, -0.58f), V(0.5f, 0.1f), 0.05f), SteelDark);
        // Three barrels 0.16 apart and 0.12 thick leave gaps of 0.04. They come before the
        // housing, which covers their rear ends, and the muzzle plate from −0.29 to 0.25 spans all
        // three.
        foreach (var y in new[] { 0.14f, -0.02f, -0.18f }) sketch.Add(Box(V(0.38f, y), V(0.4f, 0.06f), 0.04f), Steel);
        // The hazard strip is cut twice: the stripes to a band 0.16 high, and that band to the
        // housing's rounded box. The housing's box is written out again for this, so both copies
        // must change together.
        return sketch
            .Add(Box(V(0.74f, -0.02f), V(0.06f, 0.27f), 0.04f), SteelLight)
            .Add(Box(V(-0.3f, -0.04f), V(0.36f, 0.34f), 0.13f), Teal)
            .Detail(Intersect(Box(V(-0.3f, -0.04f), V(0.36f, 0.34f), 0.13f), Intersect(Box(V(-0.3f, -0.04f), V(1f, 0.08f)), Stripes(0.07f, 50f))), Hazard)
            .Shine(Box(V(-0.45f, 0.16f), V(0.16f, 0.03f), 0.02f), 0.5f);
    }

    private static Sketch IronBody()
    {
        var chest = Box(V(0f, -0.02f), V(0.68f, 0.56f), 0.3f);
        // Two thin red bars cross over the gold plate and divide it into four panels. The chest
        // light is three discs on one centre, largest first, since a later one would cover the
        // smaller ones.
        return new Sketch()
            .Add(chest, IronRed, 0.22f)
            .Detail(Box(V(0f, 0.52f), V(0.42f, 0.06f), 0.04f), Gold)
            .Detail(Box(V(0f, -0.3f), V(0.36f, 0.2f), 0.08f), Gold)
            .Detail(Box(V(0f, -0.3f), V(0.025f, 0.2f)), IronRed)
            .Detail(Box(V(0f, -0.3f), V(0.36f, 0.02f)), IronRed)
            .Detail(Circle(V(0f, 0.16f), 0.17f), SteelLight)
            .Detail(Circle(V(0f, 0.16f), 0.11f), EyeGlow)
            .Detail(Circle(V(0f, 0.16f), 0.045f), Color.White)
            .Shine(Arc(V(0f, -0.02f), 0.5f, 110f, 150f, 0.04f), 0.5f);
    }

    private static Sketch IronArms()
    {
        var sketch = new Sketch();
        // The factor s mirrors positions left and right. The highlight keeps the same angles for
        // both arms, so the light does not flip with the side.
        foreach (var s in new[] { -1f, 1f })
        {
            var c = V(s * 0.46f, 0.05f);
            // The shoulder is a disc of 0.4 cut flat at 0.06 below its centre, and the gold strip
            // centred on that line covers the cut.
            sketch.Add(Box(c + V(s * 0.04f, -0.46f), V(0.16f, 0.3f), 0.12f), IronRed)
                .Detail(Box(c + V(s * 0.04f, -0.66f), V(0.17f, 0.05f), 0.03f), Gold)
                .Add(Intersect(Circle(c, 0.4f), Box(c + V(0f, 0.3f), V(0.5f, 0.36f))), IronRed, 0.22f)
                .Add(Box(c + V(0f, -0.06f), V(0.42f, 0.07f), 0.05f), Gold)
                .Shine(Arc(c, 0.3f, 100f, 150f, 0.035f), 0.5f);
        }
        return sketch;
    }

    private static Sketch IronHead()
    {
        // The eyes turn by −10° and 10°, each about its own centre, so both inner ends dip towards
        // the middle and give a stern look.
        return new Sketch()
            .Add(Box(V(0f, 0.02f), V(0.62f, 0.58f), 0.32f), IronRed, 0.22f)
            .Detail(Box(V(0f, 0.54f), V(0.07f, 0.08f), 0.03f), Gold)
            .Add(Box(V(0f, -0.06f), V(0.46f, 0.4f), 0.16f), Gold)
            .Detail(Rotate(Box(V(-0.2f, 0.06f), V(0.14f, 0.045f), 0.03f), V(-0.2f, 0.06f), -10f), ModelPalette.Hex(0xE8FCFF))
            .Detail(Rotate(Box(V(0.2f, 0.06f), V(0.14f, 0.045f), 0.03f), V(0.2f, 0.06f), 10f), ModelPalette.Hex(0xE8FCFF))
            .Detail(Box(V(0f, -0.22f), V(0.14f, 0.018f)), IronRed)
            .Detail(Box(V(0f, -0.3f), V(0.1f, 0.018f)), IronRed)
            .Shine(Arc(V(0f, 0.02f), 0.5f, 110f, 150f, 0.04f), 0.5f);
    }

    private static Sketch IronLegs()
    {
        var sketch = new Sketch();
        foreach (var s in new[] { -1f, 1f })
        {
            var c = V(s * 0.27f, -0.2f);
            // Thigh plate and gold trim turn about the same point c so they stay aligned. With s ×
            // 6° the left leg turns clockwise and the right anticlockwise, which spreads the lower
            // ends outwards. The steel foot stays upright and ends at y = −0.80.
            sketch.Add(Box(c + V(0f, -0.42f), V(0.12f, 0.18f), 0.06f), Steel)
                .Add(Rotate(Box(c, V(0.24f, 0.34f), 0.14f), c, s * 6f), IronRed, 0.22f)
                .Detail(Rotate(Box(c + V(0f, 0.24f), V(0.25f, 0.05f), 0.03f), c, s * 6f), Gold)
                .Detail(Circle(c + V(0f, -0.08f), 0.07f), Gold);
        }
        return sketch
            .Add(Box(V(0f, 0.34f), V(0.62f, 0.14f), 0.08f), IronRed, 0.22f)
            .Add(Box(V(0f, 0.34f), V(0.15f, 0.1f), 0.04f), Gold)
            .Shine(Box(V(-0.3f, 0.4f), V(0.2f, 0.025f), 0.02f), 0.5f);
    }

    private static Sketch KingsMan()
    {
        var head = Box(V(0f, 0.06f), V(0.44f, 0.26f), 0.12f);
        // The hat comes last so that its brim, starting at y = 0.285, covers the top of the head
        // at 0.32. The crown is a disc cut at its own centre line, y = 0.36, leaving a dome up to
        // 0.72.
        return new Sketch()
            .Add(Box(V(0f, -0.58f), V(0.66f, 0.3f), 0.2f), Navy)
            .Detail(Polygon(V(-0.2f, -0.3f), V(0.2f, -0.3f), V(0f, -0.78f)), Cream)
            .Detail(Polygon(V(-0.05f, -0.34f), V(0.05f, -0.34f), V(0.07f, -0.62f), V(0f, -0.7f), V(-0.07f, -0.62f)), Red)
            .Add(head, Teal)
            .Detail(Box(V(0f, 0.04f), V(0.33f, 0.18f), 0.08f), ModelPalette.Screen)
            .Detail(Ring(V(-0.16f, 0.05f), 0.11f, 0.03f), Ink)
            .Detail(Ring(V(0.16f, 0.05f), 0.11f, 0.03f), Ink)
            .Detail(Box(V(0f, 0.08f), V(0.05f, 0.02f)), Ink)
            .Detail(Circle(V(-0.16f, 0.05f), 0.05f), EyeGlow)
            .Detail(Circle(V(0.16f, 0.05f), 0.05f), EyeGlow)
            .Add(Box(V(0f, 0.34f), V(0.58f, 0.055f), 0.05f), Ink, 0.1f)
            .Add(Intersect(Circle(V(0f, 0.36f), 0.36f), Box(V(0f, 0.6f), V(0.5f, 0.24f))), Ink, 0.1f)
            .Detail(Box(V(0f, 0.42f), V(0.35f, 0.04f)), Red)
            .Shine(Arc(V(0f, 0.36f), 0.28f, 110f, 150f, 0.03f), 0.35f);
    }

    /// <summary>
    /// The question mark for any type Draw has no case for. The arc's lower end at −60° lies at
    /// (0.24 × 0.5, 0.2 − 0.208), about (0.12, −0.01), which is where the stem starts, so moving
    /// one means moving the other. The stem ends at y = −0.25 and the dot begins at −0.32.
    /// </summary>
    private static Sketch Unknown() => new Sketch()
        .Add(Circle(V(0f, 0f), 0.7f), SteelDark)
        .Detail(Union(Arc(V(0f, 0.2f), 0.24f, -60f, 180f, 0.09f), Segment(V(0.12f, 0f), V(0f, -0.16f), 0.09f), Circle(V(0f, -0.42f), 0.1f)), Color.White);

    /// <summary>
    /// Scales red, green and blue to 70% and keeps the alpha, so 0.5 becomes 0.35 and the hue stays
    /// the same.
    /// </summary>
    private static Color Darken(Color c) => new(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f, c.A);
}
