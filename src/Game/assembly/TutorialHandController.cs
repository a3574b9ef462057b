using Engine;
using Engine.Tweening;

/// <summary>The tutorial's pointing hand: it bobs up and down over the part keys.</summary>
public class TutorialHandController : Behaviour
{
    /// <summary>How far the hand bobs, in canvas units.</summary>
    public const float BobDistance = 100f;

    /// <summary>Seconds of one bob.</summary>
    public const float BobSeconds = 1f;

    /// <summary>The hand's local height on its first frame.</summary>
    public float Ybase;

    /// <summary>Starts the endless bob.</summary>
    protected override void Start()
    {
        Ybase = Transform.LocalPosition.Y;
        Transform.TweenLocalPositionY(Ybase - BobDistance, BobSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Hides the pointing hand.</summary>
    public void HandActiveFail() => GameObject.SetActive(false);
}
