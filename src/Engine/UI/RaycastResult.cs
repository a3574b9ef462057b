using System.Numerics;

namespace Engine.UI;

/// <summary>What a UI raycast hit: the topmost graphic under a window point.</summary>
public readonly struct RaycastResult
{
    public RaycastResult(Graphic graphic, Canvas canvas, Vector2 screenPosition)
    {
        Graphic = graphic;
        Canvas = canvas;
        ScreenPosition = screenPosition;
    }

    /// <summary>The graphic hit, or null for no hit.</summary>
    public Graphic? Graphic { get; }

    /// <summary>The canvas it sorts with.</summary>
    public Canvas? Canvas { get; }

    /// <summary>The window point that was tested.</summary>
    public Vector2 ScreenPosition { get; }

    /// <summary>The object hit, or null.</summary>
    public GameObject? GameObject => Graphic?.GameObject;

    /// <summary>True when something was hit.</summary>
    public bool IsValid => Graphic is not null;
}
