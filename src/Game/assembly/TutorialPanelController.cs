using Engine;
using Engine.Tweening;
using Engine.UI;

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

    /// <summary>The caption over the keys.</summary>
    public Text? caption;

    /// <summary>The caption once the first part is on and the hand points at the second.</summary>
    public string nextPartCaption = "";

    private bool _showHandWhenArmed;

    /// <summary>True once the moving hand has shown its path for a whole slide.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The design spells this property in lower case.")]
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
        _showHandWhenArmed = false;
        PlayerPrefs.SetInt(FirstTimeShowTutoKey, 1);
        if (_handMovingHammer.Exists()) _handMovingHammer!.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }

    /// <summary>Points the hand at a key's strip button; it follows the button as the strip moves.</summary>
    public void PointAt(Transform? button)
    {
        if (_handSelectBtt.Exists()) _handSelectBtt!.target = button;
    }

    /// <summary>
    /// Keeps the panel up after the first equip with the hand on the next part to bolt on, shown once taps are taken
    /// again; the next <see cref="EndTutorial"/> puts it away.
    /// </summary>
    public void GuideNextPart(Transform button)
    {
        GameObject.SetActive(true);
        if (caption.Exists() && nextPartCaption.Length > 0) caption!.Value = nextPartCaption;
        PointAt(button);
        if (_handSelectBtt.Exists()) _handSelectBtt!.GameObject.SetActive(false);
        _showHandWhenArmed = true;
    }

    /// <summary>Hides the pointing hand: a part has been picked.</summary>
    public void HidePointer()
    {
        _showHandWhenArmed = false;
        if (_handSelectBtt.Exists()) _handSelectBtt!.HandActiveFail();
    }

    /// <summary>Brings the hand back for the next part once the last equip is over, so it never points at a key that would refuse the tap.</summary>
    protected override void Update()
    {
        if (!_showHandWhenArmed || !HitItem.isPressed) return;
        _showHandWhenArmed = false;
        if (_handSelectBtt.Exists()) _handSelectBtt!.GameObject.SetActive(true);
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
