using System.Numerics;

namespace Engine.UI;

/// <summary>Routes the pointer to the UI: finds the topmost raycast target and sends it presses, clicks, drags and scrolls.</summary>
/// <remarks>
/// Runs once a frame right after the input snapshot, before Update; no scene needs to place it. The target
/// is the last drawn graphic under the pointer on the topmost screen canvas that has one (canvases by sort
/// order, then hierarchy order), counting only graphics that are enabled on active objects, have
/// <see cref="Graphic.RaycastTarget"/> on, lie inside every mask above them and under no canvas group that
/// lets raycasts through. Transparency does not matter. Each event goes to the hit object or, when it has no
/// handler of that kind, to the nearest parent that has one, and reaches every enabled handler component
/// there. A click is a release over the object that took the press with no drag in between; a drag begins
/// once the pointer has moved <see cref="DragThreshold"/> window pixels from the press (at once for handlers
/// that turn the threshold off), and a drag of another object than the pressed one cancels the click.
/// A handler that throws is logged and the others still run.
/// </remarks>
public static partial class EventSystem
{
    /// <summary>The drag threshold a new host starts with, in window pixels.</summary>
    public const float DefaultDragThreshold = 10f;

    private static readonly PointerEventData Data = new();
    private static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializeDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, e) => h.OnScroll(e);

    private static RaycastResult _hit;
    private static bool _pressActive;
    private static bool _hasPosition;

    /// <summary>How far, in window pixels, the pointer must move from the press before a drag begins.</summary>
    public static float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>
    /// True when a UI raycast target is under the pointer (as found at the start of this frame), so presses
    /// there belong to the UI and not to the 3D scene behind it.
    /// </summary>
    public static bool IsPointerOverUI() => _hit.IsValid;

    /// <summary>Finds the topmost raycast target under a window point now (laying the UI out first).</summary>
    public static bool Raycast(Vector2 screenPoint, out RaycastResult result)
    {
        result = RaycastIn(UiWalker.WalkAll(), screenPoint);
        return result.IsValid;
    }

    /// <summary>Frame step: hit-tests the pointer and delivers this frame's pointer events.</summary>
    internal static void Process()
    {
        var position = Input.MousePosition;
        var elements = UiWalker.WalkAll();
        ProcessFocus(elements);
        _hit = RaycastIn(elements, position);

        var data = Data;
        data.Delta = _hasPosition ? position - data.Position : Vector2.Zero;
        data.Position = position;
        data.PointerCurrentRaycast = _hit;
        data.ScrollDelta = Vector2.Zero;
        _hasPosition = true;

        if (Input.GetMouseButtonDown(0)) Press();
        else if (_pressActive && Input.GetMouseButton(0)) Move();
        else if (_pressActive) Release(Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Canceled);

        var scroll = Input.MouseScroll;
        if (scroll != 0f && _hit.IsValid)
        {
            data.ScrollDelta = new Vector2(0f, scroll);
            ExecuteHierarchy(_hit.GameObject, Scroll);
        }
    }

    internal static void Reset()
    {
        CanvasRegistry.Reset();
        UiWalker.Elements.Clear();
        Data.ClearPress();
        Data.Position = Data.Delta = Data.PressPosition = Data.ScrollDelta = Vector2.Zero;
        Data.PointerCurrentRaycast = Data.PointerPressRaycast = default;
        _hit = default;
        _pressActive = false;
        _hasPosition = false;
        DragThreshold = DefaultDragThreshold;
        ResetFocus();
    }

    private static void Press()
    {
        var data = Data;
        data.ClearPress();
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = _hit;
        _pressActive = true;

        var target = _hit.GameObject;
        data.RawPointerPress = target;
        data.PointerPress = ExecuteHierarchy(target, Down) ?? FindHandler<IPointerClickHandler>(target);
        data.PointerDrag = FindHandler<IDragHandler>(target);
        if (data.PointerDrag is { } drag) Execute(drag, InitializeDrag);
    }

    private static void Move()
    {
        var data = Data;
        var drag = data.PointerDrag;
        if (drag is null || data.Delta == Vector2.Zero) return;
        if (!data.Dragging)
        {
            if (data.UseDragThreshold && Vector2.DistanceSquared(data.PressPosition, data.Position) < DragThreshold * DragThreshold) return;
            Execute(drag, BeginDrag);
            data.Dragging = true;
        }
        if (data.PointerPress is { } press && press != drag)
        {
            // The drag took the press: the pressed object lets go and will not click.
            Execute(press, Up);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        Execute(drag, Drag);
    }

    private static void Release(bool canceled)
    {
        var data = Data;
        var press = data.PointerPress;
        Execute(press, Up);
        if (!canceled && data.EligibleForClick && press is not null && press == FindHandler<IPointerClickHandler>(_hit.GameObject))
            Execute(press, Click);
        if (data.Dragging && data.PointerDrag is { } drag) Execute(drag, EndDrag);
        data.ClearPress();
        // A press that is over holds on to nothing: the button pressed may belong to a screen about to be unloaded.
        data.PointerPressRaycast = default;
        _pressActive = false;
    }

    private static RaycastResult RaycastIn(List<UiElement> elements, Vector2 point)
    {
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            var element = elements[i];
            var graphic = element.Graphic;
            if (element.InWorld || !graphic.RaycastTarget || !element.BlocksRaycasts || graphic.IsDestroyed || !graphic.IsActiveAndEnabled) continue;
            if (element.Clipped && !element.Clip.Contains(point)) continue;
            // A screen element's matrix is its transform's, whose inverse the transform keeps.
            if (!graphic.Transform.TryGetWorldToLocal(out var inverse)) continue;
            var local = Vector2.Transform(point, inverse);
            if (element.LocalRect.Contains(local)) return new RaycastResult(graphic, element.Canvas, point);
        }
        return default;
    }

    /// <summary>The object itself or the nearest parent with an enabled handler of type T.</summary>
    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        if (start is null) return null;
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && Receives(components[i])) return t.GameObject;
            }
        }
        return null;
    }

    private static GameObject? ExecuteHierarchy<T>(GameObject? start, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        Execute(target, call);
        return target;
    }

    private static void Execute<T>(GameObject? target, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not T handler || !Receives(component)) continue;
            try
            {
                call(handler, Data);
            }
            catch (Exception e)
            {
                Log.Exception(e, typeof(T).Name + " of " + component.GetType().FullName + " on '" + target.Name + "'");
            }
        }
    }

    private static bool Receives(Component component)
        => !component.IsDestroyed && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);
}
