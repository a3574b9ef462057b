/*
 * Checks the mapping between screens and engine scene names in both directions. The two are not
 * mirror images: GameManager has no engine scene, so it gives "InvalidScene", yet the text
 * "GameManager" still gives its screen.
 */
using Game.Tests.Support;
using Oruk;

namespace Game.Tests.Scenes;

public class SceneNamesTests
{
    [Theory]
    [InlineData(SceneID.GameManager, "InvalidScene")]
    [InlineData(SceneID.MergeScene, "MergeScene")]
    [InlineData(SceneID.Gameplay, "Gameplay")]
    [InlineData(SceneID.Home, "Home")]
    [InlineData(SceneID.Reward, "Reward")]
    [InlineData(SceneID.SettingUI, "SettingUI")]
    [InlineData(SceneID.END, "InvalidScene")]
    [InlineData((SceneID)(-1), "InvalidScene")]
    [InlineData((SceneID)42, "InvalidScene")]
    public void Each_screen_names_its_engine_scene(SceneID scene, string name)
    {
        Assert.Equal(name, SceneNames.GetSceneName(scene));
        Assert.Equal(name, scene.GetName());
    }

    /// <summary>
    /// Matching is exact: another case or a trailing space gives END, as do null and
    /// "InvalidScene".
    /// </summary>
    [Theory]
    [InlineData("GameManager", SceneID.GameManager)]
    [InlineData("MergeScene", SceneID.MergeScene)]
    [InlineData("Gameplay", SceneID.Gameplay)]
    [InlineData("SettingUI", SceneID.SettingUI)]
    [InlineData("gameplay", SceneID.END)]
    [InlineData("Gameplay ", SceneID.END)]
    [InlineData("", SceneID.END)]
    [InlineData("InvalidScene", SceneID.END)]
    [InlineData(null, SceneID.END)]
    public void A_scene_name_gives_its_screen_exactly_or_none(string? name, SceneID expected)
    {
        // The lookup is an instance method, so a host must be running to provide the manager.
        using var game = new GameTestHost(loadFirstScene: false);
        Assert.Equal(expected, SceneManager.Instance!.GetSceneID(name));
    }
}
