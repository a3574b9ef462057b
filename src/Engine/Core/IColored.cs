namespace Engine;

/// <summary>Anything drawn with one colour that code may read and change: images, texts, materials.</summary>
public interface IColored
{
    /// <summary>The colour the object is drawn with.</summary>
    Color Color { get; set; }
}
