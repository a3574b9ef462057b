namespace Engine.Tweening;

/// <summary>A fade of the alpha of something coloured; the other channels are left as they are.</summary>
internal sealed class ColoredAlphaTween : ValueTween<float, FloatMath>
{
    private readonly IColored _colored;

    public ColoredAlphaTween(IColored colored, float alpha, float duration) : base(alpha, duration, colored)
    {
        _colored = colored;
    }

    protected override float Read() => _colored.Color.A;

    protected override void Write(float value) => _colored.Color = _colored.Color.WithAlpha(value);
}
