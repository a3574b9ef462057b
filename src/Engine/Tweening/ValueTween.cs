namespace Engine.Tweening;

/// <summary>A tween of one typed value: reads the start when it first plays and writes every step.</summary>
internal abstract class ValueTween<T, TMath> : Tween
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private readonly T _endValue;
    private T _start;
    private T _end;

    protected ValueTween(T endValue, float duration, object? target) : base(duration, target)
    {
        _endValue = endValue;
    }

    /// <summary>The target's current value.</summary>
    protected abstract T Read();

    /// <summary>Sets the target's value.</summary>
    protected abstract void Write(T value);

    private protected override void Startup()
    {
        _start = Read();
        _end = _endValue;
    }

    private protected override void Apply(float eased, int loops)
    {
        // The ends are written as given, not recomputed, so a finished tween holds exactly its end value.
        if (loops == 0 && eased == 1f) Write(_end);
        else if (loops == 0 && eased == 0f) Write(_start);
        else Write(TMath.Interpolate(_start, _end, eased, loops));
    }
}
