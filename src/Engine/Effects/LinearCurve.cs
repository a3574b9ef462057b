namespace Engine.Effects;

/// <summary>A factor that runs from <paramref name="Start"/> to <paramref name="End"/> over a particle's life.</summary>
/// <param name="Start">At birth.</param>
/// <param name="End">At death.</param>
public readonly record struct LinearCurve(float Start, float End)
{
    /// <summary>The factor at <paramref name="t"/> of the way through life (0..1).</summary>
    public float Evaluate(float t) => MathX.Lerp(Start, End, t);
}
