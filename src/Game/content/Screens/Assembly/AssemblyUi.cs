/*
 * Builds the assembly screen's 2D layer and returns the references that the screen builder wires
 * to the scene. Build creates the canvas, then passes one Parts object through a method for each
 * area; each method creates its elements and stores what others need in it. The strip holds empty
 * rects that scroll and snap as slots, while the visible keys are 3D objects handled by PartRow.
 * Fields of Parts are placeholders until their method has run, so read them only after Build
 * returns. Positions are in canvas units, and many derive from KeyLine or StripHeight, so changing
 * either moves several elements together.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Oruk.Content;

/// <summary>The assembly screen's canvas: the part strip, the stats screen, the hint, the experiment slot and the no-connection notice.</summary>
/// <remarks>Nothing on the strip or over the bay takes presses, so taps reach the 3D keys, the go button and the racer.</remarks>
internal static class AssemblyUi
{
    /// <summary>Spacing of the strip's buttons, in canvas units.</summary>
    public const float ButtonSpacing = 200f;

    /// <summary>Height of the strip, in canvas units.</summary>
    public const float StripHeight = 360f;

    /// <summary>Height of the keys' centres above the bottom of the screen, in canvas units.</summary>
    public const float KeyLine = PartRow.ViewportY * Canvas.ReferenceHeight;

    /// <summary>The references the screen wires up.</summary>
    internal sealed class Parts
    {
        public Canvas Canvas = null!;
        public StripScroll Scroll = null!;
        public ScrollSnapController Snap = null!;
        /// <summary>
        /// One slot per item of the assembly row, indexed like ItemCatalogue.AssemblyRowItem. The
        /// snap controller and PartRow receive this same array, so its order must not change.
        /// </summary>
        public RectTransform[] Buttons = Array.Empty<RectTransform>();
        public StatScreenController Stats = null!;
        public Text PartName = null!;
        public Text PartState = null!;
        public Text Hint = null!;
        /// <summary>
        /// This and ExperimentText stay null unless the developer setting is on. The scene is
        /// handed them as they are, so code that uses them must accept null.
        /// </summary>
        public Button? ExperimentButton;
        public Text? ExperimentText;
        public GameObject Notice = null!;
        /// <summary>
        /// Gets its click listener from AssemblyScreen, because the scene's handler does not exist
        /// yet while the canvas is being built.
        /// </summary>
        public Button NoticeButton = null!;
        public RectTransform Callout = null!;
        public CanvasGroup CalloutGroup = null!;
        public Text CalloutText = null!;
    }

    /// <summary>Height of the callout over a tapped key, from the bottom of the screen, in canvas units: above the centred part's name, below the hint.</summary>
    public const float CalloutLine = KeyLine + 240f;

    /// <summary>The canvas under <paramref name="parent"/>.</summary>
    public static Parts Build(Transform parent)
    {
        var parts = new Parts { Canvas = ScreenArt.CreateCanvas("Assembly UI", ViewSortOrder.Scene, parent) };
        var t = parts.Canvas.Transform;
        // Siblings created later draw over earlier ones, so the order of these calls is also the
        // stacking order: the notice and the callout come last to lie above the strip, the stats
        // and the hint.
        BuildStrip(t, parts);
        BuildStats(t, parts);
        BuildHint(t, parts);
        // A developer aid: a player who taps it loses the parts bolted on so far.
        if (BuildSettings.GetBool(SettingsScreen.DeveloperButtonsKey)) BuildExperiment(t, parts);
        BuildNotice(t, parts);
        BuildCallout(t, parts);
        return parts;
    }

    private static void BuildStrip(Transform canvas, Parts parts)
    {
        // The keys run on past the portrait column into a landscape window's sides, and a drag anywhere along them scrolls.
        var band = UiBuilder.CreateRect("Strip band", canvas);
        band.FillWindow = true;
        band.Stretch();
        var strip = UiBuilder.CreateRect("Part strip", band.Transform);
        // Anchored along the band's whole bottom edge: with a width delta of 0 the strip is
        // exactly as wide as the band, and the bottom pivot makes StripHeight grow upwards from
        // the screen's edge.
        strip.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.SizeDelta = new Vector2(0f, StripHeight);
        strip.AnchoredPosition = Vector2.Zero;

        // A zero-size panel at the strip's bottom centre, so a slot's x is its distance from the
        // middle while the panel is at 0. Moving the panel to x = -400 brings slot 2, at 2 * 200,
        // to the centre.
        var panel = UiBuilder.CreateRect("Panel", strip.Transform, Vector2.Zero);
        panel.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        panel.AnchoredPosition = Vector2.Zero;
        var buttons = new RectTransform[ItemCatalogue.AssemblyRowLength];
        for (var i = 0; i < buttons.Length; i++)
        {
            // Slots are 180 wide at a spacing of 200, which leaves a gap of 20 between neighbours.
            // They carry no image, so they draw nothing themselves.
            var button = UiBuilder.CreateRect("Button " + ItemCatalogue.AssemblyRowItem(i), panel.Transform, new Vector2(180f, 180f));
            button.AnchoredPosition = new Vector2(i * ButtonSpacing, ScrollSnapController.RestY);
            buttons[i] = button;
        }

        // The fixed mark that the snap controller gets as its centre. It hangs on the strip and
        // not on the panel, so it stays put while the slots scroll past.
        var centre = UiBuilder.CreateRect("Centre", strip.Transform, new Vector2(10f, 10f));
        centre.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        centre.AnchoredPosition = new Vector2(0f, KeyLine);
        var frame = UiBuilder.CreateImage("Centre frame", centre.Transform, Sprite.RoundedRect(96, 96, 30, 7), Palette.Hazard, new Vector2(196f, 196f));
        frame.RaycastTarget = false;
        var glow = UiBuilder.CreateImage("Centre glow", centre.Transform, ScreenArt.Glow(), Palette.Hazard.WithAlpha(0.25f), new Vector2(320f, 320f));
        glow.RaycastTarget = false;
        // The glow is created after the frame, so it has to be moved to the front of the sibling
        // list to draw behind it.
        glow.Transform.SetAsFirstSibling();

        parts.PartName = ScreenArt.Label("Part name", strip.Transform, "", 54f, Palette.Ink, new Vector2(900f, 70f), Vector2.Zero);
        Anchor(parts.PartName.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, KeyLine + 150f));
        parts.PartState = ScreenArt.Label("Part state", strip.Transform, "", 32f, Palette.Hazard, new Vector2(900f, 44f), Vector2.Zero);
        Anchor(parts.PartState.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, KeyLine - 122f));

        var scroll = strip.GameObject.AddComponent<StripScroll>();
        scroll.content = panel;
        scroll.viewport = strip;
        var snap = strip.GameObject.AddComponent<ScrollSnapController>();
        snap.panel = panel;
        snap.buttons = buttons;
        snap.center = centre;
        // The scroll reports when a drag begins and ends, and the snap controller acts on both;
        // without these two listeners it would not be told of a drag.
        scroll.OnBeginDragEvent.AddListener(snap.StartDrag);
        scroll.OnEndDragEvent.AddListener(snap.EndDrag);
        parts.Scroll = scroll;
        parts.Snap = snap;
        parts.Buttons = buttons;
    }

    private static void BuildStats(Transform canvas, Parts parts)
    {
        var card = UiBuilder.CreateImage("Stats", canvas, Sprite.RoundedRect(96, 96, 36), Palette.Night.WithAlpha(0.78f), new Vector2(420f, 440f));
        card.RaycastTarget = false;
        Anchor(card.RectTransform, new Vector2(1f, 1f), new Vector2(-238f, -560f));
        var rim = UiBuilder.CreateImage("Rim", card.Transform, Sprite.RoundedRect(96, 96, 36, 5), Palette.Hazard.WithAlpha(0.8f), new Vector2(420f, 440f));
        rim.RaycastTarget = false;
        ScreenArt.Label("Title", card.Transform, "STATS", 44f, Palette.Hazard, new Vector2(380f, 56f), new Vector2(0f, 178f));

        var screen = card.GameObject.AddComponent<StatScreenController>();
        (screen.damagePreview, screen.redDmgPreview, screen.damageCurrent) = StatRow(card.Transform, "DMG", 0);
        (screen.climbingPreview, screen.redClmPreview, screen.climbingCurrent) = StatRow(card.Transform, "CLIMB", 1);
        (screen.swimmingPreview, screen.redSwmPreview, screen.swimmingCurrent) = StatRow(card.Transform, "SWIM", 2);
        (screen.flightPreview, screen.redFlgPreview, screen.flightCurrent) = StatRow(card.Transform, "FLY", 3);
        (screen.runPreview, screen.redRunPreview, screen.runCurrent) = StatRow(card.Transform, "RUN", 4);
        parts.Stats = screen;
    }

    // One stat: its name, then three bars on one track: the preview (green), the current value and a red loss preview.
    private static (Slider Preview, Slider Red, Slider Current) StatRow(Transform card, string name, int index)
    {
        // Rows step down by 66 from y = 100: index 0 sits at 100 and index 4 at -164, still inside
        // the card, whose lower edge is at -220. A sixth row would land at -230, outside it.
        var y = 100f - index * 66f;
        ScreenArt.Label(name, card, name, 30f, Palette.Ink, new Vector2(120f, 44f), new Vector2(-134f, y), outlined: false).Alignment = Engine.Rendering.TextAnchor.MiddleLeft;
        var track = UiBuilder.CreateImage(name + " track", card, Sprite.RoundedRect(48, 48, 20), Palette.Gunmetal, new Vector2(250f, 30f));
        track.RaycastTarget = false;
        track.RectTransform.AnchoredPosition = new Vector2(60f, y);
        // Creation order decides what covers what. With the preview at 0.7 and the current value
        // at 0.5, green shows only between the two, because the current bar hides the rest; the
        // red bar lies over both.
        var preview = Bar(track.Transform, name + " preview", Color.FromBytes(96, 222, 104));
        var current = Bar(track.Transform, name + " current", Palette.Rust);
        var red = Bar(track.Transform, name + " red preview", Palette.Signal);
        // The tuple's order differs from the creation order and must match the assignments in
        // BuildStats. All three are sliders, so the compiler would not notice a swap.
        return (preview, red, current);
    }

    private static Slider Bar(Transform track, string name, Color color)
    {
        var rect = UiBuilder.CreateRect(name, track);
        // An inset of 3 on each side leaves the track visible as a thin border: a 250 by 30 track
        // holds a 244 by 24 bar.
        rect.Stretch(3f, 3f, 3f, 3f);
        var fill = UiBuilder.CreateImage("Fill", rect.Transform, Sprite.RoundedRect(48, 48, 18), color);
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch();
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        // The slider serves only as a gauge: it takes no input, and with no transition it is not
        // tinted as a disabled control.
        slider.Interactable = false;
        slider.Transition = SelectionTransition.None;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        // Scales the start value from tenths to the slider's 0 to 1 range, so 3 would fill 0.3 of
        // the bar. It is set after the limits and without running change listeners.
        slider.SetValueWithoutNotify(NewButton.StartValue / 10f);
        return slider;
    }

    private static void BuildHint(Transform canvas, Parts parts)
    {
        var plate = UiBuilder.CreateImage("Hint plate", canvas, Sprite.RoundedRect(96, 96, 40), Palette.Night.WithAlpha(0.7f), new Vector2(580f, 86f));
        plate.RaycastTarget = false;
        // Measured from StripHeight, so the hint keeps its distance above the strip if that height
        // changes.
        Anchor(plate.RectTransform, new Vector2(0.5f, 0f), new Vector2(-180f, StripHeight + 150f));
        parts.Hint = ScreenArt.Label("Hint", plate.Transform, "", 42f, Palette.Ink, new Vector2(540f, 70f), Vector2.Zero);
    }

    private static void BuildExperiment(Transform canvas, Parts parts)
    {
        var button = UiBuilder.CreateButton("Experiment button", canvas, new Vector2(140f, 64f), Sprite.RoundedRect(48, 48, 18), color: Palette.Night.WithAlpha(0.6f));
        Anchor(button.RectTransform(), new Vector2(0f, 0f), new Vector2(100f, StripHeight + 60f));
        // Label and slot number share the 140-wide button, one left and one right of its middle;
        // only the number is kept in Parts, since the label never changes here.
        ScreenArt.Label("Label", button.Transform, "A/B", 28f, Palette.Metal, new Vector2(70f, 40f), new Vector2(-26f, 0f), outlined: false);
        parts.ExperimentText = ScreenArt.Label("Slot", button.Transform, "0", 30f, Palette.Hazard, new Vector2(40f, 40f), new Vector2(36f, 0f), outlined: false);
        parts.ExperimentButton = button;
    }

    private static void BuildNotice(Transform canvas, Parts parts)
    {
        var notice = UiBuilder.CreateImage("No connection", canvas, Sprite.RoundedRect(96, 96, 36), Palette.Signal.WithAlpha(0.94f), new Vector2(700f, 120f));
        // Below the home overlay's level badge and daily button, which draw above the bay and would cover it.
        Anchor(notice.RectTransform, new Vector2(0.5f, 1f), new Vector2(-40f, -490f));
        ScreenArt.Label("Text", notice.Transform, "NO INTERNET CONNECTION", 38f, Palette.Ink, new Vector2(520f, 60f), new Vector2(-80f, 0f));
        var ok = UiBuilder.CreateButton("Dismiss", notice.Transform, new Vector2(130f, 84f), Sprite.RoundedRect(48, 48, 20), color: Palette.Ink);
        ok.RectTransform().AnchoredPosition = new Vector2(268f, 0f);
        ScreenArt.Label("Label", ok.Transform, "OK", 38f, Palette.Signal, new Vector2(120f, 60f), Vector2.Zero, outlined: false);
        parts.Notice = notice.GameObject;
        parts.NoticeButton = ok;
    }

    // The short callout over a tapped key that the bay does not act on: a dark plate with a hazard rim.
    private static void BuildCallout(Transform canvas, Parts parts)
    {
        var plate = UiBuilder.CreateImage("Tap callout", canvas, Sprite.RoundedRect(96, 96, 36), Palette.Night.WithAlpha(0.92f), new Vector2(700f, 84f));
        plate.RaycastTarget = false;
        Anchor(plate.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, CalloutLine));
        var rim = UiBuilder.CreateImage("Rim", plate.Transform, Sprite.RoundedRect(96, 96, 36, 5), Palette.Hazard, Vector2.Zero);
        rim.RaycastTarget = false;
        // Created with zero size and then stretched to the plate, as is the text below, so both
        // follow the plate if its size changes.
        rim.RectTransform.Stretch();
        var text = ScreenArt.Label("Line", plate.Transform, "", PartTapNotice.FontSize, Palette.Hazard, Vector2.Zero, Vector2.Zero, outlined: false);
        text.RectTransform.Stretch();
        parts.Callout = plate.RectTransform;
        // The group lets the plate, rim and text fade together through a single alpha.
        parts.CalloutGroup = plate.GameObject.AddComponent<CanvasGroup>();
        parts.CalloutText = text;
        // Starts hidden. PartTapNotice is added to the canvas's object and not to this plate, so
        // deactivating the plate does not stop that component.
        plate.GameObject.SetActive(false);
    }

    /// <summary>
    /// Places a purely decorative image: with raycasts off, presses pass through it to whatever
    /// lies behind.
    /// </summary>
    internal static Image Picture(Transform parent, string name, Sprite? sprite, Color color, Vector2 size, Vector2 position)
    {
        var image = ScreenArt.Place(name, parent, sprite, color, size, position);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Sets both anchor corners to one point, so the rect keeps its own size and the position
    /// counts from that point of the parent. For example, anchor (1, 1) with position (-238, -560)
    /// means 238 left of and 560 below the top-right corner.
    /// </summary>
    internal static void Anchor(RectTransform rect, Vector2 anchor, Vector2 position)
    {
        rect.SetAnchors(anchor, anchor);
        rect.AnchoredPosition = position;
    }

    /// <summary>
    /// Needs a RectTransform on the button's object, as UI elements have; the null-forgiving mark
    /// only quiets the compiler and checks nothing at run time.
    /// </summary>
    private static RectTransform RectTransform(this Button button) => button.GetComponent<RectTransform>()!;
}
