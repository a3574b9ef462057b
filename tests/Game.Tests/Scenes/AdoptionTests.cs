/*
 * Checks that the scene manager takes over views whose scenes were loaded without it: each view
 * gets its scene's id and name and moves under the manager's scene or popup node, and the scenes
 * it came from are unloaded.
 */
using Engine;
using Game.Tests.Support;
using Oruk;
using Oruk.Content;

namespace Game.Tests.Scenes;

public class AdoptionTests
{
    [Fact]
    public void Views_of_scenes_loaded_before_the_manager_are_adopted_and_their_scenes_unloaded()
    {
        using var game = new GameTestHost(loadFirstScene: false);
        Screens.Add(SceneID.Gameplay, _ => ScreenArt.CreateCanvas("Race canvas", ViewSortOrder.Scene).GameObject.AddComponent<ProbeScene>());
        Screens.Add(SceneID.SettingUI, _ => ScreenArt.CreateCanvas("Settings canvas", ViewSortOrder.Popup).GameObject.AddComponent<ProbePopup>());
        SceneLoader.LoadAdditiveAsync("Gameplay");
        SceneLoader.LoadAdditiveAsync("SettingUI");
        game.Step();

        // Both scenes must be loaded before Instance is read, so that the manager finds them
        // already there; the step that follows gives it a frame to adopt them.
        var manager = SceneManager.Instance!;
        game.Step();

        var race = Assert.IsType<ProbeScene>(Assert.Single(manager.ShownScenes()));
        var settings = Assert.IsType<ProbePopup>(Assert.Single(manager.ShownPopups()));
        Assert.Equal((SceneID.Gameplay, "Gameplay"), (race.id, race.Name));
        Assert.Equal((SceneID.SettingUI, "SettingUI"), (settings.id, settings.Name));
        Assert.Equal(manager.SceneNode(), race.Transform.Parent);
        Assert.Equal(manager.PopupNode(), settings.Transform.Parent);
        Assert.Null(SceneLoader.LoadedScenes.FirstOrDefault(s => s.Name == "Gameplay"));
        Assert.Null(SceneLoader.LoadedScenes.FirstOrDefault(s => s.Name == "SettingUI"));
        Assert.Empty(race.inits);
    }
}
