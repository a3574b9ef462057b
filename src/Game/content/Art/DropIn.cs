using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Oruk.Content;

/// <summary>Brings a HUD piece in from off its place when its screen first shows: it drops from above and settles with a bounce.</summary>
public sealed class DropIn : Behaviour
{
    /// <summary>Where the piece starts, relative to its place, in canvas units.</summary>
    public Vector2 offset = new(0f, 320f);

    /// <summary>Seconds the drop takes.</summary>
    public float seconds = 0.45f;

    /// <summary>Seconds before it starts.</summary>
    public float delay;

    /// <summary>Moves the piece to its start and drops it into place.</summary>
    protected override void Start()
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null) return;
        var rest = rect.AnchoredPosition;
        rect.AnchoredPosition = rest + offset;
        Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, rest, seconds)
            .SetDelay(delay)
            .SetEase(Ease.OutBack)
            .SetRealTime()
            .SetLink(GameObject);
    }
}
