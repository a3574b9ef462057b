using Oruk.Content;

namespace Game.Tests.Race.Levels;

public class LevelPaceTests
{
    // The level timing assumes the speeds a racer without parts has; the race scene's racers must keep them,
    // or a level laid out for 60 seconds quietly takes another time.
    [Fact]
    public void The_race_scenes_racers_move_without_parts_at_the_speeds_the_level_timing_assumes()
    {
        using var race = new RaceSceneFixture();
        var gameplay = race.Gameplay;

        foreach (var racer in new[] { gameplay.player, gameplay.partner1, gameplay.partner2 })
        {
            Assert.NotNull(racer);
            Assert.Equal(LevelPace.RunSpeed, racer.GetComponent<CharacterRun>()!.normalSpeed);
            Assert.Equal(LevelPace.SwimSpeed, racer.GetComponent<CharacterSwim>()!.normalSpeed);
            Assert.Equal(LevelPace.BridgeSpeed, racer.GetComponent<CharacterFly>()!.normalSpeed);
            Assert.Equal(LevelPace.ClimbSpeed, racer.GetComponent<CharacterClimb>()!.normalSpeed);
        }
    }
}
