using System.Numerics;
using Engine;
using Engine.UI;

namespace Oruk;

/// <summary>Draws the desktop's toasts at the bottom of the screen, above everything, and moves their clock on.</summary>
public sealed class ToastView : Behaviour
{
    /// <summary>The toasts' sort order: above everything.</summary>
    public const int SortingOrder = ViewSortOrder.Overlay + 20;

    [NonSerialized] private DesktopToasts? _toasts;
    [NonSerialized] private GameObject? _bubble;
    [NonSerialized] private Text? _text;
    [NonSerialized] private string? _shown;

    /// <summary>Builds the view for a set of toasts on an object that outlives every screen.</summary>
    public static ToastView Create(DesktopToasts toasts)
    {
        var canvas = UiBuilder.CreateCanvas("Toasts", SortingOrder);
        DontDestroyOnLoad(canvas.GameObject);
        var view = canvas.GameObject.AddComponent<ToastView>();
        view._toasts = toasts;
        var bubble = UiBuilder.CreateImage("Toast", canvas.Transform, Sprite.RoundedRect(96, 96, 40), new Color(0.12f, 0.12f, 0.12f, 0.88f), new Vector2(940f, 140f));
        // A toast never takes a press: what lies beneath stays usable.
        bubble.RaycastTarget = false;
        bubble.RectTransform.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        bubble.RectTransform.AnchoredPosition = new Vector2(0f, 300f);
        view._text = UiBuilder.CreateText("Text", bubble.Transform, "", 42f, Color.White);
        view._text.RectTransform.Stretch(30f, 10f, 30f, 10f);
        view._bubble = bubble.GameObject;
        view.Refresh();
        return view;
    }

    /// <summary>Moves the toasts on and shows the current one.</summary>
    protected override void Update()
    {
        _toasts?.Advance(Time.UnscaledDeltaTime);
        Refresh();
    }

    private void Refresh()
    {
        var current = _toasts?.Current;
        if (ReferenceEquals(current, _shown)) return;
        _shown = current;
        if (_text is not null) _text.Value = current ?? "";
        _bubble?.SetActive(current is not null);
    }
}
