namespace Engine.Effects;

/// <summary>A colour that runs from <paramref name="Start"/> to <paramref name="End"/> over a particle's life, alpha included.</summary>
/// <param name="Start">At birth.</param>
/// <param name="End">At death.</param>
public readonly record struct ColorGradient(Color Start, Color End)
{
    /// <summary>The colour at <paramref name="t"/> of the way through life (0..1).</summary>
    public Color Evaluate(float t) => Color.Lerp(Start, End, t);
}
