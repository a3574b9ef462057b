namespace Engine.Rendering;

/// <summary>Draws the frame; the host calls it once per frame after LateUpdate.</summary>
public interface IRenderer
{
    /// <summary>Draws the gathered scene and UI of this frame.</summary>
    void Render(RenderFrame frame);
}
