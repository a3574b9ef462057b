using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Oruk.Content;

/// <summary>
/// The settings popup: a steel panel under an orange title ribbon, with the sound, vibration and multisampling switches, the
/// rating button, the privacy and terms links and the version, and a red close button on its corner.
/// </summary>
public static class SettingsScreen
{
    /// <summary>The build setting that shows the developer buttons (reset the options, pick an experiment slot).</summary>
    public const string DeveloperButtonsKey = "developer_buttons";

    /// <summary>The size of the popup's panel in canvas units.</summary>
    public static readonly Vector2 PanelSize = new(900f, 1360f);

    private static readonly Color PanelBlue = Color.FromBytes(74, 112, 176);
    private static readonly Color LinkBlue = Color.FromBytes(92, 146, 226);
    private static readonly Color VisitedLink = Color.FromBytes(62, 108, 200);
    private static readonly Color SwitchOn = Color.FromBytes(76, 196, 96);
    private static readonly Color SwitchOff = Color.FromBytes(128, 134, 148);

    /// <summary>Builds the engine scene "SettingUI": one popup view.</summary>
    public static void Build(LoadedScene scene)
    {
        var canvas = ScreenArt.CreateCanvas(SceneID.SettingUI.GetName(), ViewSortOrder.Popup);
        var view = canvas.GameObject.AddComponent<SettingUI>();
        // Kept between openings: it is opened often and holds nothing of one visit.
        view.aliveAfterClose = true;

        var panel = UiBuilder.CreateRect("Panel", canvas.Transform, PanelSize);
        var pop = panel.GameObject.AddComponent<PopupPoppingAnimation>();
        pop.popup = view;
        view.animation = pop;
        var t = panel.Transform;

        Decor(ScreenArt.Place("Shadow", t, Sprite.RoundedRect(128, 128, 56), Color.Black.WithAlpha(0.35f), PanelSize, new Vector2(0f, -20f)));
        // The body takes presses, so a tap on the panel between its buttons does nothing at all.
        ScreenArt.Place("Body", t, HudArt.ChunkyRect(), PanelBlue, PanelSize, Vector2.Zero);
        Decor(ScreenArt.Place("Inset", t, Sprite.RoundedRect(96, 96, 40), Palette.Night.WithAlpha(0.3f), new Vector2(800f, 620f), new Vector2(0f, 250f)));

        var ribbon = Decor(ScreenArt.Place("Ribbon", t, HudArt.ChunkyRect(), Palette.Rust, new Vector2(600f, 150f), new Vector2(0f, PanelSize.Y / 2f)));
        var title = ScreenArt.Label("Title", ribbon.Transform, "SETTINGS", 84f, Palette.Ink, new Vector2(560f, 110f), HudArt.FaceCentre(false, 150f));
        title.OutlineWidth = 7f;

        view.closeButton = HudArt.Button("Close button", t, new Vector2(140f), new Vector2(PanelSize.X / 2f - 40f, PanelSize.Y / 2f - 30f), Palette.Signal, round: true);
        view.closeButton.FocusFirst = true;
        HudArt.Icon("Icon", view.closeButton.Transform, IconShape.Cross, Palette.Ink, 70f, HudArt.FaceCentre(true, 140f));

        view.soundButton = SwitchRow(t, "Sound", 460f, IconShape.Speaker, on => HudArt.Icon("Icon", on, IconShape.Speaker, Palette.Ink, 76f, new Vector2(-56f, 0f)),
            off => HudArt.Icon("Icon", off, IconShape.SpeakerOff, Palette.Ink, 76f, new Vector2(-56f, 0f)));
        view.vibrateButton = SwitchRow(t, "Vibration", 250f, IconShape.Vibrate, on => HudArt.Icon("Icon", on, IconShape.Vibrate, Palette.Ink, 76f, new Vector2(-56f, 0f)),
            off => HomeScreen.VibrateOff(off, 76f, new Vector2(-56f, 0f), Palette.Ink));
        // Smooth edges cost a software rasteriser half its frame rate, so the player may trade them away.
        view.msaaButton = SwitchRow(t, "MSAA", 40f, IconShape.Star, on => HudArt.Icon("Icon", on, IconShape.Check, Palette.Ink, 70f, new Vector2(-56f, 0f)),
            off => HudArt.Icon("Icon", off, IconShape.Cross, Palette.Ink, 64f, new Vector2(-56f, 0f)));
        // The row's badge goes grey while the edges are rough, beside the switch's own on/off faces.
        var msaa = view.msaaButton.GameObject.AddComponent<Zarvolin.ToggleButton>();
        msaa.button = view.msaaButton;
        msaa.image = view.msaaButton.Transform.Parent!.Find("Badge")?.GetComponent<Image>();
        view.msaaToggle = msaa;

        view.rateButton = HudArt.Button("Rate button", t, new Vector2(700f, 150f), new Vector2(0f, -180f), Palette.Hazard);
        var rateFace = HudArt.FaceCentre(false, 150f);
        ScreenArt.Label("Label", view.rateButton.Transform, "RATE US", 72f, Palette.Gunmetal, new Vector2(400f, 110f), rateFace, outlined: false);
        HudArt.Icon("Star left", view.rateButton.Transform, IconShape.Star, Palette.Rust, 78f, rateFace + new Vector2(-250f, 0f));
        HudArt.Icon("Star right", view.rateButton.Transform, IconShape.Star, Palette.Rust, 78f, rateFace + new Vector2(250f, 0f));

        view.privacyPolicyButton = LinkButton(t, "Privacy button", "PRIVACY", new Vector2(-178f, -365f));
        view.termOfUseButton = LinkButton(t, "Terms button", "TERMS", new Vector2(178f, -365f));

        // The developer buttons, when shown, take the place of the stripes.
        if (BuildSettings.GetBool(DeveloperButtonsKey))
        {
            DeveloperRow(t, new Vector2(0f, -495f));
            DevMenuScreen.Build(canvas.Transform, t, new Vector2(-PanelSize.X / 2f + 40f, PanelSize.Y / 2f - 30f));
        }
        else Decor(ScreenArt.Place("Stripes", t, ScreenArt.HazardStripes(), Color.White, new Vector2(800f, 26f), new Vector2(0f, -495f)));

        var version = ScreenArt.Label("Version", t, SettingUI.VersionLabel, 44f, Palette.Metal, new Vector2(600f, 60f), new Vector2(0f, -595f), outlined: false);
        view.versionText = version;
    }

    // A row with its name on the left and an on/off switch on the right: child 0 of the switch shows "on", child 1 "off".
    private static Button SwitchRow(Transform parent, string name, float y, IconShape icon, Action<Transform> dressOn, Action<Transform> dressOff)
    {
        var row = UiBuilder.CreateRect(name + " row", parent, new Vector2(780f, 170f), new Vector2(0f, y));
        HudArt.Icon("Badge", row.Transform, icon, Palette.Metal, 84f, new Vector2(-320f, 0f));
        var label = ScreenArt.Label("Label", row.Transform, name.ToUpperInvariant(), 66f, Palette.Ink, new Vector2(400f, 100f), new Vector2(-60f, 0f));
        label.Alignment = TextAnchor.MiddleLeft;

        var size = new Vector2(250f, 130f);
        var button = HudArt.Button(name + " button", row.Transform, size, new Vector2(235f, 0f), Palette.Gunmetal);
        var face = HudArt.FaceCentre(false, size.Y);
        var on = Content(Face(button.Transform, "On", SwitchOn), face);
        dressOn(on);
        ScreenArt.Label("State", on, "ON", 54f, Palette.Ink, new Vector2(120f, 80f), new Vector2(50f, 0f));
        var off = Content(Face(button.Transform, "Off", SwitchOff), face);
        dressOff(off);
        ScreenArt.Label("State", off, "OFF", 54f, Palette.Ink, new Vector2(120f, 80f), new Vector2(50f, 0f));
        off.Parent!.GameObject.SetActive(false);
        return button;
    }

    // A coloured cover over the whole switch, so each state brings its own colour.
    private static Image Face(Transform button, string name, Color color)
    {
        var face = Decor(UiBuilder.CreateImage(name, button, HudArt.ChunkyRect(), color));
        face.RectTransform.Stretch();
        return face;
    }

    private static Transform Content(Image face, Vector2 offset) => UiBuilder.CreateRect("Content", face.Transform, new Vector2(240f, 110f), offset).Transform;

    private static Button LinkButton(Transform parent, string name, string label, Vector2 position)
    {
        var button = HudArt.Button(name, parent, new Vector2(330f, 110f), position, LinkBlue);
        ScreenArt.Label("Label", button.Transform, label, 48f, Palette.Ink, new Vector2(300f, 80f), HudArt.FaceCentre(false, 110f));
        // A link once followed stays a deeper blue for as long as the popup lives: still a live button, not a
        // greyed-out one.
        var visited = button.GameObject.AddComponent<PressedColor>();
        visited.color = VisitedLink;
        button.OnClick.AddListener(visited.SetColor);
        return button;
    }

    private static void DeveloperRow(Transform parent, Vector2 position)
    {
        var row = UiBuilder.CreateRect("Developer", parent, new Vector2(700f, 90f), position);
        var cheat = row.GameObject.AddComponent<Cheat>();
        var a = HudArt.Button("Cheat A", row.Transform, new Vector2(320f, 90f), new Vector2(-175f, 0f), Palette.Gunmetal);
        ScreenArt.Label("Label", a.Transform, "RESET A", 36f, Palette.Ink, new Vector2(300f, 60f), HudArt.FaceCentre(false, 90f));
        a.OnClick.AddListener(cheat.OnClickCheatA);
        var b = HudArt.Button("Cheat B", row.Transform, new Vector2(320f, 90f), new Vector2(175f, 0f), Palette.Gunmetal);
        ScreenArt.Label("Label", b.Transform, "RESET B", 36f, Palette.Ink, new Vector2(300f, 60f), HudArt.FaceCentre(false, 90f));
        b.OnClick.AddListener(cheat.OnClickCheatB);
    }

    private static Image Decor(Image image)
    {
        image.RaycastTarget = false;
        return image;
    }
}
