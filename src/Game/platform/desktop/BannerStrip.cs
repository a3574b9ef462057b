using System.Numerics;
using Engine;
using Engine.UI;

namespace Oruk;

/// <summary>The simulated banner: a strip at the bottom of the screen, over the screens but under the rewarded overlay.</summary>
public sealed class BannerStrip : Behaviour
{
    /// <summary>The banner's sort order: above the screens and shields, under the rewarded overlay and toasts.</summary>
    public const int SortingOrder = ViewSortOrder.Overlay;

    /// <summary>The strip's height in canvas units.</summary>
    public const float Height = 150f;

    [NonSerialized] private Image? _strip;

    /// <summary>Raised when the player presses the strip.</summary>
    public event Action? Clicked;

    /// <summary>Builds the strip, hidden, on an object that outlives every screen.</summary>
    public static BannerStrip Create(BannerPosition position)
    {
        var canvas = UiBuilder.CreateCanvas("Banner (simulated)", SortingOrder);
        DontDestroyOnLoad(canvas.GameObject);
        var banner = canvas.GameObject.AddComponent<BannerStrip>();
        var strip = UiBuilder.CreateImage("Strip", canvas.Transform, null, Color.Black);
        var rect = strip.RectTransform;
        var y = position == BannerPosition.TopCenter ? 1f : 0f;
        rect.SetAnchors(new Vector2(0f, y), new Vector2(1f, y));
        rect.Pivot = new Vector2(0.5f, y);
        rect.SizeDelta = new Vector2(0f, Height);
        rect.AnchoredPosition = Vector2.Zero;
        var text = UiBuilder.CreateText("Text", strip.Transform, "Sponsored  ·  Scrapyard Parts Co.", 44f, new Color(0.85f, 0.85f, 0.85f));
        text.RaycastTarget = false;
        strip.GameObject.AddComponent<Button>().OnClick.AddListener(banner.OnClicked);
        banner._strip = strip;
        strip.GameObject.SetActive(false);
        return banner;
    }

    private void OnClicked() => Clicked?.Invoke();

    /// <summary>Shows the strip on a background colour.</summary>
    public void Show(Color background)
    {
        if (_strip is null) return;
        _strip.Color = background;
        _strip.GameObject.SetActive(true);
    }
}
