using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Text measuring for layout. The desktop host plugs in its font; without one (headless runs) a fixed
/// estimate stands in, so layout still works and stays deterministic.
/// </summary>
public static class TextMetrics
{
    /// <summary>Average advance of a character, as a share of the font size, for the estimate.</summary>
    public const float EstimatedAdvance = 0.55f;

    /// <summary>The measurer in use, or null for the estimate.</summary>
    public static ITextMeasurer? Measurer { get; set; }

    /// <summary>The size of one line of text at a font size in window pixels.</summary>
    public static Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
        => Measurer?.Measure(text, fontSize) ?? new Vector2(text.Length * fontSize * EstimatedAdvance, fontSize);
}
