using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;

/// <summary>The scroll view of the part row: a horizontal drag anywhere on the strip moves its panel.</summary>
/// <remarks>
/// The strip takes no UI presses, so taps on the part keys under it still reach them; it reads the pointer
/// itself. Once a press has moved past the drag threshold it is a drag: the key it began on is not tapped.
/// </remarks>
public class StripScroll : Behaviour
{
    /// <summary>The panel that moves; its anchored x is the scroll position.</summary>
    public RectTransform? content;

    /// <summary>The area where a press starts a drag.</summary>
    public RectTransform? viewport;

    /// <summary>Whether drags move the panel.</summary>
    public bool horizontal = true;

    /// <summary>Raised when a drag begins.</summary>
    public UIEvent OnBeginDragEvent { get; } = new();

    /// <summary>Raised when a drag ends.</summary>
    public UIEvent OnEndDragEvent { get; } = new();

    private bool _pressed;
    private bool _dragging;
    private Vector2 _pressPosition;
    private float _contentStart;

    /// <summary>True while a drag of the strip is in progress.</summary>
    public bool IsDragging => _dragging;

    /// <inheritdoc/>
    protected override void Update()
    {
        var pointer = Input.MousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            _pressed = viewport.Exists() && viewport!.ContainsScreenPoint(pointer) && !EventSystem.IsPointerOverUI();
            _pressPosition = pointer;
        }
        if (_pressed && Input.GetMouseButton(0))
        {
            if (!_dragging && MathF.Abs(pointer.X - _pressPosition.X) >= EventSystem.DragThreshold) BeginDrag(pointer);
            if (_dragging && horizontal && content.Exists())
            {
                var position = content!.AnchoredPosition;
                position.X = _contentStart + (pointer.X - _pressPosition.X) / UnitsToPixels();
                content.AnchoredPosition = position;
            }
        }
        if (Input.GetMouseButtonUp(0) || !Input.GetMouseButton(0) && _pressed) EndPress();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (_dragging || _pressed) EndPress();
    }

    private void BeginDrag(Vector2 pointer)
    {
        _dragging = true;
        // The drag counts from where the press began, so the panel does not jump by the threshold.
        _contentStart = content.Exists() ? content!.AnchoredPosition.X : 0f;
        PointerPicker.CancelPress();
        OnBeginDragEvent.Invoke();
    }

    private void EndPress()
    {
        _pressed = false;
        if (!_dragging) return;
        _dragging = false;
        OnEndDragEvent.Invoke();
    }

    private float UnitsToPixels()
    {
        var canvas = GetComponentInParent<Canvas>();
        var scale = canvas is not null ? canvas.ScaleFactor : 1f;
        return scale > 0f ? scale : 1f;
    }
}
