namespace Engine.UI;

/// <summary>Base of what a canvas draws: a colour, and whether the pointer can hit it.</summary>
/// <remarks>
/// A graphic is drawn only while it is enabled on an active object under an enabled canvas, and hit only under a screen canvas.
/// For hit testing, <see cref="RaycastTarget"/> and activity decide, transparency
/// does not (an invisible full-screen image still catches presses, which is how shields block). A canvas
/// group that does not block raycasts lets presses through everything below it.
/// </remarks>
public abstract class Graphic : Behaviour, IColored
{
    [NonSerialized] private RectTransform? _rectTransform;

    // What buttons and toggles apply on top of the authored colour; never copied, set again when they enable.
    [NonSerialized] internal Color StateTint = Color.White;
    [NonSerialized] internal float StateAlpha = 1f;

    /// <summary>The authored colour; tinted by selectables and faded by canvas groups when drawn.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic; off lets presses through to what lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The graphic's rectangle (added to the object if it has none).</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rectTransform is { IsDestroyed: false } cached) return cached;
            _rectTransform = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            return _rectTransform;
        }
    }

    /// <summary>The colour as drawn before canvas groups: the authored colour times the selectable tint and toggle fade.</summary>
    public Color TintedColor
    {
        get
        {
            var c = Color * StateTint;
            return c.WithAlpha(c.A * StateAlpha);
        }
    }

    /// <summary>Emits the graphic's draw commands.</summary>
    internal abstract void Draw(in UiElement element, IUiDrawSink sink);
}
