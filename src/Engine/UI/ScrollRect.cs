using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum ScrollMovementType
{
    /// <summary>The content moves without limit.</summary>
    Unrestricted,

    /// <summary>The content may be pulled past its ends and springs back.</summary>
    Elastic,

    /// <summary>The content stops at its ends.</summary>
    Clamped,
}

/// <summary>A view onto content larger than itself: a drag moves the content, which then glides on and slows down.</summary>
/// <remarks>
/// The content's anchored position is the scroll position, in the units of the content's parent (normally
/// the viewport). Begin and end of a drag raise <see cref="OnBeginDragEvent"/> and <see cref="OnEndDragEvent"/>,
/// and reach every other drag handler on this object too, so a game component beside the scroll view can
/// react to them. Velocity is in those units per second; glide and spring count real time.
/// </remarks>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>The rectangle that moves.</summary>
    public RectTransform? Content;

    /// <summary>The visible window; none uses this object's own rectangle.</summary>
    public RectTransform? Viewport;

    /// <summary>Whether the content moves across.</summary>
    public bool Horizontal = true;

    /// <summary>Whether the content moves up and down.</summary>
    public bool Vertical = true;

    /// <summary>What happens at the ends of the content.</summary>
    public ScrollMovementType MovementType = ScrollMovementType.Elastic;

    /// <summary>Seconds the elastic spring takes to bring the content back.</summary>
    public float Elasticity = 0.1f;

    /// <summary>Whether the content glides on after a drag.</summary>
    public bool Inertia = true;

    /// <summary>The share of the glide speed left after one second.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Units the content moves per notch of the wheel.</summary>
    public float ScrollSensitivity = 80f;

    [NonSerialized] private Vector2 _velocity;
    [NonSerialized] private bool _dragging;
    [NonSerialized] private Vector2 _pointerStart;
    [NonSerialized] private Vector2 _contentStart;
    [NonSerialized] private Vector2 _previousPosition;
    [NonSerialized] private Rect _previousView;
    [NonSerialized] private Rect _previousContent;
    [NonSerialized] private bool _hasPrevious;

    /// <summary>Raised with <see cref="NormalizedPosition"/> when the content moves or either rectangle changes size.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Raised when the player starts dragging the view.</summary>
    public UIEvent OnBeginDragEvent { get; } = new();

    /// <summary>Raised when the player lets go of the view.</summary>
    public UIEvent OnEndDragEvent { get; } = new();

    /// <summary>The glide speed of the content.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>True while the player drags the view.</summary>
    public bool IsDragging => _dragging;

    /// <summary>The scroll position from 0 (left, bottom) to 1 (right, top) on each axis.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    /// <summary>The horizontal scroll position, 0 at the left end, 1 at the right.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>The vertical scroll position, 0 at the bottom end, 1 at the top.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>Stops the glide.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <inheritdoc/>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    /// <inheritdoc/>
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!Content.Exists() || !ToCursorSpace(eventData.Position, out var cursor)) return;
        _pointerStart = cursor;
        _contentStart = Content!.AnchoredPosition;
        _dragging = true;
        OnBeginDragEvent.Invoke();
    }

    /// <inheritdoc/>
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !Content.Exists() || !ToCursorSpace(eventData.Position, out var cursor)) return;
        var position = _contentStart + (cursor - _pointerStart);
        var offset = CalculateOffset(position - Content!.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            var view = ViewRect.Rect;
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(position);
    }

    /// <inheritdoc/>
    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        _dragging = false;
        OnEndDragEvent.Invoke();
    }

    /// <inheritdoc/>
    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!Content.Exists()) return;
        // The wheel turned up shows what lies above, so the content moves down.
        var delta = new Vector2(eventData.ScrollDelta.X, -eventData.ScrollDelta.Y);
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        var current = Content!.AnchoredPosition;
        var position = current + delta * ScrollSensitivity;
        if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - current);
        SetContentPosition(position);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
        _hasPrevious = false;
    }

    /// <inheritdoc/>
    protected internal override void LateUpdate()
    {
        if (!Content.Exists()) return;
        var content = Content!;
        var dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && dt > 0f && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var current = content.AnchoredPosition;
            var position = current;
            for (var axis = 0; axis < 2; axis++)
            {
                var speed = Get(_velocity, axis);
                var pull = Get(offset, axis);
                if (MovementType == ScrollMovementType.Elastic && pull != 0f)
                {
                    var p = Get(current, axis);
                    SetAxis(ref position, axis, SmoothDamp(p, p + pull, ref speed, Elasticity, dt));
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                }
                else if (Inertia)
                {
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    SetAxis(ref position, axis, Get(position, axis) + speed * dt);
                }
                else
                {
                    speed = 0f;
                }
                SetAxis(ref _velocity, axis, speed);
            }
            if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - current);
            SetContentPosition(position);
        }

        var now = content.AnchoredPosition;
        if (_dragging && Inertia && dt > 0f && _hasPrevious)
        {
            var measured = (now - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, measured, MathF.Min(dt * 10f, 1f));
        }

        var view = ViewRect.Rect;
        var bounds = ContentBounds();
        if (!_hasPrevious || now != _previousPosition || view != _previousView || bounds != _previousContent)
        {
            var first = !_hasPrevious;
            _previousPosition = now;
            _previousView = view;
            _previousContent = bounds;
            _hasPrevious = true;
            if (!first) OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    private RectTransform ViewRect => Viewport.Exists() ? Viewport! : GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    private bool ToCursorSpace(Vector2 screenPoint, out Vector2 cursor)
    {
        var space = Content!.ParentRect ?? ViewRect;
        return space.ScreenPointToLocal(screenPoint, out cursor);
    }

    private void SetContentPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current) content.AnchoredPosition = position;
    }

    /// <summary>The content's rectangle in the viewport's space, widened to the viewport where it is smaller (about its pivot).</summary>
    private Rect ContentBounds()
    {
        if (!Content.Exists()) return default;
        var content = Content!;
        var view = ViewRect;
        var local = content.Rect;
        var viewRect = view.Rect;
        var toView = content.Transform.LocalToWorldMatrix * view.Transform.WorldToLocalMatrix;
        var bounds = UiGeometry.ScreenBounds(toView, local);
        var centre = bounds.Center;
        var size = bounds.Size;
        var pivot = content.Pivot;
        var excess = viewRect.Size - size;
        if (excess.X > 0f)
        {
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = viewRect.Width;
        }
        if (excess.Y > 0f)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = viewRect.Height;
        }
        return new Rect(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
    }

    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovementType.Unrestricted || !Content.Exists()) return Vector2.Zero;
        var view = ViewRect.Rect;
        var bounds = ContentBounds();
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            var minOffset = view.XMin - (bounds.XMin + delta.X);
            var maxOffset = view.XMax - (bounds.XMax + delta.X);
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            var minOffset = view.YMin - (bounds.YMin + delta.Y);
            var maxOffset = view.YMax - (bounds.YMax + delta.Y);
            if (minOffset < -0.001f) offset.Y = minOffset;
            else if (maxOffset > 0.001f) offset.Y = maxOffset;
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (!Content.Exists()) return 0f;
        var view = ViewRect.Rect;
        var bounds = ContentBounds();
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        var contentMin = axis == 0 ? bounds.XMin : bounds.YMin;
        var hidden = axis == 0 ? bounds.Width - view.Width : bounds.Height - view.Height;
        if (hidden <= 0.001f) return viewMin > contentMin + 0.001f ? 1f : 0f;
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (!Content.Exists()) return;
        var content = Content!;
        var view = ViewRect.Rect;
        var bounds = ContentBounds();
        var hidden = axis == 0 ? bounds.Width - view.Width : bounds.Height - view.Height;
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        var contentMin = axis == 0 ? bounds.XMin : bounds.YMin;
        var wantedMin = viewMin - value * hidden;
        var position = content.AnchoredPosition;
        var moved = Get(position, axis) + (wantedMin - contentMin);
        if (MathF.Abs(Get(position, axis) - moved) < 0.01f) return;
        SetAxis(ref position, axis, moved);
        content.AnchoredPosition = position;
        SetAxis(ref _velocity, axis, 0f);
    }

    private static float RubberDelta(float overStretching, float viewSize)
        => (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1e-3f) + 1f)) * viewSize * MathF.Sign(overStretching);

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var originalTarget = target;
        target = current - change;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        if (originalTarget - current > 0f == output > originalTarget)
        {
            output = originalTarget;
            velocity = (output - originalTarget) / dt;
        }
        return output;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
