using Engine;

namespace Oruk;

/// <summary>A view shown above the scenes, behind the dimming shield; its entry and exit may be played by a popup animation.</summary>
public class Popup : SceneBase
{
    /// <summary>What plays the entry and exit; none reports both at once.</summary>
    public PopupAnimation? animation;

    /// <inheritdoc />
    public override void AnimateIn()
    {
        if (animation.Exists()) animation!.AnimateIn();
        else SceneManager.Instance?.OnSceneAnimatedIn(this);
    }

    /// <inheritdoc />
    public override void AnimateOut()
    {
        if (animation.Exists()) animation!.AnimateOut();
        else SceneManager.Instance?.OnSceneAnimatedOut(this);
    }
}
