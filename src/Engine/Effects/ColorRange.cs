namespace Engine.Effects;

/// <summary>A colour picked at random between two colours for each particle; one colour gives a constant.</summary>
/// <param name="First">One end.</param>
/// <param name="Second">The other end.</param>
public readonly record struct ColorRange(Color First, Color Second)
{
    /// <summary>A range that always gives <paramref name="color"/>.</summary>
    public static implicit operator ColorRange(Color color) => new(color, color);

    /// <summary>A colour between the two.</summary>
    public Color Sample(Random random) => First == Second ? First : Color.Lerp(First, Second, random.NextSingle());
}
