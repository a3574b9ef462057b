using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Oruk.Content;

/// <summary>Makes a button feel pressed: it sinks a little with a click while held and springs back when let go.</summary>
/// <remarks>Real time, so a slowed or paused game still answers the finger.</remarks>
public sealed class PressFeedback : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The sound played on each press; empty plays none.</summary>
    public const string ClickSound = "click";

    /// <summary>The share of its size the button keeps while held.</summary>
    public float pressedScale = 0.92f;

    [NonSerialized] private Tween? _tween;
    [NonSerialized] private Selectable? _control;

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData)
    {
        _control ??= GetComponent<Selectable>();
        if (_control is not null && !_control.IsInteractable()) return;
        ScaleTo(pressedScale, 0.06f, Ease.OutQuad);
        SoundManager.Instance?.PlaySFX(ClickSound);
    }

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData eventData) => ScaleTo(1f, 0.22f, Ease.OutBack);

    /// <summary>Stands the button back up when it is hidden mid-press.</summary>
    protected override void OnDisable()
    {
        _tween?.Kill();
        _tween = null;
        Transform.LocalScale = Vector3.One;
    }

    private void ScaleTo(float scale, float seconds, Ease ease)
    {
        _tween?.Kill();
        _tween = Transform.TweenScale(scale, seconds).SetEase(ease).SetRealTime().SetLink(GameObject);
    }
}
