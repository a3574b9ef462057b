using Engine;

// The first-time tutorial: shown when a visit starts for a player who has never equipped a part, over at the first equip.
public partial class MergeScene
{
    /// <summary>True while the tutorial is due ("FirstTimeShowTuto" is 0 or absent).</summary>
    public bool IsTutorial() => TutorialPanelController.IsDue;

    // Set when this visit showed the tutorial: its first equip moves the hand on to a second part.
    private bool _tutorialShown;

    /// <summary>True while the tutorial panel is up, over the keys; the daily panel waits meanwhile.</summary>
    public bool TutorialShowing => tutorialPanelController.Exists() && tutorialPanelController!.GameObject.ActiveSelf;

    /// <summary>Shows the tutorial panel to a first-time player, its hand on the first free part, and holds the racer still meanwhile.</summary>
    public void CheckShowTutorial()
    {
        if (!IsTutorial() || !tutorialPanelController.Exists()) return;
        tutorialPanelController!.GameObject.SetActive(true);
        tutorialPanelController.PointAt(StripButton(NextFreeItem()));
        _tutorialShown = true;
        RotateCharacterUI.BlockRotate = true;
    }

    /// <summary>The first key in row order whose part can be bolted on now: owned, needing no video, not used in this visit.</summary>
    public HitItem? NextFreeItem()
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.IsUsed || item.LockCover is { ActiveSelf: true } || NeedsVideo(item.Type)) continue;
            return item;
        }
        return null;
    }

    // The strip button a key follows: the hand points there, in the canvas the hand is drawn in.
    private static Transform? StripButton(HitItem? item)
        => item?.GetComponent<NewButton>()?.ui_element_gameobject is { } button && button.Exists() ? button.Transform : null;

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

    // Every equip ends the tutorial, even when its panel was never shown. After the first equip of the visit that
    // showed it, the hand stays for one more part, the second the go button needs; the next equip puts it away.
    private void EndTutorial()
    {
        var guideNext = _tutorialShown && _equipCount == 1;
        if (tutorialPanelController.Exists()) tutorialPanelController!.EndTutorial();
        else PlayerPrefs.SetInt(TutorialPanelController.FirstTimeShowTutoKey, 1);
        if (!guideNext || !tutorialPanelController.Exists()) return;
        var next = StripButton(NextFreeItem());
        if (next is not null) tutorialPanelController!.GuideNextPart(next);
    }

    // The daily panel never opens over the tutorial's hand: its button takes no presses while the tutorial is up.
    private void HoldDailyButtonForTutorial()
    {
        if (!dailyBtn.Exists()) return;
        var open = !TutorialShowing;
        if (dailyBtn!.Interactable != open) dailyBtn.Interactable = open;
    }
}
