namespace Engine.UI;

/// <summary>Turns the screen canvases into draw commands for the renderer.</summary>
public static class UiDrawing
{
    /// <summary>
    /// Lays out the canvases and hands every visible image and text to the sink in draw order: canvases by
    /// sort order then hierarchy order, and within a canvas parents before children, earlier siblings first.
    /// World-space canvases are not drawn here. Allocates nothing once its lists have grown.
    /// </summary>
    public static void Collect(IUiDrawSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        var elements = UiWalker.WalkAll();
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            element.Graphic.Draw(in element, sink);
        }
    }
}
