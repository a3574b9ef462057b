namespace Engine.UI;

/// <summary>Receives the UI's draw commands in draw order (later ones on top), in window pixels with the origin at the bottom left.</summary>
/// <remarks>A sink must not change or query the UI while it is being called.</remarks>
public interface IUiDrawSink
{
    /// <summary>Draws an image: a textured or plain rectangle.</summary>
    void DrawImage(in UiQuad quad);

    /// <summary>Draws a run of text.</summary>
    void DrawText(in UiTextRun text);
}
