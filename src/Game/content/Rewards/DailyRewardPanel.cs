using System.Numerics;
using Engine;
using Engine.UI;
using PartIcons = Oruk.Content.PartIcons;

namespace Oruk.Content;

/// <summary>
/// The daily panel the assembly bay hosts: four day slots (body, arms, head, legs), each with the piece,
/// its frame showing the day claimed, available or coming, and a tick once the piece is won; a claim
/// button and a close button.
/// </summary>
public static class DailyRewardPanel
{
    private static readonly string[] PieceNames = { "BODY", "ARMS", "HEAD", "LEGS" };

    /// <summary>What the host needs of the panel: its controller and the close button, which the host wires to put the panel away.</summary>
    public readonly record struct Parts(DailyReward Controller, Button Close);

    /// <summary>Builds the panel under <paramref name="parent"/> (a canvas or a rectangle in one), stretched over it; it starts active.</summary>
    public static Parts Build(Transform parent)
    {
        var root = UiBuilder.CreateRect("dailyPanel", parent);
        root.Stretch();
        var panel = root.GameObject.AddComponent<DailyReward>();
        panel.alreadyReward = RewardArt.ClaimedSlot();
        panel.availableReward = RewardArt.AvailableSlot();
        panel.incomingReward = RewardArt.ComingSlot();

        var t = root.Transform;
        // Takes every press, so the bay behind waits while the panel is up.
        ScreenArt.Backdrop("Dim", t, null, Palette.Night.WithAlpha(0.8f));
        var card = ScreenArt.Place("Card", t, Sprite.RoundedRect(96, 96, 44), Palette.Steel, new Vector2(980f, 1080f), new Vector2(0f, 40f));
        var c = card.Transform;
        ScreenArt.StripeBand(c, top: true, height: 40f);
        ScreenArt.Label("Title", c, "DAILY REWARD", 96f, Palette.Hazard, new Vector2(900f, 130f), new Vector2(0f, 390f));
        ScreenArt.Label("Subtitle", c, "One iron suit piece a day", 46f, Palette.Ink, new Vector2(900f, 70f), new Vector2(0f, 300f), outlined: false);

        for (var i = 0; i < DailyReward.SlotCount; i++)
        {
            var (slot, tick) = Slot(c, i, new Vector2(-345f + 230f * i, 40f));
            panel.rwDay.Add(slot);
            panel.tickedDay.Add(tick);
        }

        var claim = UiBuilder.CreateButton("clamBtn", c, new Vector2(620f, 170f), Sprite.RoundedRect(96, 96, 40), null, Color.FromBytes(70, 184, 92));
        claim.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -330f);
        var icon = ScreenArt.Place("Icon", claim.Transform, HudGlyphs.Video(), Palette.Ink, new Vector2(84f), new Vector2(-200f, 4f));
        icon.RaycastTarget = false;
        ScreenArt.Label("Label", claim.Transform, "CLAIM", 82f, Palette.Ink, new Vector2(400f, 150f), new Vector2(40f, 4f));
        claim.OnClick.AddListener(panel.setAvailable);
        claim.FocusFirst = true;
        panel.clamBtn = claim;
        Countdown(panel, c, new Vector2(0f, -455f));

        var close = UiBuilder.CreateButton("Close", c, new Vector2(120f, 120f), Sprite.Circle(128), null, Palette.Signal);
        close.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(440f, 500f);
        var cross = ScreenArt.Place("Cross", close.Transform, Sprite.Icon(IconShape.Cross), Palette.Ink, new Vector2(64f), Vector2.Zero);
        cross.RaycastTarget = false;
        return new Parts(panel, close);
    }

    /// <summary>
    /// Puts the daily panel in the assembly bay: the panel (hidden) over <paramref name="canvas"/>, its button at
    /// <paramref name="buttonPosition"/> from the canvas's top-left corner, both handed to the bay, and the
    /// panel's close button wired to <see cref="MergeScene.DailyPanelDeactive"/>. The bay opens it from its button.
    /// </summary>
    /// <remarks>Call it from the bay's scene builder, before the bay wakes and binds its daily button.</remarks>
    public static Parts Host(MergeScene bay, Transform canvas, Vector2 buttonPosition)
    {
        var button = UiBuilder.CreateButton("dailyBtn", canvas, new Vector2(170f, 170f), Sprite.RoundedRect(96, 96, 36), null, Palette.Rust);
        var rect = button.GameObject.GetComponent<RectTransform>()!;
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        rect.AnchoredPosition = buttonPosition;
        var piece = ScreenArt.Place("Piece", button.Transform, PartIcons.Get(ItemType.IronHead), Color.White, new Vector2(130f, 130f), new Vector2(0f, 12f));
        piece.RaycastTarget = false;
        ScreenArt.Label("Label", button.Transform, "DAILY", 38f, Palette.Ink, new Vector2(170f, 50f), new Vector2(0f, -62f));

        var panel = Build(canvas);
        panel.Close.OnClick.AddListener(bay.DailyPanelDeactive);
        panel.Controller.GameObject.SetActive(false);
        bay.dailyBtn = button;
        bay.dailyPanel = panel.Controller.GameObject;
        return panel;
    }

    // "NEXT REWARD IN 23:59:12" under the claim button: the caption, then two digits a field in boxes of their own,
    // so the count is written from strings made once and the line does not jiggle as the digits change.
    private static void Countdown(DailyReward panel, Transform card, Vector2 position)
    {
        const float size = 44f;
        const float digitsWidth = 54f;
        const float colonWidth = 14f;
        const float gap = 16f;
        // The count runs on the holder, which stays on; its line shows only after a claim.
        var holder = UiBuilder.CreateRect("Next claim", card, new Vector2(900f, 64f), position);
        var countdown = holder.GameObject.AddComponent<DailyCountdown>();
        countdown.panel = panel;
        var line = UiBuilder.CreateRect("Line", holder.Transform, new Vector2(900f, 64f));
        countdown.line = line.GameObject;

        var counting = UiBuilder.CreateRect("Counting", line.Transform, new Vector2(900f, 64f));
        countdown.counting = counting.GameObject;
        var captionWidth = Engine.Rendering.TextMetrics.Measure(DailyCountdown.NextLine, size).X;
        var clockWidth = digitsWidth * 3f + colonWidth * 2f;
        // The caption ends where the clock begins; together they stand in the middle of the card.
        var left = -(captionWidth + gap + clockWidth) * 0.5f;
        ScreenArt.Label("Caption", counting.Transform, DailyCountdown.NextLine, size, Palette.Ink, new Vector2(captionWidth + 8f, 64f), new Vector2(left + captionWidth * 0.5f, 0f), outlined: false);
        var x = left + captionWidth + gap;
        countdown.hours = Digits(counting.Transform, "Hours", ref x, digitsWidth, size);
        Digits(counting.Transform, "Colon", ref x, colonWidth, size).Value = ":";
        countdown.minutes = Digits(counting.Transform, "Minutes", ref x, digitsWidth, size);
        Digits(counting.Transform, "Colon", ref x, colonWidth, size).Value = ":";
        countdown.seconds = Digits(counting.Transform, "Seconds", ref x, digitsWidth, size);

        var done = ScreenArt.Label("All claimed", line.Transform, DailyCountdown.AllClaimedLine, size, Palette.Ink, new Vector2(900f, 64f), Vector2.Zero, outlined: false);
        countdown.allClaimed = done.GameObject;
        done.GameObject.SetActive(false);
        line.GameObject.SetActive(false);
    }

    private static Text Digits(Transform clock, string name, ref float x, float width, float size)
    {
        var text = ScreenArt.Label(name, clock, "00", size, Palette.Hazard, new Vector2(width, 64f), new Vector2(x + width * 0.5f, 0f), outlined: false);
        x += width;
        return text;
    }

    private static (GameObject Slot, GameObject Tick) Slot(Transform parent, int index, Vector2 position)
    {
        var frame = ScreenArt.Place("Day " + (index + 1), parent, RewardArt.ComingSlot(), Color.White, new Vector2(210f, 270f), position);
        frame.RaycastTarget = false;
        var f = frame.Transform;
        ScreenArt.Label("Day", f, "DAY " + (index + 1), 40f, Palette.Ink, new Vector2(200f, 56f), new Vector2(0f, 98f));
        var piece = ScreenArt.Place("Piece", f, PartIcons.Get(ItemCatalogue.IronSuit[index]), Color.White, new Vector2(150f, 150f), new Vector2(0f, -4f));
        piece.RaycastTarget = false;
        ScreenArt.Label("Name", f, PieceNames[index], 34f, Palette.Ink, new Vector2(200f, 50f), new Vector2(0f, -104f));

        var tick = ScreenArt.Place("Tick", f, Sprite.Circle(96), Color.FromBytes(58, 170, 92), new Vector2(76f, 76f), new Vector2(78f, 112f));
        tick.RaycastTarget = false;
        var check = ScreenArt.Place("Check", tick.Transform, Sprite.Icon(IconShape.Check), Palette.Ink, new Vector2(50f, 50f), Vector2.Zero);
        check.RaycastTarget = false;
        tick.GameObject.SetActive(false);
        return (frame.GameObject, tick.GameObject);
    }
}
