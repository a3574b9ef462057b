using System.Numerics;

namespace Engine.Rendering;

/// <summary>Tells how big a string is when drawn with the game's font.</summary>
public interface ITextMeasurer
{
    /// <summary>The width and height in window pixels of one line of text at a font size.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize);
}
