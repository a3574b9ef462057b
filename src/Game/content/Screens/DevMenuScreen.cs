using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Oruk.Content;

/// <summary>
/// The developer menu inside the settings popup: a "DEV" button on the settings panel opens a sheet with the
/// level list (number, name, what it teaches; a press races it) and the tuning panel of the race's pacing and speeds.
/// </summary>
public static class DevMenuScreen
{
    /// <summary>Size of the menu's sheet in canvas units.</summary>
    public static readonly Vector2 SheetSize = new(1000f, 1780f);

    /// <summary>Height of a level row: the list's pitch.</summary>
    public const float RowHeight = 120f;

    /// <summary>Height of the list's window: seven rows and a half, so a row always peeks out below.</summary>
    public const float ListHeight = 900f;

    /// <summary>Height of a tuning slider row.</summary>
    public const float SliderRowHeight = 92f;

    /// <summary>The level list's column of the level's name.</summary>
    public const string NameColumn = "Name";

    /// <summary>The level list's column of what the level teaches.</summary>
    public const string TeachesColumn = "Teaches";

    // Slider bounds around each race default: wide enough to feel a change, never a standstill.
    private static readonly DevMenu.TuningOption[] Options =
    {
        new(RaceTuning.PacingBand, GameplayScreen.PacingBand, 0f, 12f, static v => RaceTuning.Set(RaceTuning.PacingBand, v)),
        new(RaceTuning.PacingStep, GameplayScreen.PacingStep, 0f, 0.06f, static v => RaceTuning.Set(RaceTuning.PacingStep, v)),
        new(RaceTuning.RunSpeed, CharacterRun.DefaultNormalSpeed, 1f, 15f, static v => RaceTuning.Set(RaceTuning.RunSpeed, v)),
        new(RaceTuning.SwimSpeed, CharacterSwim.DefaultNormalSpeed, 1f, 12f, static v => RaceTuning.Set(RaceTuning.SwimSpeed, v)),
        new(RaceTuning.FlySpeed, CharacterFly.DefaultNormalSpeed, 1f, 12f, static v => RaceTuning.Set(RaceTuning.FlySpeed, v)),
        new(RaceTuning.ClimbSpeed, CharacterClimb.DefaultNormalSpeed, 0.5f, 6f, static v => RaceTuning.Set(RaceTuning.ClimbSpeed, v)),
    };

    /// <summary>Builds the menu on the popup's canvas and its opening button on the settings panel.</summary>
    public static DevMenu Build(Transform canvas, Transform settingsPanel, Vector2 openButtonPosition)
    {
        var root = UiBuilder.CreateRect("Developer menu", canvas);
        root.Stretch();
        var menu = root.GameObject.AddComponent<DevMenu>();
        var tuning = root.GameObject.AddComponent<UITuning>();
        menu.tuning = tuning;
        menu.options = Options;

        menu.openButton = HudArt.Button("Developer menu button", settingsPanel, new Vector2(140f), openButtonPosition, Palette.Gunmetal, round: true);
        ScreenArt.Label("Label", menu.openButton.Transform, "DEV", 44f, Palette.Hazard, new Vector2(130f, 70f), HudArt.FaceCentre(true, 140f));

        var panel = HudArt.Group("Menu", root.Transform);
        menu.panel = panel.GameObject;
        // The dimmed backdrop takes every press, so nothing of the settings beneath reacts while the menu shows.
        ScreenArt.Fill("Dim", panel.Transform, null, Color.Black.WithAlpha(0.6f));
        var sheet = UiBuilder.CreateRect("Sheet", panel.Transform, SheetSize);
        var t = sheet.Transform;
        ScreenArt.Place("Body", t, HudArt.ChunkyRect(), Palette.Steel, SheetSize, Vector2.Zero);
        var ribbon = Decor(ScreenArt.Place("Ribbon", t, HudArt.ChunkyRect(), Palette.Rust, new Vector2(640f, 130f), new Vector2(0f, SheetSize.Y / 2f - 20f)));
        ScreenArt.Label("Title", ribbon.Transform, "DEVELOPER", 72f, Palette.Ink, new Vector2(600f, 100f), HudArt.FaceCentre(false, 130f));
        menu.closeButton = HudArt.Button("Close button", t, new Vector2(130f), new Vector2(SheetSize.X / 2f - 40f, SheetSize.Y / 2f - 30f), Palette.Signal, round: true);
        HudArt.Icon("Icon", menu.closeButton.Transform, IconShape.Cross, Palette.Ink, 64f, HudArt.FaceCentre(true, 130f));

        var listTop = SheetSize.Y / 2f - 130f;
        ScreenArt.Label("Levels", t, "LEVELS", 44f, Palette.Hazard, new Vector2(900f, 60f), new Vector2(0f, listTop - 10f)).Alignment = TextAnchor.MiddleLeft;
        menu.list = LevelList(t, menu, new Vector2(0f, listTop - 50f - ListHeight / 2f));
        FillLevels(menu);

        Tuning(t, tuning, listTop - 50f - ListHeight - 80f);

        panel.GameObject.SetActive(false);
        return menu;
    }

    /// <summary>Puts a "DEV" button at the top of the race's screen layer: it opens the settings popup, and with it the developer menu.</summary>
    public static Button BuildRaceButton(Transform hud)
    {
        var button = HudArt.Button("Developer menu button", hud, new Vector2(120f), Vector2.Zero, Palette.Gunmetal, round: true);
        var rect = button.GetComponent<RectTransform>()!;
        rect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rect.AnchoredPosition = new Vector2(0f, -130f);
        ScreenArt.Label("Label", button.Transform, "DEV", 40f, Palette.Hazard, new Vector2(110f, 60f), HudArt.FaceCentre(true, 120f));
        button.OnClick.AddListener(DevMenu.OpenSettings);
        return button;
    }

    private static UIListWrapper LevelList(Transform parent, DevMenu menu, Vector2 centre)
    {
        var size = new Vector2(920f, ListHeight);
        var window = ScreenArt.Place("List", parent, Sprite.RoundedRect(96, 96, 30), Palette.Night.WithAlpha(0.55f), size, centre);
        window.GameObject.AddComponent<RectMask2D>();
        var scroll = window.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Elastic;
        // One notch of the wheel moves a row's height, so the wheel walks the list row by row.
        scroll.ScrollSensitivity = RowHeight;

        var content = UiBuilder.CreateRect("Content", window.Transform);
        TopEdge(content, 0f);
        scroll.Content = content;
        scroll.Viewport = window.RectTransform;

        var row = UiBuilder.CreateRect("Row", content.Transform);
        TopEdge(row, RowHeight);
        var shown = row.GameObject.AddComponent<DevLevelRow>();
        shown.menu = menu;
        var face = HudArt.Button("Face", row.Transform, new Vector2(880f, RowHeight - 14f), Vector2.Zero, Palette.Gunmetal);
        face.OnClick.AddListener(shown.Press);
        var centreOfFace = HudArt.FaceCentre(false, RowHeight - 14f);
        shown.number = ScreenArt.Label("Number", face.Transform, "", 58f, Palette.Hazard, new Vector2(110f, 90f), centreOfFace + new Vector2(-375f, 0f));
        var title = ScreenArt.Label("Name", face.Transform, "", 44f, Palette.Ink, new Vector2(690f, 56f), centreOfFace + new Vector2(55f, 18f));
        title.Alignment = TextAnchor.MiddleLeft;
        shown.title = title;
        var lesson = ScreenArt.Label("Teaches", face.Transform, "", 36f, Palette.Metal, new Vector2(690f, 44f), centreOfFace + new Vector2(55f, -26f), outlined: false);
        lesson.Alignment = TextAnchor.MiddleLeft;
        shown.lesson = lesson;

        var list = window.GameObject.AddComponent<UIListWrapper>();
        list.scroll = scroll;
        list.viewport = window.RectTransform;
        list.content = content;
        return list;
    }

    // Rows hang from the top edge of their parent across its whole width.
    private static void TopEdge(RectTransform rect, float height)
    {
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, height);
        rect.AnchoredPosition = Vector2.Zero;
    }

    // Names and lessons come from the level list itself, so a level added there shows here with no other change.
    private static void FillLevels(DevMenu menu)
    {
        var names = new List<string>();
        var lessons = new List<string>();
        var asset = Resources.Load<TextAsset>(AssetManager.LevelListResource);
        if (asset is null)
        {
            Log.Error("Developer menu: level list '" + AssetManager.LevelListResource + "' not found; the list stays empty");
        }
        else
        {
            int nameColumn = -1, teachesColumn = -1;
            CSVReader.LoadFromString(asset.Text, (index, line) =>
            {
                if (index == 0)
                {
                    nameColumn = line.IndexOf(NameColumn);
                    teachesColumn = line.IndexOf(TeachesColumn);
                    return;
                }
                names.Add(Cell(line, nameColumn));
                lessons.Add(Cell(line, teachesColumn));
            });
        }
        menu.levelNames = names.ToArray();
        menu.levelLessons = lessons.ToArray();
        menu.levelNumbers = new string[names.Count];
        for (var i = 0; i < names.Count; i++) menu.levelNumbers[i] = (i + 1).ToString(CultureInfo.InvariantCulture);
    }

    private static string Cell(List<string> line, int column) => column >= 0 && column < line.Count ? line[column] : "";

    /// <summary>The tuning panel's toggle, save and load buttons in a bar at <paramref name="barY"/>, and its slider rows below, wired to <paramref name="tuning"/>.</summary>
    internal static void Tuning(Transform parent, UITuning tuning, float barY)
    {
        TuningBar(parent, tuning, barY);
        TuningRows(parent, tuning, barY - 70f);
    }

    private static void TuningBar(Transform parent, UITuning tuning, float y)
    {
        var size = new Vector2(300f, 110f);
        var face = HudArt.FaceCentre(false, size.Y);
        var toggleImage = UiBuilder.CreateImage("Tuning toggle", parent, HudArt.ChunkyRect(), Palette.Gunmetal, size);
        toggleImage.RectTransform.AnchoredPosition = new Vector2(-300f, y);
        var toggle = toggleImage.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = toggleImage;
        var check = HudArt.Icon("Check", toggleImage.Transform, IconShape.Check, Palette.Hazard, 60f, face + new Vector2(-100f, 0f));
        toggle.Graphic = check;
        ScreenArt.Label("Label", toggleImage.Transform, "TUNING", 44f, Palette.Ink, new Vector2(200f, 70f), face + new Vector2(30f, 0f));
        tuning.toggleHide = toggle;

        tuning.btnSave = HudArt.Button("Save button", parent, size, new Vector2(40f, y), Palette.Hazard);
        ScreenArt.Label("Label", tuning.btnSave.Transform, "SAVE", 48f, Palette.Gunmetal, new Vector2(260f, 70f), face, outlined: false);
        tuning.btnLoad = HudArt.Button("Load button", parent, size, new Vector2(350f, y), Palette.Hazard);
        ScreenArt.Label("Label", tuning.btnLoad.Transform, "LOAD", 48f, Palette.Gunmetal, new Vector2(260f, 70f), face, outlined: false);
    }

    private static void TuningRows(Transform parent, UITuning tuning, float top)
    {
        var height = SliderRowHeight * RaceTuning.Ids.Length + 20f;
        var panel = ScreenArt.Place("Tuning", parent, Sprite.RoundedRect(96, 96, 30), Palette.Night.WithAlpha(0.55f), new Vector2(920f, height), new Vector2(0f, top - height / 2f));
        tuning.TunningPanel = panel.GameObject;
        var content = UiBuilder.CreateRect("Content", panel.Transform);
        content.Stretch(0f, 10f, 0f, 10f);
        tuning.content = content.Transform;
        tuning.sliderTemplate = SliderRow(content.Transform).GameObject;
    }

    // Name on the left, the slider in the middle, the value on the right; the copies stack down from the top.
    private static RectTransform SliderRow(Transform content)
    {
        var row = UiBuilder.CreateRect("Slider row", content);
        TopEdge(row, SliderRowHeight);
        var ui = row.GameObject.AddComponent<UISlider>();
        var name = ScreenArt.Label("Name", row.Transform, "", 38f, Palette.Ink, new Vector2(260f, 60f), new Vector2(-310f, 0f));
        name.Alignment = TextAnchor.MiddleLeft;
        ui.txtName = name;

        var track = ScreenArt.Place("Slider", row.Transform, Sprite.RoundedRect(64, 64, 20), Palette.Gunmetal, new Vector2(440f, 36f), new Vector2(60f, 0f));
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = track;
        var fillArea = UiBuilder.CreateRect("Fill area", track.Transform);
        fillArea.Stretch();
        var fill = Decor(UiBuilder.CreateImage("Fill", fillArea.Transform, Sprite.RoundedRect(64, 64, 20), Palette.Glow));
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var handleArea = UiBuilder.CreateRect("Handle area", track.Transform);
        handleArea.Stretch();
        var handle = UiBuilder.CreateImage("Handle", handleArea.Transform, Sprite.Circle(64), Palette.Ink, new Vector2(56f, 20f));
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        ui.slider = slider;

        var number = ScreenArt.Label("Value", row.Transform, "", 38f, Palette.Hazard, new Vector2(140f, 60f), new Vector2(370f, 0f));
        number.Alignment = TextAnchor.MiddleRight;
        ui.txtNumb = number;

        row.GameObject.SetActive(false);
        return row;
    }

    private static Image Decor(Image image)
    {
        image.RaycastTarget = false;
        return image;
    }
}
