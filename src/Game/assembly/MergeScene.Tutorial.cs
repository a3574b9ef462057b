using Engine;

// The first-time tutorial: shown when a visit starts for a player who has never equipped a part, over at the first equip.
public partial class MergeScene
{
    /// <summary>True while the tutorial is due ("FirstTimeShowTuto" is 0 or absent).</summary>
    public bool IsTutorial() => TutorialPanelController.IsDue;

    /// <summary>Shows the tutorial panel to a first-time player and holds the racer still meanwhile.</summary>
    public void CheckShowTutorial()
    {
        if (!IsTutorial() || !tutorialPanelController.Exists()) return;
        tutorialPanelController!.GameObject.SetActive(true);
        RotateCharacterUI.BlockRotate = true;
    }

    /// <summary>The arm was picked during the tutorial: its demonstration follows.</summary>
    public void EndStageOneTutorialByClickButtonArm()
    {
        if (IsTutorial() && tutorialPanelController.Exists()) tutorialPanelController!.OnSelectButtonArm();
    }

    /// <summary>The drill was picked during the tutorial: its demonstration follows.</summary>
    public void EndStageOneTutorialByClickButtonDrill()
    {
        if (IsTutorial() && tutorialPanelController.Exists()) tutorialPanelController!.OnSelectButtonDrill();
    }

    // Every equip ends the tutorial, even when its panel was never shown.
    private void EndTutorial()
    {
        if (tutorialPanelController.Exists()) tutorialPanelController!.EndTutorial();
        else PlayerPrefs.SetInt(TutorialPanelController.FirstTimeShowTutoKey, 1);
    }
}
