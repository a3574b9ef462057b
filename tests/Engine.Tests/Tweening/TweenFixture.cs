using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>A fresh engine stepped at 60 frames a second, with a float to tween and the log captured.</summary>
public abstract class TweenFixture : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected readonly EngineHost Host = new();
    protected readonly MemoryLogSink Logged = new();
    protected float Value;

    protected TweenFixture() => Log.AddSink(Logged);

    public void Dispose()
    {
        Log.RemoveSink(Logged);
        Host.Dispose();
    }

    /// <summary>Runs whole frames for <paramref name="seconds"/> of time.</summary>
    protected void Run(float seconds) => Host.StepFrames((int)MathF.Round(seconds / Frame), Frame);

    /// <summary>A linear tween of <see cref="Value"/> from its current value to <paramref name="end"/>.</summary>
    protected Tween TweenValue(float end, float duration = 1f)
        => Tweens.To(() => Value, v => Value = v, end, duration).SetEase(Ease.Linear);
}

/// <summary>Something with a colour, as images and texts are.</summary>
public sealed class Swatch : Behaviour, IColored
{
    public Color Color { get; set; } = Color.White;
}
