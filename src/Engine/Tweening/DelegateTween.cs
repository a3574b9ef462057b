/*
 * Connects ValueTween to a value held elsewhere: Read calls the getter and Write calls the setter.
 */
namespace Engine.Tweening;

/// <summary>A value tween over any getter and setter.</summary>
internal sealed class DelegateTween<T, TMath> : ValueTween<T, TMath>
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;

    /// <summary>
    /// Only the delegates are known here, so the base gets null where ColoredColorTween passes its
    /// object.
    /// </summary>
    public DelegateTween(Func<T> getter, Action<T> setter, T endValue, float duration) : base(endValue, duration, null)
    {
        _getter = getter;
        _setter = setter;
    }

    protected override T Read() => _getter();

    protected override void Write(T value) => _setter(value);
}
