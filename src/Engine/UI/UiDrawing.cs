namespace Engine.UI;

/// <summary>Turns the canvases into draw commands for the renderer.</summary>
public static class UiDrawing
{
    /// <summary>
    /// Lays out the canvases and hands every visible image and text to the sink in draw order: first the
    /// world-space canvases seen by the main camera, as labels facing it (by sort order, then farthest
    /// first), then the screen canvases by sort order then hierarchy order; within a canvas parents before
    /// children, earlier siblings first; the focus ring last. Allocates nothing once its lists have grown.
    /// </summary>
    public static void Collect(IUiDrawSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        var elements = UiWalker.WalkAll(includeWorld: true);
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            element.Graphic.Draw(in element, sink);
        }
        FocusRing.Draw(sink);
    }
}
