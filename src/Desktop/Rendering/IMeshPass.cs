using System.Numerics;
using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>Another way to draw a frame's mesh batches, put in the renderer's place for one comparison.</summary>
internal interface IMeshPass
{
    /// <summary>Called once per frame before the first batch, with the engine's view and the renderer's projection.</summary>
    void Begin(RenderFrame frame, Matrix4x4 view, Matrix4x4 projection);

    /// <summary>Draws one batch; the scene program is bound again afterwards.</summary>
    void Draw(in DrawBatch batch);

    /// <summary>Called once per frame after the last batch, to put back any state it changed.</summary>
    void End();
}
