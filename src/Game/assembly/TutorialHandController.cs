using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>The tutorial's pointing hand: it bobs up and down over the part keys.</summary>
public class TutorialHandController : Behaviour
{
    /// <summary>How far the hand bobs, in canvas units.</summary>
    public const float BobDistance = 100f;

    /// <summary>Seconds of one bob.</summary>
    public const float BobSeconds = 1f;

    /// <summary>The hand's local height on its first frame.</summary>
    public float Ybase;

    /// <summary>The strip button of the key the hand points at; the hand keeps over it as the strip is dragged or snaps. Unset, the hand stays where it was placed.</summary>
    public Transform? target;

    /// <summary>How far right of its target the hand stands, in canvas units, so the fingertip lands on the key.</summary>
    public float targetOffsetX;

    private Canvas? _canvas;

    /// <summary>Starts the endless bob.</summary>
    protected override void Start()
    {
        Ybase = Transform.LocalPosition.Y;
        Transform.TweenLocalPositionY(Ybase - BobDistance, BobSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Keeps over the target, after the strip has moved this frame; kept whole on the canvas when the key is dragged off it.</summary>
    protected override void LateUpdate()
    {
        if (!target.Exists()) return;
        _canvas ??= GetComponentInParent<Canvas>();
        var scale = _canvas is { ScaleFactor: > 0f } c ? c.ScaleFactor : 1f;
        var position = Transform.Position;
        var x = target!.Position.X + targetOffsetX * scale;
        if (_canvas is not null && _canvas.GetComponent<RectTransform>() is { } area)
        {
            var rect = area.GetScreenRect();
            if (rect.Width > 0f) x = Math.Clamp(x, rect.X, rect.XMax);
        }
        if (x == position.X) return;
        position.X = x;
        Transform.Position = position;
    }

    /// <summary>Hides the pointing hand.</summary>
    public void HandActiveFail() => GameObject.SetActive(false);
}
