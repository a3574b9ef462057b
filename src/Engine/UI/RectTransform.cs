using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A UI rectangle: anchors in the parent's rectangle, a pivot, an anchored position and a size delta.</summary>
/// <remarks>
/// It sits beside the object's <see cref="Transform"/>, which keeps the hierarchy, the rotation (about z) and
/// the scale. The Transform's local position follows the anchors: setting a property here moves it at once,
/// and a parent that changed size moves it at the start of the next frame and before drawing. A local
/// position written to the Transform directly (a tween, a SetParent that keeps the world position) is taken
/// back as the new anchored position, so either way of moving a UI object works.
/// Under a screen canvas, world space is window pixels with the origin at the bottom left: the Transform's
/// world position of a UI object is its pivot on the screen (under a world-space canvas it is a point in the
/// 3D world, and the screen-point helpers here do not apply). Every object under a canvas needs a
/// RectTransform; one without passes an empty rectangle to its children.
/// </remarks>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);

    // The local position this component last wrote or adopted; anything else in the Transform was written
    // from outside. Copied with the object, so a copy placed under another parent keeps its anchored position.
    private Vector3 _placedLocal;

    /// <summary>
    /// Lays the anchors out against the whole window instead of the parent's rectangle: a backdrop or the dimmer
    /// behind a popup that must reach past a portrait canvas's column into a landscape window's sides.
    /// </summary>
    /// <remarks>Under a screen canvas only; the anchored position and size delta still apply, in the parent's units.</remarks>
    public bool FillWindow;

    /// <summary>An axis of a rectangle.</summary>
    public enum Axis
    {
        /// <summary>Left to right.</summary>
        Horizontal,

        /// <summary>Bottom to top.</summary>
        Vertical,
    }

    /// <summary>An edge of the parent's rectangle.</summary>
    public enum Edge
    {
        /// <summary>The left edge.</summary>
        Left,

        /// <summary>The right edge.</summary>
        Right,

        /// <summary>The top edge.</summary>
        Top,

        /// <summary>The bottom edge.</summary>
        Bottom,
    }

    /// <summary>The lower-left anchor as a share of the parent's rectangle (0..1 on each axis).</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Reanchor(value, _anchorMax, _pivot);
    }

    /// <summary>The upper-right anchor as a share of the parent's rectangle (0..1 on each axis).</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Reanchor(_anchorMin, value, _pivot);
    }

    /// <summary>The point the rectangle turns and scales about, as a share of its own size; it is the local origin.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Reanchor(_anchorMin, _anchorMax, value);
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            ResolveFromParents();
            return _anchoredPosition;
        }
        set
        {
            ResolveReference(out var reference);
            _anchoredPosition = value;
            Place(reference);
        }
    }

    /// <summary>The size beyond the span of the anchors: the size itself when both anchors are equal.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The rectangle in its own space: the pivot is the origin, units are the parent's (canvas units).</summary>
    public Rect Rect => ResolveFromParents();

    /// <summary>The rectangle in the parent's space, before this object's own rotation and scale.</summary>
    public Rect RectInParent
    {
        get
        {
            var rect = ResolveFromParents();
            var local = Transform.LocalPosition;
            return new Rect(rect.X + local.X, rect.Y + local.Y, rect.Width, rect.Height);
        }
    }

    /// <summary>The parent's RectTransform, if the parent has one.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Sets both anchors at once, keeping the anchored position.</summary>
    public void SetAnchors(Vector2 min, Vector2 max) => Reanchor(min, max, _pivot);

    /// <summary>Fills the parent's rectangle, less the given insets (left, bottom, right, top) in the parent's units.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        Reanchor(Vector2.Zero, Vector2.One, _pivot);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2(left * (1f - _pivot.X) - right * _pivot.X, bottom * (1f - _pivot.Y) - top * _pivot.Y);
    }

    /// <summary>The smallest window-pixel rectangle (origin bottom-left) holding the four corners.</summary>
    public Rect GetScreenRect() => UiGeometry.ScreenBounds(Transform.LocalToWorldMatrix, ResolveFromParents());

    /// <summary>True when a window pixel (origin bottom-left) lies on the rectangle, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var rect = ResolveFromParents();
        return ScreenPointToLocal(screenPoint, out var local) && rect.Contains(local);
    }

    /// <summary>Turns a window pixel into this rectangle's own space (the pivot is the origin).</summary>
    /// <returns>False when the rectangle is scaled flat and has no inverse.</returns>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        if (!Transform.TryGetWorldToLocal(out var inverse))
        {
            local = default;
            return false;
        }
        var p = Vector3.Transform(new Vector3(screenPoint, 0f), inverse);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    // ---- resolution --------------------------------------------------------------------------------

    /// <summary>Computes the rectangle from the parents up to the canvas and brings the Transform in line.</summary>
    internal Rect ResolveFromParents()
    {
        if (Canvas.DrivenRoot(GameObject) is { } canvas) return canvas.DriveRoot(this);
        var parent = ParentRect;
        return parent is null ? Resolve(default, false) : Resolve(parent.ResolveFromParents(), true);
    }

    // The rectangle the anchors measure: the parent's, or the window seen from the parent.
    private bool Frame(in Rect parentRect, bool hasParent, out Rect frame)
    {
        frame = parentRect;
        if (!FillWindow || Transform.Parent is not { } parent || !parent.TryGetWorldToLocal(out var inverse)) return hasParent;
        var a = Vector3.Transform(Vector3.Zero, inverse);
        var b = Vector3.Transform(new Vector3(MathF.Max(Screen.Width, 1), MathF.Max(Screen.Height, 1), 0f), inverse);
        frame = Rect.FromMinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        return true;
    }

    /// <summary>Computes the rectangle in a known parent rectangle and brings the Transform in line.</summary>
    internal Rect Resolve(in Rect parentRect, bool hasParent)
    {
        var framed = Frame(parentRect, hasParent, out var frame);
        var size = SizeIn(frame, framed);
        SyncLocalPosition(Reference(frame, framed));
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Sets the fields a driving canvas owns, without side effects.</summary>
    internal void SetDriven(Vector2 size)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f);
        _sizeDelta = size;
        _anchoredPosition = Vector2.Zero;
        _placedLocal = Transform.LocalPosition;
    }

    private Vector2 SizeIn(in Rect parentRect, bool hasParent)
        => hasParent ? parentRect.Size * (_anchorMax - _anchorMin) + _sizeDelta : _sizeDelta;

    private Vector2 Reference(in Rect parentRect, bool hasParent)
        => hasParent ? parentRect.Position + parentRect.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot) : Vector2.Zero;

    private Vector2 ParentSize()
    {
        if (Canvas.DrivenRoot(GameObject) is not null) return Vector2.Zero;
        var parent = ParentRect;
        if (parent is null) return Vector2.Zero;
        return Frame(parent.ResolveFromParents(), true, out var frame) ? frame.Size : Vector2.Zero;
    }

    private void ResolveReference(out Vector2 reference)
    {
        if (Canvas.DrivenRoot(GameObject) is not null)
        {
            reference = Vector2.Zero;
            return;
        }
        var parent = ParentRect;
        var hasParent = parent is not null;
        var parentRect = hasParent ? parent!.ResolveFromParents() : default;
        var framed = Frame(parentRect, hasParent, out var frame);
        reference = Reference(frame, framed);
        SyncLocalPosition(reference);
    }

    private void Reanchor(Vector2 min, Vector2 max, Vector2 pivot)
    {
        // Take in any outside move first, so it is kept as the anchored position under the new anchors.
        ResolveReference(out _);
        _anchorMin = min;
        _anchorMax = max;
        _pivot = pivot;
        ResolveReference(out _);
    }

    private void SyncLocalPosition(Vector2 reference)
    {
        var transform = Transform;
        var local = transform.LocalPosition;
        if (local != _placedLocal)
        {
            _anchoredPosition = new Vector2(local.X - reference.X, local.Y - reference.Y);
            _placedLocal = local;
            return;
        }
        Place(reference);
    }

    private void Place(Vector2 reference)
    {
        var transform = Transform;
        var local = transform.LocalPosition;
        var wanted = new Vector3(reference.X + _anchoredPosition.X, reference.Y + _anchoredPosition.Y, local.Z);
        if (wanted != local) transform.LocalPosition = wanted;
        _placedLocal = wanted;
    }
}
