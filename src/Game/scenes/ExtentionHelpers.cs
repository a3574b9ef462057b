namespace Oruk;

/// <summary>Short forms on screen identifiers.</summary>
public static class ExtentionHelpers
{
    /// <summary>The engine scene a screen opens, as <see cref="SceneNames.GetSceneName"/> gives it.</summary>
    public static string GetName(this SceneID scene) => SceneNames.GetSceneName(scene);
}
