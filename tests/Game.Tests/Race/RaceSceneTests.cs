/*
 * Opens the race scene through the scene manager and checks four things: a normal start, the
 * player's body look across a restart, leaving in mid-flight, and a level list that cannot be
 * used. Each test builds its own RaceSceneFixture in _race, and xUnit calls Dispose afterwards to
 * tear the host down. Tests that must prepare something before the race starts pass open: false
 * and call Open themselves once it is in place.
 */
using Engine;
using Oruk;

namespace Game.Tests.Race;

public sealed class RaceSceneTests : IDisposable
{
    private RaceSceneFixture? _race;

    /// <summary>
    /// The null check covers a test that fails before it has built its fixture.
    /// </summary>
    public void Dispose() => _race?.Dispose();

    [Fact]
    public void The_race_scene_places_level_one_and_counts_down_before_the_racers_run()
    {
        _race = new RaceSceneFixture();
        var gameplay = _race.Gameplay;
        Assert.NotNull(gameplay.Level);
        Assert.NotNull(Goal.Instance);
        Assert.Contains("level_1_start", _race.Test.Secondary.DesignEvents);
        Assert.True(gameplay.countdownPanel!.ActiveSelf);
        var start = gameplay.player!.Transform.Position;

        // Two seconds in, the countdown still holds the player exactly where it stood. The next
        // two make four, the same span PastCountdown steps.
        _race.StepSeconds(2f);
        Assert.False(gameplay.isRun);
        Assert.Equal(start, gameplay.player.Transform.Position);

        _race.StepSeconds(2f);
        Assert.True(gameplay.isRun);
        Assert.False(gameplay.countdownPanel.ActiveSelf);
        _race.StepSeconds(3f);
        Assert.True(gameplay.player.Transform.Position.Z > start.Z + 8f);
    }

    [Fact]
    public void The_player_wears_the_assembly_models_body_and_keeps_it_on_a_restart_without_that_model()
    {
        _race = new RaceSceneFixture(open: false);
        var armature = new GameObject("Armature MergeScene");
        var shown = new bool[Gameplay.BodyMeshCount];
        // Two more children than body meshes are made, both active, so the copy has to cope with a
        // longer list. For the others, i % 3 != 1 hides 1, 4, 7 and so on, a pattern that neither
        // "all on" nor "all off" could match.
        for (var i = 0; i < Gameplay.BodyMeshCount + 2; i++)
        {
            var child = new GameObject("Mesh " + i);
            child.Transform.SetParent(armature.Transform);
            if (i < shown.Length) shown[i] = i % 3 != 1;
            child.SetActive(i >= shown.Length || shown[i]);
        }
        // This is static and has to be set before the scene opens, so that the look is there to
        // copy when the race starts.
        ItemController.activeItem = armature;
        _race.Open();
        AssertLook(shown);

        // The assembly scene is gone when the race restarts; the look copied last stays.
        EngineObject.Destroy(armature);
        _race.Step();
        _race.Manager.ReloadScene(SceneID.Gameplay);
        _race.StepSeconds(1f);
        AssertLook(shown);
        // One start event per opening: the second shows that the level was really placed again.
        Assert.Equal(2, _race.Test.Secondary.DesignEvents.Count(e => e == "level_1_start"));
    }

    [Fact]
    public void Leaving_the_race_mid_flight_takes_the_race_music_and_the_flight_sound_with_it()
    {
        _race = new RaceSceneFixture();
        _race.PastCountdown();
        var sound = SoundManager.Instance!;
        var music = sound.audioSources[SoundManager.MusicChannel1];
        var flight = sound.audioSources[SoundManager.FlyChannel];
        Assert.Equal(Gameplay.MusicClip, music.Clip!.Name);
        sound.PlayFlySound();
        Assert.True(flight.IsPlaying);

        _race.Gameplay.GetComponentInChildren<GameplayUI>()!.GoHome();

        // No frame has been stepped since GoHome, so the call itself must silence the flight. The
        // scene change and the new music are checked a second later.
        Assert.False(flight.IsPlaying);
        _race.StepSeconds(1f);
        Assert.Null(Gameplay.Instance);
        Assert.False(flight.IsPlaying);
        Assert.Equal(MergeScene.MusicKey, music.Clip!.Name);
        Assert.True(music.IsPlaying);
    }

    /// <summary>
    /// The rows cover a missing Level column, a doubled one, a row with two cells under three
    /// headings, and a well-formed row naming a level that does not exist. "row 1" is the first row
    /// below the header.
    /// </summary>
    [Theory]
    [InlineData("Id,Path\n1,Levels/Level1\n", "no \"Level\" column")]
    [InlineData("Level,Level\nLevels/Level1,Levels/Level1\n", "repeated")]
    [InlineData("Id,Note,Level\n1,short\n", "row 1")]
    [InlineData("Id,Level\n1,Levels/NoSuchLevel\n", "Levels/NoSuchLevel")]
    public void A_broken_level_list_leaves_the_race_scene_up_with_the_reason_and_its_back_button(string list, string reason)
    {
        _race = new RaceSceneFixture(open: false);
        var folder = Path.Combine(Path.GetTempPath(), "scrapyard-race-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "Levels"));
        try
        {
            File.WriteAllText(Path.Combine(folder, "LevelsListEpic.csv"), list);
            // Root has to point at the temporary folder before Open, or the race would read the
            // shipped list. It is static, so the finally block puts it back for later tests before
            // the folder goes.
            Resources.Root = folder;
            _race.Open();

            var gameplay = _race.Gameplay;
            Assert.Null(gameplay.Level);
            Assert.Contains(reason, gameplay.LevelError);
            Assert.True(gameplay.failurePanel!.ActiveSelf);
            Assert.Contains(reason, gameplay.failureText!.Value);
            Assert.False(gameplay.countdownPanel!.ActiveSelf);
            Assert.DoesNotContain("level_1_start", _race.Test.Secondary.DesignEvents);

            var ui = gameplay.GetComponentInChildren<GameplayUI>()!;
            Assert.True(ui.backButton!.Interactable);
            ui.backButton.OnClick.Invoke();
            _race.StepSeconds(1f);
            Assert.Null(Gameplay.Instance);
        }
        finally
        {
            Resources.Root = Resources.DefaultRoot;
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Compares by index: normalMesh[i] must match child i of the assembly model. Children beyond
    /// shown.Length are not looked at.
    /// </summary>
    private void AssertLook(bool[] shown)
    {
        var meshes = _race!.Gameplay.player!.normalMesh;
        for (var i = 0; i < shown.Length; i++) Assert.Equal(shown[i], meshes[i].GameObject.ActiveSelf);
    }
}
