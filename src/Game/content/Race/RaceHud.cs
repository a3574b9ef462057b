using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Oruk.Content;

/// <summary>The race's screen layer: the back and restart buttons, the start countdown, the steering joystick and the no-track notice.</summary>
internal static class RaceHud
{
    /// <summary>Seconds each number of the countdown shows.</summary>
    public const float CountStep = 0.8f;

    /// <summary>Seconds "GO!" shows before the panel lets the racers go.</summary>
    public const float GoTime = 0.45f;

    /// <summary>What the screen layer hands to the race controller.</summary>
    public readonly record struct Parts(Canvas Canvas, GameplayUI Buttons, GameObject Countdown, GameObject FailurePanel, Text FailureText, Joystick Joystick);

    /// <summary>Builds the race's screen layer under the race's root object.</summary>
    public static Parts Build(Transform root)
    {
        var canvas = ScreenArt.CreateCanvas("Race UI", ViewSortOrder.Scene, root);
        var t = canvas.Transform;

        // The joystick goes first so every button lies above its press area.
        var joystick = UiBuilder.CreateJoystick("Joystick", t, areaHeight: 0.75f, radius: 140f);
        // A landscape window steers from anywhere across its lower part, the sides beside the portrait column included.
        joystick.GetComponent<RectTransform>()!.FillWindow = true;

        var ui = canvas.GameObject.AddComponent<GameplayUI>();
        ui.backButton = CornerButton("Back button", t, Sprite.Icon(IconShape.Home), "HOME", left: true);
        ui.resetButton = CornerButton("Restart button", t, HudGlyphs.Restart(), "RETRY", left: false);

        var countdown = BuildCountdown(t);
        EncouragementCaption.Build(t);
        var (failure, failureText) = BuildFailurePanel(t);
        return new Parts(canvas, ui, countdown, failure, failureText, joystick);
    }

    private static Button CornerButton(string name, Transform parent, Sprite icon, string caption, bool left)
    {
        var button = UiBuilder.CreateButton(name, parent, new Vector2(150f, 150f), Sprite.RoundedRect(96, 96, 30), color: Palette.Night.WithAlpha(0.8f));
        // The arrows steer in a race; a focus here would take them.
        button.Navigation = NavigationMode.None;
        var rect = button.GetComponent<RectTransform>()!;
        var corner = new Vector2(left ? 0f : 1f, 1f);
        rect.SetAnchors(corner, corner);
        rect.AnchoredPosition = new Vector2(left ? 110f : -110f, -150f);
        var glyph = UiBuilder.CreateImage("Icon", button.Transform, icon, Palette.Hazard, new Vector2(80f, 80f));
        glyph.RaycastTarget = false;
        glyph.RectTransform.AnchoredPosition = new Vector2(0f, 14f);
        ScreenArt.Label("Caption", button.Transform, caption, 30f, Palette.Ink, new Vector2(150f, 40f), new Vector2(0f, -50f), outlined: false);
        return button;
    }

    // 3, 2, 1, GO: each number pops in large and settles; the clip's last event lets the racers go.
    private static GameObject BuildCountdown(Transform parent)
    {
        var panel = UiBuilder.CreateRect("Countdown", parent, new Vector2(700f, 500f), new Vector2(0f, 250f));
        var labels = new[] { "3", "2", "1", "GO!" };
        var colors = new[] { Palette.Metal, Palette.Metal, Palette.Metal, Palette.Hazard };
        var clip = new AnimationClip("Countdown");
        for (var i = 0; i < labels.Length; i++)
        {
            var name = "Count " + labels[i];
            var text = ScreenArt.Label(name, panel.Transform, labels[i], i == 3 ? 260f : 300f, colors[i], new Vector2(700f, 400f), Vector2.Zero);
            text.GameObject.SetActive(false);
            var start = i * CountStep;
            var end = i == 3 ? start + GoTime : start + CountStep;
            clip.Active(name, (0f, false), (start, true), (end, false));
            clip.Scale(name, (0f, new Vector3(1.8f)), (start, new Vector3(1.8f)), (start + 0.18f, Vector3.One), (end, new Vector3(0.9f)));
        }
        var total = 3 * CountStep + GoTime;
        clip.AddEvent(total, nameof(PanelCoutingController.DisablePanel));
        clip.WithLength(total);

        panel.GameObject.AddComponent<PanelCoutingController>();
        var animation = panel.GameObject.AddComponent<Animation>();
        animation.Clip = clip;
        animation.AddClip(clip);
        animation.PlayAutomatically = true;
        return panel.GameObject;
    }

    private static (GameObject Panel, Text Message) BuildFailurePanel(Transform parent)
    {
        var panel = UiBuilder.CreateImage("No track", parent, Sprite.RoundedRect(96, 96, 40), Palette.Night.WithAlpha(0.92f), new Vector2(940f, 620f));
        panel.RectTransform.AnchoredPosition = new Vector2(0f, 120f);
        ScreenArt.Label("Title", panel.Transform, "NO TRACK TODAY", 84f, Palette.Hazard, new Vector2(880f, 120f), new Vector2(0f, 200f));
        var message = ScreenArt.Label("Message", panel.Transform, "", 40f, Palette.Metal, new Vector2(860f, 300f), new Vector2(0f, -10f), outlined: false);
        ScreenArt.Label("Hint", panel.Transform, "Tap the home button to go back.", 40f, Palette.Metal, new Vector2(860f, 70f), new Vector2(0f, -230f), outlined: false);
        panel.GameObject.SetActive(false);
        return (panel.GameObject, message);
    }
}
