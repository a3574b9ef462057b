using System.Numerics;

namespace Engine.UI;

/// <summary>The pointer's state as handlers see it; one instance is reused for every event, so do not keep it.</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is, in window pixels (origin bottom-left).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The wheel this frame: y is notches, positive away from the player (up).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>What lies under the pointer this frame.</summary>
    public RaycastResult PointerCurrentRaycast { get; internal set; }

    /// <summary>What lay under the pointer when the press began; empty again once the press is over.</summary>
    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>The object that took the press (its pointer-down or click handler), or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object hit when the press began, whether or not it handles it.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object a drag of this press moves, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>True once the drag has begun.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>True while a release would still click (no drag took the press away).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Whether the drag waits for the threshold; a potential-drag handler may turn it off.</summary>
    public bool UseDragThreshold { get; set; } = true;

    internal void ClearPress()
    {
        PointerPress = null;
        RawPointerPress = null;
        PointerDrag = null;
        Dragging = false;
        EligibleForClick = false;
        UseDragThreshold = true;
    }
}
