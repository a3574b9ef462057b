using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Oruk;

/// <summary>The full-screen dimming image behind popups: it fades up on show and fades out, then switches off, on hide.</summary>
/// <remarks>
/// Only the image's alpha moves, over <see cref="FadeSeconds"/> of game time. A fade that is stopped (by a new one
/// or by <see cref="StopTween"/>) is killed where it stands and its completion never runs, so a hide overtaken by
/// a show cannot switch the shield off under the new fade.
/// </remarks>
public class SceneShield : Behaviour
{
    /// <summary>Length of every fade in seconds.</summary>
    public const float FadeSeconds = 0.5f;

    /// <summary>How dark the shield goes when no opacity is given.</summary>
    public const float DefaultOpacity = 0.7f;

    /// <summary>The full-screen dimming image.</summary>
    public Image? image;

    /// <summary>The fade of <see cref="image"/> running now, or none.</summary>
    [NonSerialized] protected Tween? tween;

    [NonSerialized] private System.Action? _deactivate;

    /// <summary>Starts fully transparent and black.</summary>
    protected override void Awake()
    {
        if (image.Exists()) image!.Color = Color.Black.WithAlpha(0f);
    }

    /// <summary>Switches the shield on and fades it up to <paramref name="opacity"/>; <paramref name="onComplete"/> runs when the fade ends.</summary>
    public void Show(float opacity = DefaultOpacity, System.Action? onComplete = null)
    {
        StopTween();
        GameObject.SetActive(true);
        tween = Fade(opacity)?.OnComplete(onComplete);
        // Without an image there is nothing to wait for.
        if (tween is null) onComplete?.Invoke();
    }

    /// <summary>Fades the shield out and switches it off when the fade ends.</summary>
    public void Hide()
    {
        StopTween();
        _deactivate ??= Deactivate;
        tween = Fade(0f)?.OnComplete(_deactivate);
        if (tween is null) Deactivate();
    }

    /// <summary>Stops the current fade where it is, without its completion.</summary>
    public void StopTween()
    {
        tween?.Kill();
        tween = null;
    }

    private Tween? Fade(float alpha)
        => image.Exists() ? image!.TweenAlpha(alpha, FadeSeconds).SetLink(GameObject) : null;

    private void Deactivate()
    {
        tween = null;
        if (!IsDestroyed) GameObject.SetActive(false);
    }
}
