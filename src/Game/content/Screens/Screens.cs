using Engine;

namespace Oruk.Content;

/// <summary>Registers the engine scene of every screen the scene manager can open.</summary>
/// <remarks>Each screen brings its own builder; a screen added to the game adds its line here.</remarks>
public static class Screens
{
    /// <summary>Registers every screen's scene builder under its scene name.</summary>
    public static void Register()
    {
        Add(SceneID.MergeScene, AssemblyScreen.Build);
        Add(SceneID.Gameplay, GameplayScreen.Build);
        Add(SceneID.Home, HomeScreen.Build);
        Add(SceneID.SettingUI, SettingsScreen.Build);
        Add(SceneID.Reward, RewardScreen.Build);
    }

    /// <summary>Registers (or replaces) the builder of one screen's engine scene.</summary>
    public static void Add(SceneID screen, Action<LoadedScene> build) => SceneRegistry.Register(screen.GetName(), build);
}
