using Engine;
using Engine.Rendering;
using Oruk;

namespace Bench;

/// <summary>A frame of the real race scene: a whole level built and placed, three racers running it, the camera following.</summary>
/// <remarks>
/// The frame is measured headless without a renderer, like the engine's own frame figure; a second figure adds
/// the collection of the draw list that a renderer (the null one of headless runs included) asks for.
/// </remarks>
public static class RaceScenario
{
    private const int Samples = 600;

    /// <summary>Prints the median microseconds of a race frame and the bytes a frame allocates once the race runs.</summary>
    public static IEnumerable<string> Run()
    {
        foreach (var line in Measure(withDrawList: false, "race_frame")) yield return line;
        foreach (var line in Measure(withDrawList: true, "race_frame_with_draw_list")) yield return line;
        foreach (var line in Measure(withDrawList: false, "race_obstacles_frame", ObstacleLevel)) yield return line;
    }

    // A level of brick walls and a robot: measured once the player is at its second wall, so blows land, bricks
    // fly and the computer racers fight beside it while the frames are timed. The first wall warms the code and
    // the physics world's room for loose bricks, as any race does before its second wall.
    private const int ObstacleLevel = 8;

    private static IEnumerable<string> Measure(bool withDrawList, string name, int level = 1)
    {
        Log.RemoveSink(ConsoleLogSink.Instance);
        using var host = new EngineHost(new EngineHostOptions { Renderer = withDrawList ? new NullRenderer() : null, Headless = true });
        GameSetup.Register();
        Profile.Instance!.Level = level;
        SceneManager.Instance!.OpenScene(SceneID.Gameplay);
        // Past the loading of the scene and the countdown, into the running race.
        host.RunFor(5f, 1f / 60f);
        var race = Gameplay.Instance ?? throw new InvalidOperationException("The race scene did not open");
        if (!race.isRun) throw new InvalidOperationException("The race did not start");
        if (level != 1)
        {
            var player = race.player!;
            var walls = 0;
            var atWall = false;
            for (var i = 0; i < 60 * 90 && walls < 2; i++)
            {
                host.Step(1f / 60f);
                var now = ReferenceEquals(player.CurrentState, player.AttackWallState);
                if (now && !atWall) walls++;
                atWall = now;
            }
            if (walls < 2) throw new InvalidOperationException("The player never reached a second wall on level " + level);
        }

        void Frame() => host.Step(1f / 60f);
        // The five seconds of race before are this figure's own warm-up; more would move the timed frames on to the
        // level's next stretch (on level 1, 22.4 s in, a one-off contact frame that allocates), or past the wall.
        var micros = Bench.Measure.MedianMicros(Frame, warmup: 60, samples: Samples, warmupAtMost: 60);
        var bytes = Bench.Measure.AllocatedBytesPerRun(Frame, warmup: 30, runs: 300);
        if (race.player!.TouchedGoal) throw new InvalidOperationException("The race finished before the measurement ended; the figures would not be of running racers");
        yield return Bench.Measure.Line(name + "_us", micros, "us");
        yield return Bench.Measure.Line(name + "_alloc_bytes", bytes, "bytes");
    }
}
