/*
 * Stacks flat images into a standing robot, with later pieces covering earlier ones, so the order
 * of calls in Build is the depth order. Build sizes a root rectangle and stands it on the given
 * point; Wheel adds each tyre group and Part creates every image, measured from the same
 * bottom-centre point. Sizes and offsets are multiplied by the scale before they reach Part.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Oruk.Content;

/// <summary>A flat picture of the player's racer standing on its wheels: head, torso, arms and a pair of tyres.</summary>
public static class RobotFigure
{
    /// <summary>
    /// Serves as the root's pivot and as the anchor of each part, so both count from one point;
    /// changing it shifts the whole figure.
    /// </summary>
    private static readonly Vector2 Feet = new(0.5f, 0f);

    /// <summary>Builds the figure, about 560 × 780 units at <paramref name="scale"/> 1, standing at <paramref name="feet"/> in the parent.</summary>
    public static RectTransform Build(Transform parent, float scale, Vector2 feet)
    {
        var root = UiBuilder.CreateRect("Robot", parent, new Vector2(560f, 780f) * scale);
        root.Pivot = Feet;
        root.AnchoredPosition = feet;
        var t = root.Transform;
        var s = scale;
        var rounded = Sprite.RoundedRect(96, 96, 36);
        var disc = Sprite.Circle(128);

        Part(t, "Shadow", disc, Color.Black.WithAlpha(0.35f), new Vector2(560f, 90f) * s, Vector2.Zero);
        // Centres 150 either side match the ends of the 300-wide axle, which is laid over the
        // wheels afterwards.
        Wheel(t, disc, s, -150f);
        Wheel(t, disc, s, 150f);
        Part(t, "Axle", rounded, Palette.Gunmetal, new Vector2(300f, 40f) * s, new Vector2(0f, 110f) * s);

        // Turning by -14 degrees swings the lower end outwards: half the length, 115, moves it
        // about 28 left and 112 down, to (-228, 188), where the hand at (-232, 182) covers it.
        // Change angle, length or hand together.
        Part(t, "Arm left", rounded, Palette.Gunmetal, new Vector2(70f, 230f) * s, new Vector2(-200f, 300f) * s).Transform.LocalRotation = Turn(-14f);
        Part(t, "Arm right", rounded, Palette.Gunmetal, new Vector2(70f, 230f) * s, new Vector2(200f, 300f) * s).Transform.LocalRotation = Turn(14f);
        Part(t, "Hand left", disc, Palette.Rust, new Vector2(78f) * s, new Vector2(-232f, 182f) * s);
        Part(t, "Hand right", disc, Palette.Rust, new Vector2(78f) * s, new Vector2(232f, 182f) * s);

        Part(t, "Torso", rounded, Palette.Metal, new Vector2(320f, 280f) * s, new Vector2(0f, 290f) * s);
        Part(t, "Chest plate", Sprite.RoundedRect(96, 96, 24), Palette.Steel, new Vector2(200f, 120f) * s, new Vector2(0f, 310f) * s);
        Part(t, "Chest light", disc, Palette.Hazard, new Vector2(54f) * s, new Vector2(0f, 310f) * s);
        Part(t, "Neck", rounded, Palette.Gunmetal, new Vector2(90f, 50f) * s, new Vector2(0f, 450f) * s);

        // Placed before the head so that its foot, at 660, is hidden behind the head's top at 680.
        Part(t, "Antenna", rounded, Palette.Gunmetal, new Vector2(20f, 80f) * s, new Vector2(0f, 700f) * s);
        Part(t, "Antenna tip", disc, Palette.Signal, new Vector2(46f) * s, new Vector2(0f, 744f) * s);
        Part(t, "Head", rounded, Palette.Metal, new Vector2(280f, 220f) * s, new Vector2(0f, 570f) * s);
        Part(t, "Visor", Sprite.RoundedRect(96, 96, 30), Palette.Gunmetal, new Vector2(220f, 90f) * s, new Vector2(0f, 590f) * s);
        Part(t, "Eye left", disc, Palette.Glow, new Vector2(52f) * s, new Vector2(-52f, 590f) * s);
        Part(t, "Eye right", disc, Palette.Glow, new Vector2(52f) * s, new Vector2(52f, 590f) * s);
        Part(t, "Mouth", Sprite.RoundedRect(64, 64, 12), Palette.Gunmetal, new Vector2(110f, 22f) * s, new Vector2(0f, 510f) * s);
        return root;
    }

    private static void Wheel(Transform parent, Sprite disc, float s, float x)
    {
        // A tyre 190 across centred at 100 ends 5 above the feet line.
        Part(parent, "Tyre", disc, Color.FromBytes(28, 28, 32), new Vector2(190f) * s, new Vector2(x, 100f) * s);
        Part(parent, "Rim", disc, Palette.Metal, new Vector2(96f) * s, new Vector2(x, 100f) * s);
        Part(parent, "Hub", Sprite.Icon(IconShape.Gear, 128), Palette.Rust, new Vector2(84f) * s, new Vector2(x, 100f) * s);
    }

    // Positions count from the feet (the bottom centre of the figure).
    private static Image Part(Transform parent, string name, Sprite sprite, Color color, Vector2 size, Vector2 fromFeet)
    {
        var image = UiBuilder.CreateImage(name, parent, sprite, color, size);
        image.RaycastTarget = false;
        // Equal anchors pin the part to a point, so its size does not stretch with the root.
        image.RectTransform.SetAnchors(Feet, Feet);
        image.RectTransform.AnchoredPosition = fromFeet;
        return image;
    }

    /// <summary>
    /// Positive angles turn anticlockwise, so mirrored parts need opposite signs.
    /// </summary>
    private static Quaternion Turn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
}
