using System.Numerics;
using Engine;

namespace Oruk;

/// <summary>Flies a popup in from a point off the screen, decelerating into place, and out again along the same path.</summary>
/// <remarks>Idle while disabled; it enables itself for a flight and disables itself when the flight ends.</remarks>
public class PopupFlyingAnimation : PopupAnimation
{
    /// <summary>The object that flies.</summary>
    public Transform? target;

    /// <summary>Local position off the screen, where the entry starts and the exit ends.</summary>
    public Vector2 from;

    /// <summary>Local position of the open popup.</summary>
    public Vector2 to;

    /// <summary>Length of each flight in seconds.</summary>
    public float duration = 0.5f;

    /// <summary>Flight time elapsed, 0 to <see cref="duration"/>.</summary>
    public float time;

    /// <summary>+1 while flying in, -1 while flying out.</summary>
    public float direction;

    /// <summary>Where <see cref="time"/> ends: <see cref="duration"/> for an entry, 0 for an exit.</summary>
    public float targetTime;

    /// <summary>Creates the animation idle, so it does not hold its target until the first flight.</summary>
    public PopupFlyingAnimation() => Enabled = false;

    /// <inheritdoc />
    public override void AnimateIn()
    {
        if (!target.Exists() || !(duration > 0f))
        {
            SceneManager.Instance?.OnSceneAnimatedIn(popup);
            return;
        }
        Transform.LocalPosition = new Vector3(from, 0f);
        time = 0f;
        direction = 1f;
        targetTime = duration;
        Enabled = true;
    }

    /// <inheritdoc />
    public override void AnimateOut()
    {
        if (!target.Exists() || !(duration > 0f))
        {
            SceneManager.Instance?.OnSceneAnimatedOut(popup);
            return;
        }
        Transform.LocalPosition = new Vector3(to, 0f);
        time = duration;
        direction = -1f;
        targetTime = 0f;
        Enabled = true;
    }

    /// <summary>Moves the flight on by the smoothed frame time and reports it when it ends.</summary>
    protected override void Update()
    {
        time += Time.SmoothDeltaTime * direction;
        var finished = direction * time > targetTime;
        if (finished) time = targetTime;

        var left = 1f - time / duration;
        var k = MathF.Min(left * left, 1f);
        // A target removed mid-flight still ends the flight, so the manager never waits for ever.
        if (target.Exists()) target!.LocalPosition = new Vector3(to + (from - to) * k, 0f);
        else finished = true;

        if (!finished) return;
        Enabled = false;
        if (direction > 0f) SceneManager.Instance?.OnSceneAnimatedIn(popup);
        else SceneManager.Instance?.OnSceneAnimatedOut(popup);
    }
}
