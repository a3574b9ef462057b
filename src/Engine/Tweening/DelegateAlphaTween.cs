namespace Engine.Tweening;

/// <summary>A fade of the alpha of a colour reached through a getter and setter; the other channels are left as they are.</summary>
internal sealed class DelegateAlphaTween : ValueTween<float, FloatMath>
{
    private readonly Func<Color> _getter;
    private readonly Action<Color> _setter;

    public DelegateAlphaTween(Func<Color> getter, Action<Color> setter, float alpha, float duration) : base(alpha, duration, null)
    {
        _getter = getter;
        _setter = setter;
    }

    protected override float Read() => _getter().A;

    protected override void Write(float value) => _setter(_getter().WithAlpha(value));
}
