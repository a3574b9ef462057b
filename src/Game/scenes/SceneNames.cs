namespace Oruk;

/// <summary>The engine scene names of the screens, in <see cref="SceneID"/> order.</summary>
public static class SceneNames
{
    /// <summary>What a screen without an engine scene of its own is called.</summary>
    public const string InvalidScene = "InvalidScene";

    /// <summary>The scene names of <see cref="SceneID.GameManager"/> to <see cref="SceneID.SettingUI"/>, by number.</summary>
    public static readonly string[] ScenesNameArray = { "GameManager", "MergeScene", "Gameplay", "Home", "Reward", "SettingUI" };

    /// <summary>The engine scene a screen opens; "InvalidScene" for the first scene, <see cref="SceneID.END"/> and unknown numbers.</summary>
    /// <remarks>The first scene is loaded by the startup, never opened as a screen, so it has no name here.</remarks>
    public static string GetSceneName(SceneID scene)
    {
        var index = (int)scene;
        return index >= 1 && index < ScenesNameArray.Length ? ScenesNameArray[index] : InvalidScene;
    }
}
