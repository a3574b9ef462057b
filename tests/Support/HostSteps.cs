namespace Engine.Testing;

/// <summary>Runs a host's frames on its manual clock, a fixed step at a time.</summary>
public static class HostSteps
{
    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each.</summary>
    public static void StepFrames(this EngineHost host, int frames, float deltaSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames && !host.HasQuit; i++) host.Step(deltaSeconds);
    }

    /// <summary>Runs frames of <paramref name="deltaSeconds"/> until <paramref name="seconds"/> of game time have passed.</summary>
    public static void RunFor(this EngineHost host, float seconds, float deltaSeconds = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / deltaSeconds - 1e-4f);
        host.StepFrames(frames, deltaSeconds);
    }
}
