using System.Numerics;
using Engine;
using Engine.UI;

namespace Oruk;

/// <summary>The simulated rewarded video: a full-screen "Sponsored" panel with a countdown and a close button that is always there.</summary>
/// <remarks>
/// The reward comes at the end of the countdown; closing before then gives none. The panel catches every
/// press while it is up, so nothing beneath it can be touched. The countdown runs in real time.
/// </remarks>
public sealed class RewardedAdOverlay : Behaviour
{
    /// <summary>The overlay's sort order: above every screen, shield and splash.</summary>
    public const int SortingOrder = ViewSortOrder.Overlay + 10;

    private static readonly Color PanelColor = new(0.08f, 0.09f, 0.12f, 0.97f);
    private static readonly Color Accent = new(1f, 0.72f, 0.15f);
    private static readonly string[] SecondTexts = BuildSecondTexts(60);

    [NonSerialized] private GameObject? _panel;
    [NonSerialized] private Text? _countdown;
    [NonSerialized] private Text? _status;
    [NonSerialized] private Text? _closeLabel;
    [NonSerialized] private int _shownSeconds = -1;
    [NonSerialized] private bool _rewarded;

    /// <summary>Raised once per showing when the countdown reaches zero.</summary>
    public event Action? CountdownEnded;

    /// <summary>Raised when the player closes the overlay.</summary>
    public event Action? Closed;

    /// <summary>True while the overlay is up.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Seconds left on the countdown.</summary>
    public float Remaining { get; private set; }

    /// <summary>True once this showing's reward was granted.</summary>
    public bool Rewarded => _rewarded;

    /// <summary>The close button.</summary>
    public Button? CloseButton { get; private set; }

    /// <summary>Builds the overlay, hidden, on an object that outlives every screen.</summary>
    public static RewardedAdOverlay Create()
    {
        var canvas = UiBuilder.CreateCanvas("Rewarded ad (simulated)", SortingOrder);
        DontDestroyOnLoad(canvas.GameObject);
        var overlay = canvas.GameObject.AddComponent<RewardedAdOverlay>();
        overlay.Build(canvas.Transform);
        return overlay;
    }

    /// <summary>Shows the overlay with a countdown of <paramref name="seconds"/>.</summary>
    public void Open(float seconds)
    {
        Remaining = MathF.Max(0f, seconds);
        _rewarded = false;
        _shownSeconds = -1;
        IsOpen = true;
        _panel?.SetActive(true);
        if (_status is not null) _status.Value = "Watch to the end to get your reward";
        if (_closeLabel is not null) _closeLabel.Value = "SKIP";
        ShowSeconds();
    }

    /// <summary>Closes the overlay, as the close button does.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        _panel?.SetActive(false);
        Closed?.Invoke();
    }

    /// <summary>Runs the countdown.</summary>
    protected override void Update()
    {
        if (!IsOpen || _rewarded) return;
        Remaining -= Time.UnscaledDeltaTime;
        if (Remaining <= 0f)
        {
            Remaining = 0f;
            _rewarded = true;
            if (_status is not null) _status.Value = "Reward received!";
            if (_closeLabel is not null) _closeLabel.Value = "CLOSE";
            ShowSeconds();
            CountdownEnded?.Invoke();
            return;
        }
        ShowSeconds();
    }

    private void ShowSeconds()
    {
        var seconds = (int)MathF.Ceiling(Remaining);
        if (seconds == _shownSeconds || _countdown is null) return;
        _shownSeconds = seconds;
        _countdown.Value = seconds < SecondTexts.Length ? SecondTexts[seconds] : seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void Build(Transform canvas)
    {
        var panel = UiBuilder.CreateImage("Panel", canvas, null, PanelColor);
        panel.RectTransform.Stretch();
        // An ad covers the whole window, a landscape one's sides as well.
        panel.RectTransform.FillWindow = true;
        _panel = panel.GameObject;

        var badge = UiBuilder.CreateImage("Badge", panel.Transform, Sprite.RoundedRect(96, 96, 30), Accent, new Vector2(420f, 110f));
        Place(badge.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -260f));
        var sponsored = UiBuilder.CreateText("Sponsored", badge.Transform, "SPONSORED", 56f, PanelColor);
        sponsored.Bold = true;

        var screen = UiBuilder.CreateImage("Screen", panel.Transform, Sprite.RoundedRect(96, 96, 36), new Color(0.2f, 0.24f, 0.32f), new Vector2(900f, 760f));
        Place(screen.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 80f));
        var title = UiBuilder.CreateText("Title", screen.Transform, "SCRAPYARD PARTS CO.", 64f, Color.White);
        title.RectTransform.Stretch(40f, 480f, 40f, 80f);
        _countdown = UiBuilder.CreateText("Countdown", screen.Transform, "", 260f, Accent);
        _countdown.Bold = true;
        _countdown.RectTransform.Stretch(0f, 120f, 0f, 200f);
        _status = UiBuilder.CreateText("Status", screen.Transform, "", 44f, new Color(0.85f, 0.88f, 0.95f));
        _status.RectTransform.Stretch(40f, 40f, 40f, 600f);

        var close = UiBuilder.CreateButton("Close", panel.Transform, new Vector2(260f, 120f), Sprite.RoundedRect(96, 96, 44), null, new Color(0.9f, 0.25f, 0.25f));
        Place(close.GetComponent<RectTransform>()!, new Vector2(1f, 1f), new Vector2(-170f, -110f));
        _closeLabel = UiBuilder.CreateText("Label", close.Transform, "SKIP", 52f, Color.White);
        _closeLabel.Bold = true;
        close.OnClick.AddListener(Close);
        CloseButton = close;

        _panel.SetActive(false);
    }

    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position)
    {
        rect.SetAnchors(anchor, anchor);
        rect.AnchoredPosition = position;
    }

    private static string[] BuildSecondTexts(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }
}
