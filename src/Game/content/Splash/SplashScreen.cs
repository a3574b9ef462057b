using System.Numerics;
using Engine;
using Engine.UI;

namespace Oruk.Content;

/// <summary>The startup splash: the game's title and emblem on a steel-blue backdrop between hazard stripes.</summary>
public static class SplashScreen
{
    /// <summary>The game's title as the splash shows it.</summary>
    public const string Title = "SCRAPYARD SPRINT";

    /// <summary>Copies of the stripe bands on each side of the column: enough for windows more than twice as wide as tall.</summary>
    public const int StripeCopiesBeside = 2;

    /// <summary>Builds the splash screen and returns its image (the splash's full-screen backdrop), whose parent is the screen.</summary>
    public static Image Build()
    {
        var canvas = ScreenArt.CreateCanvas("Splash", ViewSortOrder.Splash);
        var backdrop = ScreenArt.Backdrop("Splash image", canvas.Transform, ScreenArt.Gradient(Palette.Steel, Palette.Night), Color.White);

        // Everything drawn over the backdrop fades out with it.
        var art = UiBuilder.CreateRect("Art", canvas.Transform);
        art.Stretch();
        var group = art.GameObject.AddComponent<CanvasGroup>();
        var fade = art.GameObject.AddComponent<FadeWithImage>();
        fade.source = backdrop;
        fade.group = group;

        var t = art.Transform;
        ScreenArt.Place("Glow", t, ScreenArt.Glow(), Palette.Glow.WithAlpha(0.3f), new Vector2(1300f), new Vector2(0f, 330f));
        ScreenArt.Place("Big cog", t, Sprite.Icon(IconShape.Gear, 256), Color.White.WithAlpha(0.05f), new Vector2(1300f), new Vector2(-420f, -760f));
        // Copies beside the column carry the stripes to a landscape window's edges; the pattern repeats seamlessly every column width.
        for (var beside = -StripeCopiesBeside; beside <= StripeCopiesBeside; beside++)
        {
            var offset = new Vector2(beside * Canvas.ReferenceWidth, 0f);
            ScreenArt.StripeBand(t, top: true, height: 70f).RectTransform.AnchoredPosition = offset;
            ScreenArt.StripeBand(t, top: false, height: 70f).RectTransform.AnchoredPosition = offset;
        }
        RobotBadge.Build(t, 560f, new Vector2(0f, 330f));

        var title = ScreenArt.Label("Title", t, "SCRAPYARD", 170f, Palette.Hazard, new Vector2(1040f, 200f), new Vector2(0f, -120f));
        title.OutlineWidth = 10f;
        var sprint = ScreenArt.Label("Title 2", t, "SPRINT", 230f, Palette.Ink, new Vector2(1040f, 250f), new Vector2(0f, -320f));
        sprint.OutlineWidth = 12f;
        ScreenArt.Place("Underline", t, Sprite.RoundedRect(64, 64, 14), Palette.Rust, new Vector2(640f, 26f), new Vector2(0f, -470f));
        ScreenArt.Label("Tagline", t, "Bolt it on. Beat the bots.", 54f, Palette.Metal, new Vector2(1000f, 80f), new Vector2(0f, -560f), outlined: false);

        foreach (var graphic in canvas.GameObject.GetComponentsInChildren<Graphic>()) graphic.RaycastTarget = false;
        // The backdrop alone takes presses, so nothing behind the splash is pressed through it.
        backdrop.RaycastTarget = true;
        return backdrop;
    }
}
