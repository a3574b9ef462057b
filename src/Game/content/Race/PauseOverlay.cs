using System.Numerics;
using Engine;
using Engine.UI;

namespace Oruk.Content;

/// <summary>The race's pause overlay: a dimmed screen with the panel of resume, restart and home, above every other race layer.</summary>
internal static class PauseOverlay
{
    private static readonly Vector2 PanelSize = new(760f, 900f);
    private static readonly Vector2 ButtonSize = new(560f, 170f);

    /// <summary>Builds the overlay, hidden, as the last child of the race's canvas and wires it to the corner buttons' paths.</summary>
    public static RacePause Build(Transform canvas, GameplayUI buttons)
    {
        var overlay = UiBuilder.CreateRect("Pause", canvas);
        overlay.Stretch();
        // The dimmer takes every press, so the joystick and the fork arrows under it stay still while paused.
        ScreenArt.Backdrop("Dimmer", overlay.Transform, null, Palette.Night.WithAlpha(0.7f));

        var panel = ScreenArt.Place("Panel", overlay.Transform, Sprite.RoundedRect(96, 96, 40), Palette.Gunmetal.WithAlpha(0.96f), PanelSize, new Vector2(0f, 60f));
        ScreenArt.StripeBand(panel.Transform, top: true, 26f);
        ScreenArt.Label("Title", panel.Transform, "PAUSED", 96f, Palette.Hazard, new Vector2(700f, 130f), new Vector2(0f, 330f));

        // The pause lives beside the corner buttons, so it is awake while its overlay is hidden.
        var pause = canvas.GameObject.AddComponent<RacePause>();
        pause.panel = overlay.GameObject;
        pause.gameplayUI = buttons;
        pause.resumeButton = MenuButton(panel.Transform, "Resume button", Sprite.Icon(IconShape.Play), "RESUME", Color.FromBytes(70, 184, 92), 130f);
        pause.restartButton = MenuButton(panel.Transform, "Restart button", HudGlyphs.Restart(), "RESTART", Palette.Rust, -70f);
        pause.homeButton = MenuButton(panel.Transform, "Home button", Sprite.Icon(IconShape.Home), "HOME", Palette.Steel, -270f);
        pause.resumeButton.FocusFirst = true;
        overlay.GameObject.SetActive(false);
        return pause;
    }

    private static Button MenuButton(Transform parent, string name, Sprite icon, string caption, Color color, float y)
    {
        var button = UiBuilder.CreateButton(name, parent, ButtonSize, Sprite.RoundedRect(96, 96, 40), color: color);
        button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, y);
        var glyph = UiBuilder.CreateImage("Icon", button.Transform, icon, Palette.Ink, new Vector2(100f, 100f));
        glyph.RaycastTarget = false;
        glyph.RectTransform.AnchoredPosition = new Vector2(-190f, 0f);
        ScreenArt.Label("Caption", button.Transform, caption, 64f, Palette.Ink, new Vector2(380f, 110f), new Vector2(50f, 0f));
        return button;
    }
}
