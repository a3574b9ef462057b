namespace Engine;

/// <summary>Something with a colour that can be read and set, such as a UI graphic; colour tweens drive it.</summary>
public interface IColored
{
    /// <summary>The colour.</summary>
    Color Color { get; set; }
}
