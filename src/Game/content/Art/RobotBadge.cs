/*
 * Assembles a robot-head emblem from flat tinted images, back to front: cog, antenna and ears,
 * head, then the face. Build makes one root rectangle, places the pieces as its children around
 * its centre, and returns that root. Nothing is kept between calls.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Oruk.Content;

/// <summary>The game's emblem: a robot head with glowing eyes in front of a big cog.</summary>
public static class RobotBadge
{
    /// <summary>Builds the emblem, <paramref name="size"/> canvas units across, centred at <paramref name="position"/> in the parent.</summary>
    public static RectTransform Build(Transform parent, float size, Vector2 position)
    {
        var root = UiBuilder.CreateRect("Robot badge", parent, new Vector2(size), position);
        // The measurements below are for an emblem 600 units across; size 300 gives 0.5, hence a
        // head of 150 by 120.
        var s = size / 600f;
        var t = root.Transform;

        // The cog turns a little, so the teeth do not line up with the head.
        var cog = ScreenArt.Place("Cog", t, Sprite.Icon(IconShape.Gear, 256), Palette.Rust, new Vector2(600f * s), Vector2.Zero);
        cog.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 11f * MathF.PI / 180f);
        ScreenArt.Place("Cog hub", t, Sprite.Circle(128), Palette.Gunmetal, new Vector2(250f * s), Vector2.Zero);

        var rounded = Sprite.RoundedRect(96, 96, 36);
        ScreenArt.Place("Antenna", t, rounded, Palette.Gunmetal, new Vector2(22f * s, 90f * s), new Vector2(0f, 170f * s));
        ScreenArt.Place("Antenna tip", t, Sprite.Circle(64), Palette.Signal, new Vector2(50f * s), new Vector2(0f, 222f * s));
        ScreenArt.Place("Ear left", t, rounded, Palette.Gunmetal, new Vector2(50f * s, 110f * s), new Vector2(-165f * s, -10f * s));
        ScreenArt.Place("Ear right", t, rounded, Palette.Gunmetal, new Vector2(50f * s, 110f * s), new Vector2(165f * s, -10f * s));
        // Ten units larger than the head and ten lower, so it shows 5 at each side and 15 below,
        // while its top at 109 stays behind the head's at 114.
        ScreenArt.Place("Head shadow", t, rounded, Palette.Gunmetal, new Vector2(310f * s, 250f * s), new Vector2(0f, -16f * s));
        ScreenArt.Place("Head", t, rounded, Palette.Metal, new Vector2(300f * s, 240f * s), new Vector2(0f, -6f * s));
        ScreenArt.Place("Visor", t, Sprite.RoundedRect(96, 96, 30), Palette.Gunmetal, new Vector2(236f * s, 96f * s), new Vector2(0f, 26f * s));
        var eye = Sprite.Circle(64);
        ScreenArt.Place("Eye left", t, eye, Palette.Glow, new Vector2(56f * s), new Vector2(-56f * s, 26f * s));
        ScreenArt.Place("Eye right", t, eye, Palette.Glow, new Vector2(56f * s), new Vector2(56f * s, 26f * s));
        for (var i = 0; i < 4; i++)
        {
            // Centres fall at -57, -19, 19 and 57, so bars 26 wide leave gaps of 12 and the row
            // stays centred.
            ScreenArt.Place("Grille " + i, t, rounded, Palette.Gunmetal, new Vector2(26f * s, 52f * s), new Vector2((-57f + 38f * i) * s, -74f * s));
        }
        ScreenArt.Place("Bolt left", t, Sprite.Circle(32), Palette.Rust, new Vector2(20f * s), new Vector2(-122f * s, 90f * s));
        ScreenArt.Place("Bolt right", t, Sprite.Circle(32), Palette.Rust, new Vector2(20f * s), new Vector2(122f * s, 90f * s));

        // Must follow the last piece, since it reaches only graphics that already exist.
        foreach (var graphic in root.GameObject.GetComponentsInChildren<Graphic>()) graphic.RaycastTarget = false;
        return root;
    }
}
