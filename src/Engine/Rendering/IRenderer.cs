namespace Engine.Rendering;

/// <summary>Draws the frame; the host calls it once per frame after LateUpdate.</summary>
public interface IRenderer
{
    /// <summary>Draws the current scene and UI.</summary>
    void Render();
}
