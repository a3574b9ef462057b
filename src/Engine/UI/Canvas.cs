using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>The root of a UI tree: where it draws, its sort order and how it scales to the window.</summary>
/// <remarks>
/// A screen canvas with no canvas above it is centred on the window. By default (<see cref="CanvasScaleMode.Fit"/>)
/// its units are the reference resolution (1080 × 1920, portrait) scaled to fit the window whole: a landscape
/// window shows the portrait layout at full height in a column down its middle, whatever lies beside it comes
/// from the 3D view or from rectangles that fill the window (<see cref="RectTransform.FillWindow"/>), and a
/// window narrower than the reference shape makes the canvas taller, so anchored layouts stretch into the
/// difference. <see cref="CanvasScaleMode.MatchWidthOrHeight"/> covers the window instead, blending the width
/// and height ratios in log space (at the default even match, a window twice as wide and half as tall as the
/// reference scales by one).
/// Canvases draw and take input by <see cref="SortingOrder"/>, then in
/// hierarchy order (a later sibling, or a later loaded scene, on top). A canvas inside another draws as
/// part of it unless <see cref="OverrideSorting"/> gives it a sort order of its own.
/// A world-space canvas (a name label over a moving object) sits where its object is in the 3D world and is drawn,
/// facing the main camera, before every screen canvas; its units are world units times its object's scale
/// (a 200 × 60 canvas at scale 0.01 is 2 × 0.6 m), far labels are drawn smaller and under near ones, and
/// labels behind the camera are not drawn. The pointer passes through it.
/// </remarks>
public sealed class Canvas : Behaviour
{
    /// <summary>The width the layouts are made for, in canvas units.</summary>
    public const float ReferenceWidth = 1080f;

    /// <summary>The height the layouts are made for, in canvas units.</summary>
    public const float ReferenceHeight = 1920f;

    /// <summary>Where the canvas draws.</summary>
    public RenderMode RenderMode = RenderMode.ScreenSpaceOverlay;

    /// <summary>Higher orders draw on top and take input first.</summary>
    public int SortingOrder;

    /// <summary>For a canvas inside another: use its own <see cref="SortingOrder"/> instead of drawing with the parent.</summary>
    public bool OverrideSorting;

    /// <summary>The resolution the layout is made for.</summary>
    public Vector2 ReferenceResolution = new(ReferenceWidth, ReferenceHeight);

    /// <summary>How the window's pixels become canvas units.</summary>
    public CanvasScaleMode ScaleMode = CanvasScaleMode.Fit;

    /// <summary>With <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 scales by the width ratio, 1 by the height ratio, values between blend the two.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Moves a root screen canvas off the window's centre by this many window pixels (a screen shake); zero for none.</summary>
    [NonSerialized] public Vector2 ScreenOffset;

    /// <summary>The canvas's rectangle.</summary>
    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRootCanvas => ParentCanvas is null;

    /// <summary>The topmost canvas above this one, or this one.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = ParentCanvas; c is not null; c = c.ParentCanvas) root = c;
            return root;
        }
    }

    /// <summary>Window pixels per canvas unit (the root canvas's for a nested one).</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            return root.RenderMode == RenderMode.WorldSpace ? 1f : root.ScaleFor(Screen.Width, Screen.Height);
        }
    }

    /// <summary>The order this canvas sorts by: its own when it is a root or overrides, else its root's.</summary>
    public int EffectiveSortingOrder => IsRootCanvas || OverrideSorting ? SortingOrder : RootCanvas.SortingOrder;

    /// <summary>Window pixels per canvas unit for a window size, by this canvas's <see cref="ScaleMode"/>.</summary>
    public float ScaleFor(float screenWidth, float screenHeight) => ScaleMode == CanvasScaleMode.Fit
        ? ComputeFitScale(screenWidth, screenHeight, ReferenceResolution)
        : ComputeScaleFactor(screenWidth, screenHeight, ReferenceResolution, MatchWidthOrHeight);

    /// <summary>The size in canvas units of a root canvas in a window of that size, by this canvas's <see cref="ScaleMode"/>.</summary>
    public Vector2 SizeFor(float screenWidth, float screenHeight)
    {
        var width = MathF.Max(screenWidth, 1f);
        var height = MathF.Max(screenHeight, 1f);
        var scale = ScaleFor(width, height);
        var size = new Vector2(width / scale, height / scale);
        // Fitting by height leaves the spare width outside the canvas; fitting by width lets it grow taller.
        if (ScaleMode == CanvasScaleMode.Fit) size.X = MathF.Min(size.X, MathF.Max(ReferenceResolution.X, 1f));
        return size;
    }

    /// <summary>Window pixels per canvas unit that fit the whole reference rectangle in the window.</summary>
    public static float ComputeFitScale(float screenWidth, float screenHeight, Vector2 reference)
        => MathF.Min(MathF.Max(screenWidth, 1f) / MathF.Max(reference.X, 1f), MathF.Max(screenHeight, 1f) / MathF.Max(reference.Y, 1f));

    /// <summary>Window pixels per canvas unit for a window size, a reference resolution and a width-or-height match.</summary>
    public static float ComputeScaleFactor(float screenWidth, float screenHeight, Vector2 reference, float match)
    {
        var w = MathF.Max(screenWidth, 1f) / MathF.Max(reference.X, 1f);
        var h = MathF.Max(screenHeight, 1f) / MathF.Max(reference.Y, 1f);
        var logScale = MathX.Lerp(MathF.Log2(w), MathF.Log2(h), match);
        return MathF.Pow(2f, logScale);
    }

    /// <inheritdoc/>
    /// <summary>The canvas on the nearest object above this one that has one, or null for a root canvas.</summary>
    /// <remarks>The UI asks this of every canvas every frame; it is looked up again only when a parent or a canvas changed.</remarks>
    internal Canvas? ParentCanvas
    {
        get
        {
            if (_parentHierarchy != Transform.HierarchyVersion || _parentCanvases != _canvasesVersion)
            {
                _parentCanvas = null;
                for (var t = Transform.Parent; t is not null; t = t.Parent)
                {
                    if (t.GameObject.GetComponent<Canvas>() is not { } c) continue;
                    _parentCanvas = c;
                    break;
                }
                _parentHierarchy = Transform.HierarchyVersion;
                _parentCanvases = _canvasesVersion;
            }
            return _parentCanvas;
        }
    }

    // Goes up whenever a canvas is added or destroyed anywhere, which may change who lies above whom.
    private static int _canvasesVersion;

    [NonSerialized] private Canvas? _parentCanvas;
    [NonSerialized] private int _parentHierarchy = -1;
    [NonSerialized] private int _parentCanvases = -1;

    internal override void OnAttached()
    {
        base.OnAttached();
        _canvasesVersion++;
    }

    internal override void OnDetached()
    {
        _canvasesVersion++;
        base.OnDetached();
    }

    protected internal override void OnEnable() => CanvasRegistry.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => CanvasRegistry.Remove(this);

    /// <summary>The screen canvas on an object whose rectangle it drives (a root screen canvas), or null.</summary>
    internal static Canvas? DrivenRoot(GameObject go)
    {
        var canvas = go.GetComponent<Canvas>();
        if (canvas is null || canvas.RenderMode != RenderMode.ScreenSpaceOverlay) return null;
        return canvas.IsRootCanvas ? canvas : null;
    }

    /// <summary>Places a root screen canvas over the window and returns its rectangle in its own space.</summary>
    internal Rect DriveRoot(RectTransform rect)
    {
        var width = MathF.Max(Screen.Width, 1);
        var height = MathF.Max(Screen.Height, 1);
        var scale = ScaleFor(width, height);
        var size = SizeFor(width, height);
        var transform = Transform;
        var centre = new Vector3(width * 0.5f + ScreenOffset.X, height * 0.5f + ScreenOffset.Y, 0f);
        var parent = transform.Parent;
        if (parent is null)
        {
            if (transform.LocalPosition != centre) transform.LocalPosition = centre;
            if (transform.LocalRotation != Quaternion.Identity) transform.LocalRotation = Quaternion.Identity;
            var s = new Vector3(scale, scale, 1f);
            if (transform.LocalScale != s) transform.LocalScale = s;
        }
        else
        {
            // Under a plain holder object: place it in world space whatever the holder's own transform.
            if (Vector3.DistanceSquared(transform.Position, centre) > 1e-8f) transform.Position = centre;
            if (MathF.Abs(Quaternion.Dot(transform.Rotation, Quaternion.Identity)) < 0.999999f) transform.Rotation = Quaternion.Identity;
            var ps = parent.LossyScale;
            var s = new Vector3(SafeDivide(scale, ps.X), SafeDivide(scale, ps.Y), SafeDivide(1f, ps.Z));
            if (Vector3.DistanceSquared(transform.LocalScale, s) > 1e-10f) transform.LocalScale = s;
        }
        rect.SetDriven(size);
        return new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
