namespace Engine.Rendering;

/// <summary>Something that draws 2D, such as the UI toolkit's canvases; asked once per drawn frame.</summary>
public interface IUiDrawSource
{
    /// <summary>Appends this frame's commands, in the order they should appear (later ones on top).</summary>
    void AppendDrawCommands(UiDrawList list);
}
