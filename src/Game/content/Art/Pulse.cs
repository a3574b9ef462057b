using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Oruk.Content;

/// <summary>Swells and shrinks its object for as long as it is shown, to draw the eye (the step about to be played).</summary>
public sealed class Pulse : Behaviour
{
    /// <summary>The largest scale reached.</summary>
    public float scale = 1.15f;

    /// <summary>Seconds from the smallest to the largest scale.</summary>
    public float seconds = 0.6f;

    [NonSerialized] private Tween? _tween;

    /// <summary>Starts swelling from the rest size.</summary>
    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.One;
        _tween = Transform.TweenScale(scale, seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetRealTime().SetLink(GameObject);
    }

    /// <summary>Stops and settles at the rest size.</summary>
    protected override void OnDisable()
    {
        _tween?.Kill();
        _tween = null;
        Transform.LocalScale = Vector3.One;
    }
}
