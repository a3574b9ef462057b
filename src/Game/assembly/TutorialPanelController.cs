using Engine;
using Engine.Tweening;

/// <summary>The first-time tutorial of the assembly screen: a hand that points at the parts, then one that shows the hammer's path.</summary>
public class TutorialPanelController : Behaviour
{
    /// <summary>The preference that records the tutorial as over (1) or due (0, or absent).</summary>
    public const string FirstTimeShowTutoKey = "FirstTimeShowTuto";

    /// <summary>Real seconds between the pick of a part and the moving hand's demonstration.</summary>
    public const float MovingHandDelay = 0.6f;

    /// <summary>The bobbing hand that points at the part keys.</summary>
    public TutorialHandController? _handSelectBtt;

    /// <summary>The hand that slides from the tapped key towards the racer.</summary>
    public TutorialMovingHammer? _handMovingHammer;

    /// <summary>True once the moving hand has shown its path for a whole slide.</summary>
    public bool canMovingHammer => _handMovingHammer.Exists() && _handMovingHammer!.EndTut;

    /// <summary>True while the tutorial is due.</summary>
    public static bool IsDue => PlayerPrefs.GetInt(FirstTimeShowTutoKey, 0) == 0;

    /// <summary>The drill was picked: the pointing hand goes, and the moving hand shows the drill's path.</summary>
    public void OnSelectButtonDrill() => SelectButton(drill: true);

    /// <summary>The arm was picked: the pointing hand goes, and the moving hand shows the arm's path.</summary>
    public void OnSelectButtonArm() => SelectButton(drill: false);

    /// <summary>Records the tutorial as over and hides both hands and the panel.</summary>
    public void EndTutorial()
    {
        PlayerPrefs.SetInt(FirstTimeShowTutoKey, 1);
        if (_handMovingHammer.Exists()) _handMovingHammer!.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }

    private void SelectButton(bool drill)
    {
        if (_handSelectBtt.Exists()) _handSelectBtt!.HandActiveFail();
        Tweens.DelayedCall(MovingHandDelay, () => StartDemonstration(drill), realTime: true).SetLink(GameObject);
    }

    private void StartDemonstration(bool drill)
    {
        if (!_handMovingHammer.Exists()) return;
        _handMovingHammer!.GameObject.SetActive(true);
        if (drill) _handMovingHammer.DrillDemonstration();
        else _handMovingHammer.ArmDemonstration();
    }
}
