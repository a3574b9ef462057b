using Engine;

namespace Oruk;

/// <summary>Plays a popup's entry and exit; this base reports both at once.</summary>
public class PopupAnimation : Behaviour
{
    /// <summary>The popup it animates; reported to the manager when the exit ends.</summary>
    protected internal Popup? popup;

    /// <summary>Plays the entry and reports it to the manager when it ends.</summary>
    public virtual void AnimateIn() => SceneManager.Instance?.OnSceneAnimatedIn(popup);

    /// <summary>Plays the exit and reports it to the manager when it ends.</summary>
    public virtual void AnimateOut() => SceneManager.Instance?.OnSceneAnimatedOut(popup);
}
