using Engine;

/// <summary>The start countdown panel; the last event of its animation lets the racers go.</summary>
public class PanelCoutingController : Behaviour
{
    /// <summary>Hides the panel and sets the race running.</summary>
    public void DisablePanel()
    {
        GameObject.SetActive(false);
        var gameplay = Gameplay.Instance;
        if (gameplay is not null) gameplay.isRun = true;
    }
}
