using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Oruk;

/// <summary>The full-screen loading shield, shown over a change of screens or a wait, with an optional spinning icon.</summary>
/// <remarks>
/// The icon turns once a second for as long as the shield lives; the spin is paused while hidden and starts again
/// from the beginning each time the shield is shown with the icon. Its image keeps the colour it was made with.
/// </remarks>
public class LoadingShield : SceneShield
{
    /// <summary>Seconds per turn of the icon.</summary>
    public const float TurnSeconds = 1f;

    /// <summary>The loading icon drawn over the shield.</summary>
    public Image? icon;

    /// <summary>The endless turn of the icon.</summary>
    [NonSerialized] protected Tween? rotateTween;

    /// <summary>The fade of the icon running now, or none.</summary>
    [NonSerialized] protected Tween? iconTween;

    [NonSerialized] private System.Action? _pauseSpin;

    /// <summary>Makes the icon's spin, paused; the shield's image keeps its colour.</summary>
    protected override void Awake()
    {
        if (!icon.Exists()) return;
        rotateTween = icon!.Transform.TweenLocalRotation(new Vector3(0f, 0f, 360f), TurnSeconds, RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart)
            .SetLink(GameObject);
        rotateTween.Pause();
    }

    /// <summary>Shows the shield at <paramref name="opacity"/>, with the spinning icon when <paramref name="loadingAnimationEnabled"/>; <paramref name="onComplete"/> runs when the shield's fade ends.</summary>
    public void Show(bool loadingAnimationEnabled = true, float opacity = DefaultOpacity, System.Action? onComplete = null)
    {
        base.Show(opacity, onComplete);
        if (!icon.Exists()) return;
        icon!.GameObject.SetActive(loadingAnimationEnabled);
        if (!loadingAnimationEnabled) return;
        rotateTween?.Restart();
        StopIconTween();
        iconTween = icon.TweenAlpha(1f, FadeSeconds).SetLink(GameObject);
    }

    /// <summary>Fades the shield and its icon out; the spin stops when the icon has faded.</summary>
    public new void Hide()
    {
        base.Hide();
        StopIconTween();
        if (!icon.Exists()) return;
        _pauseSpin ??= PauseSpin;
        iconTween = icon!.TweenAlpha(0f, FadeSeconds).SetLink(GameObject).OnComplete(_pauseSpin);
    }

    /// <summary>Stops the icon's current fade where it is, without its completion.</summary>
    public void StopIconTween()
    {
        iconTween?.Kill();
        iconTween = null;
    }

    private void PauseSpin()
    {
        iconTween = null;
        rotateTween?.Pause();
    }
}
