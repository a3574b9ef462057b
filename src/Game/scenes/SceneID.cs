namespace Oruk;

/// <summary>The game's screens, each an engine scene of the same name; <see cref="END"/> stands for none.</summary>
public enum SceneID
{
    GameManager = 0,
    MergeScene = 1,
    Gameplay = 2,
    Home = 3,
    Reward = 4,
    SettingUI = 5,
    END = 6,
}
