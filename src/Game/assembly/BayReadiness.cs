using Engine;

namespace Oruk;

/// <summary>Whether the assembly bay answers a player's touch: built, with the loading shield and the startup splash gone.</summary>
public static class BayReadiness
{
    /// <summary>True once a bay is open and nothing covers it; the moment a start-up is over for the player.</summary>
    public static bool TakesInput()
    {
        // Asked before the first bay, the manager's instance would be made here instead of by the first scene.
        if (!MergeScene.FormMergeScene) return false;
        var manager = SceneManager.Instance;
        if (manager is null || manager.LoadingShown) return false;
        if (manager.GetLoadedScene(SceneID.MergeScene) is not MergeScene { IsDestroyed: false }) return false;
        // The splash takes touches until its fade ends and it is switched off.
        var splash = manager.loadingScreen.Exists() ? manager.loadingScreen!.Transform.Parent?.GameObject : null;
        return splash is null || !splash.ActiveInHierarchy;
    }
}
