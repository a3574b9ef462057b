using System.Numerics;

namespace Engine.UI;

/// <summary>The direction a slider grows in.</summary>
public enum SliderDirection
{
    /// <summary>Minimum at the left.</summary>
    LeftToRight,

    /// <summary>Minimum at the right.</summary>
    RightToLeft,

    /// <summary>Minimum at the bottom.</summary>
    BottomToTop,

    /// <summary>Minimum at the top.</summary>
    TopToBottom,
}

/// <summary>A value between a minimum and a maximum, shown by a fill and a handle and set by dragging.</summary>
/// <remarks>
/// The fill stretches from the start of its parent to the value and the handle sits at the value, both by
/// their anchors. A press on the track jumps to the pointer; a press on the handle keeps the grip where it
/// was taken. Listeners hear of a value only when it actually changes.
/// </remarks>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private float _value;
    [NonSerialized] private Vector2 _grip;

    /// <summary>The fill, stretched from the start to the value.</summary>
    public RectTransform? FillRect;

    /// <summary>The handle, placed at the value; its parent is the area a drag maps onto.</summary>
    public RectTransform? HandleRect;

    /// <summary>The direction of growth.</summary>
    public SliderDirection Direction = SliderDirection.LeftToRight;

    /// <summary>Raised with the new value each time it changes through <see cref="Value"/> or a drag.</summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>The lowest value.</summary>
    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>The highest value.</summary>
    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>The value, clamped to the range (and rounded for whole numbers); setting a different one tells the listeners.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(_maxValue - _minValue) < 1e-9f ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without telling the listeners.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <inheritdoc/>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        _grip = Vector2.Zero;
        if (HandleRect.Exists() && HandleRect!.ContainsScreenPoint(eventData.Position) && HandleRect.ScreenPointToLocal(eventData.Position, out var grip))
            _grip = grip;
        else
            DragTo(eventData.Position);
    }

    /// <inheritdoc/>
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) DragTo(eventData.Position);
    }

    /// <inheritdoc/>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        Set(_value, notify: false);
        UpdateVisuals();
    }

    /// <inheritdoc/>
    /// <remarks>Keeps the fill and handle in line when they are set after the slider woke or their parent moved.</remarks>
    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        UpdateVisuals();
    }

    private void Set(float input, bool notify)
    {
        var clamped = Clamp(input);
        if (clamped == _value) return;
        _value = clamped;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(clamped);
    }

    private float Clamp(float v)
    {
        if (float.IsNaN(v)) v = _minValue;
        var low = MathF.Min(_minValue, _maxValue);
        var high = MathF.Max(_minValue, _maxValue);
        v = Math.Clamp(v, low, high);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Vertical ? 1 : 0;
        if (FillRect.Exists())
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed) Set(ref min, axis, 1f - n);
            else Set(ref max, axis, n);
            FillRect!.SetAnchors(min, max);
        }
        if (HandleRect.Exists())
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            var at = Reversed ? 1f - n : n;
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            HandleRect!.SetAnchors(min, max);
        }
    }

    private void DragTo(Vector2 screenPoint)
    {
        var area = (HandleRect.Exists() ? HandleRect!.ParentRect : null) ?? (FillRect.Exists() ? FillRect!.ParentRect : null);
        if (area is null || !area.ScreenPointToLocal(screenPoint, out var local)) return;
        var rect = area.Rect;
        var axis = Vertical ? 1 : 0;
        var length = axis == 0 ? rect.Width : rect.Height;
        if (length <= 0f) return;
        var along = axis == 0 ? local.X - rect.X - _grip.X : local.Y - rect.Y - _grip.Y;
        var share = Math.Clamp(along / length, 0f, 1f);
        NormalizedValue = Reversed ? 1f - share : share;
    }

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
