namespace Desktop.Diagnostics;

/// <summary>The per-frame figures the overlay can ask for.</summary>
public enum LiveFigure
{
    Frame,
    Update,
    Draw,
    DrawCalls,
    Triangles,
}
