namespace Engine.UI;

/// <summary>Clips everything below its object to its rectangle, for drawing and for hits (scroll views).</summary>
/// <remarks>The clip is the upright window rectangle around the mask; nested masks intersect.</remarks>
public sealed class RectMask2D : Behaviour
{
    [NonSerialized] private RectTransform? _rectTransform;

    /// <summary>The clipping rectangle (added to the object if it has none).</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rectTransform is { IsDestroyed: false } cached) return cached;
            _rectTransform = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            return _rectTransform;
        }
    }
}
