using Oruk;

namespace Game.Tests.Race;

public sealed class RaceSceneTests : IDisposable
{
    private readonly RaceSceneFixture _race = new();

    public void Dispose() => _race.Dispose();

    [Fact]
    public void The_race_scene_places_level_one_and_counts_down_before_the_racers_run()
    {
        Assert.NotNull(_race.Gameplay.Level);
        Assert.NotNull(Goal.Instance);
        Assert.False(_race.Gameplay.isRun);
        Assert.Contains("level_1_start", _race.Test.Secondary.DesignEvents);
        _race.PastCountdown();
        Assert.True(_race.Gameplay.isRun);
        _race.StepSeconds(3f);
        Assert.True(_race.Gameplay.player!.Transform.Position.Z > 8f, "z=" + _race.Gameplay.player!.Transform.Position.Z);
    }
}
