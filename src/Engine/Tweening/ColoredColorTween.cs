/*
 * Lets ValueTween drive the whole Color of an IColored, alpha included, through Read and Write.
 */
namespace Engine.Tweening;

/// <summary>A change of every channel of something coloured.</summary>
internal sealed class ColoredColorTween : ValueTween<Color, ColorMath>
{
    private readonly IColored _colored;

    public ColoredColorTween(IColored colored, Color color, float duration) : base(color, duration, colored)
    {
        // Assigned only after the base constructor returns, so that constructor must not call Read
        // or Write.
        _colored = colored;
    }

    protected override Color Read() => _colored.Color;

    protected override void Write(Color value) => _colored.Color = value;
}
