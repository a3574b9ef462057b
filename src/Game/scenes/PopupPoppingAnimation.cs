using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Oruk;

/// <summary>Pops a popup open from nothing with a slight overshoot, and shrinks it away again.</summary>
/// <remarks>It scales its own object, so it sits on the popup's panel rather than on the canvas, which keeps the window's scale.</remarks>
public class PopupPoppingAnimation : PopupAnimation
{
    /// <summary>Length of each scale tween in seconds.</summary>
    public float duration = 0.3f;

    /// <inheritdoc />
    public override void AnimateIn()
    {
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(1f, duration)
            .SetEase(Ease.OutBack)
            .SetLink(GameObject)
            .OnComplete(() => SceneManager.Instance?.OnSceneAnimatedIn(popup));
    }

    /// <inheritdoc />
    public override void AnimateOut()
    {
        Transform.LocalScale = Vector3.One;
        Transform.TweenScale(0f, duration)
            .SetEase(Ease.InBack)
            .SetLink(GameObject)
            .OnComplete(() => SceneManager.Instance?.OnSceneAnimatedOut(popup));
    }
}
