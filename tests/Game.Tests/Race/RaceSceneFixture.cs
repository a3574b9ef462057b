using Engine;
using Game.Tests.Support;
using Oruk;

namespace Game.Tests.Race;

/// <summary>The real race scene opened through the scene manager on the headless host, with the shipped levels.</summary>
internal sealed class RaceSceneFixture : IDisposable
{
    public const float Frame = GameTestHost.Frame;

    public RaceSceneFixture(bool open = true)
    {
        Test = new GameTestHost(loadFirstScene: false);
        if (open) Open();
    }

    public GameTestHost Test { get; }

    public SceneManager Manager => SceneManager.Instance!;

    public Gameplay Gameplay => Gameplay.Instance ?? throw new InvalidOperationException("No race controller is live");

    public Goal Goal => Goal.Instance ?? throw new InvalidOperationException("No finish line is live");

    /// <summary>Opens the race scene and steps until its controller has started.</summary>
    public void Open()
    {
        Manager.OpenScene(SceneID.Gameplay);
        for (var i = 0; i < 30 && (Gameplay.Instance is null || !Gameplay.Instance.Started()); i++) Step();
        Step();
    }

    /// <summary>Steps past the countdown, so the racers run.</summary>
    public void PastCountdown() => StepSeconds(4f);

    public void Step(int frames = 1) => Test.Step(frames);

    public void StepSeconds(float seconds) => Test.Host.RunFor(seconds, Frame);

    public void Dispose() => Test.Dispose();
}

internal static class BehaviourExtensions
{
    /// <summary>Whether the race scene's controller has placed its level (its first frame has run).</summary>
    public static bool Started(this Gameplay gameplay) => gameplay.Level is not null || gameplay.LevelError is not null;
}
