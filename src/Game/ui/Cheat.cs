using Engine;
using Oruk;

/// <summary>Developer buttons: forget every stored option and restart the assembly bay in a chosen experiment slot.</summary>
public class Cheat : Behaviour
{
    /// <summary>Clears the stored options and reloads the assembly bay in experiment slot 0.</summary>
    public void OnClickCheatA() => ResetInSlot(0);

    /// <summary>Clears the stored options and reloads the assembly bay in experiment slot 1.</summary>
    public void OnClickCheatB() => ResetInSlot(1);

    private static void ResetInSlot(int testIndex)
    {
        PlayerPrefs.DeleteAll();
        Config.ExperimentManager.TestIndex = testIndex;
        SceneManager.Instance?.ReloadScene(SceneID.MergeScene);
    }
}
