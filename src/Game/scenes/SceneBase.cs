using Engine;

namespace Oruk;

/// <summary>Marks an engine scene as a screen: the one view the scene manager lifts out of it, shows, pools or destroys.</summary>
/// <remarks>
/// Every <see cref="AnimateIn"/> must end in exactly one <see cref="SceneManager.OnSceneAnimatedIn"/> and every
/// <see cref="AnimateOut"/> in exactly one <see cref="SceneManager.OnSceneAnimatedOut"/>: the manager's queue
/// waits until then.
/// </remarks>
public class SceneBase : Behaviour
{
    /// <summary>When true a closed view waits, inactive, in the manager's pool; when false it is destroyed.</summary>
    public bool aliveAfterClose = true;

    /// <summary>True when a closed view is pooled rather than destroyed.</summary>
    public bool AliveAfterClose => aliveAfterClose;

    /// <summary>The screen the view was opened as; set by the scene manager.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The design spells this property in lower case.")]
    public SceneID id { get; set; }

    /// <summary>Called with the opening request's data (may be none) just before <see cref="AnimateIn"/>, fresh or pooled.</summary>
    public virtual void Init(object? data)
    {
    }

    /// <summary>Called when the back key is pressed and this view is the top popup, or the top scene with no popup.</summary>
    public virtual void OnBackButtonPressed()
    {
    }

    /// <summary>Plays the entry; this one reports it finished at once.</summary>
    public virtual void AnimateIn() => SceneManager.Instance?.OnSceneAnimatedIn(this);

    /// <summary>Plays the exit; this one reports it finished at once.</summary>
    public virtual void AnimateOut() => SceneManager.Instance?.OnSceneAnimatedOut(this);
}
