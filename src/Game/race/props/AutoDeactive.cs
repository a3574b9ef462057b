using Engine;
using Engine.Tweening;

/// <summary>Hides its object a fixed time after each time it is shown (flashes, pop-up effects).</summary>
public class AutoDeactive : Behaviour
{
    /// <summary>Seconds the object stays shown.</summary>
    public float duration = 2f;

    private Tween? _pending;
    private Action? _deactive;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _deactive ??= Deactive;
        _pending = Tweens.DelayedCall(duration, _deactive).SetLink(GameObject);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        // Hidden early by someone else, the old countdown must not cut the next showing short.
        _pending?.Kill();
        _pending = null;
    }

    /// <summary>Hides the object.</summary>
    public void Deactive()
    {
        _pending = null;
        GameObject.SetActive(false);
    }
}
