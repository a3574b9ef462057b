namespace Engine.Rendering;

/// <summary>A renderer that draws nothing, for headless runs: the frame is still gathered every step, as it would be on screen.</summary>
public sealed class NullRenderer : IRenderer
{
    /// <summary>Number of frames handed to it.</summary>
    public int FramesRendered { get; private set; }

    /// <inheritdoc/>
    public void Render(RenderFrame frame) => FramesRendered++;
}
