using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>One graphic to draw or hit, with what its canvas groups and masks make of it.</summary>
internal struct UiElement
{
    /// <summary>The graphic.</summary>
    public Graphic Graphic;

    /// <summary>The canvas it sorts with.</summary>
    public Canvas Canvas;

    /// <summary>The graphic's rectangle in its own space.</summary>
    public Rect LocalRect;

    /// <summary>Where it may draw and be hit, in window pixels (the window when nothing clips).</summary>
    public Rect Clip;

    /// <summary>True when a mask above it clips it.</summary>
    public bool Clipped;

    /// <summary>The product of the alphas of the canvas groups above it.</summary>
    public float GroupAlpha;

    /// <summary>False when a canvas group above it lets raycasts through.</summary>
    public bool BlocksRaycasts;

    /// <summary>The graphic's own space to window pixels (origin bottom-left).</summary>
    public Matrix4x4 ToScreen;

    /// <summary>True on a world-space canvas: drawn as a label, never hit by the pointer.</summary>
    public bool InWorld;
}

/// <summary>
/// Walks the canvases in draw order, lays out every rectangle top-down (bringing Transforms in line with
/// their anchors) and lists the graphics with their groups and clips. The event system and the drawing
/// pass both use it; its lists are reused, so a walk allocates nothing.
/// </summary>
/// <remarks>
/// The drawing pass also walks the world-space canvases seen by the main camera, first (under every screen
/// canvas): by sort order, then from the farthest to the nearest, so a near label covers a far one.
/// </remarks>
internal static class UiWalker
{
    private struct Context
    {
        public float Alpha;
        public bool BlocksRaycasts;
        public Rect Clip;
        public bool Clipped;
    }

    /// <summary>The graphics of the last walk, bottom first.</summary>
    internal static readonly List<UiElement> Elements = new();

    private static readonly List<Graphic> GraphicsHere = new();
    private static readonly List<WorldView> WorldViews = new();

    // The canvas being walked: world-space ones map through the camera, screen ones are window pixels already.
    private static bool _inWorld;
    private static Matrix4x4 _worldToScreen;

    private struct WorldView
    {
        public Canvas Canvas;
        public float Depth;
        public Matrix4x4 WorldToScreen;
    }

    /// <summary>Walks every screen canvas, bottom first, into <see cref="Elements"/>; with <paramref name="includeWorld"/> the world-space canvases come first.</summary>
    internal static List<UiElement> WalkAll(bool includeWorld = false)
    {
        Elements.Clear();
        CanvasRegistry.Sort();
        if (includeWorld) WalkWorldCanvases();
        _inWorld = false;
        var sorted = CanvasRegistry.Sorted;
        for (var i = 0; i < sorted.Count; i++) WalkCanvas(sorted[i]);
        return Elements;
    }

    private static void WalkWorldCanvases()
    {
        WorldViews.Clear();
        var roots = CanvasRegistry.WorldRoots;
        if (roots.Count == 0 || Camera.Main is not { } camera) return;
        for (var i = 0; i < roots.Count; i++)
        {
            if (!WorldCanvasProjection.TryProject(roots[i], camera, out var depth, out var toScreen)) continue;
            WorldViews.Add(new WorldView { Canvas = roots[i], Depth = depth, WorldToScreen = toScreen });
        }
        // Insertion sort: few labels, in nearly the same order from frame to frame, and no allocation.
        for (var i = 1; i < WorldViews.Count; i++)
        {
            var item = WorldViews[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(WorldViews[j], item))
            {
                WorldViews[j + 1] = WorldViews[j];
                j--;
            }
            WorldViews[j + 1] = item;
        }
        _inWorld = true;
        for (var i = 0; i < WorldViews.Count; i++)
        {
            var view = WorldViews[i];
            _worldToScreen = view.WorldToScreen;
            var context = new Context { Alpha = 1f, BlocksRaycasts = false, Clip = ScreenRect(), Clipped = false };
            Visit(view.Canvas.Transform, default, false, context, view.Canvas, isCanvasRoot: true);
        }
        _inWorld = false;
    }

    private static bool DrawsAfter(in WorldView a, in WorldView b)
    {
        var order = a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder);
        return order != 0 ? order > 0 : a.Depth < b.Depth;
    }

    private static void WalkCanvas(Canvas canvas)
    {
        var context = Inherited(canvas, out var parentRect, out var hasParent);
        Visit(canvas.Transform, parentRect, hasParent, context, canvas, isCanvasRoot: true);
    }

    private static Context Inherited(Canvas canvas, out Rect parentRect, out bool hasParent)
    {
        var context = new Context { Alpha = 1f, BlocksRaycasts = true, Clip = ScreenRect(), Clipped = false };
        parentRect = default;
        hasParent = false;
        var parentTransform = canvas.Transform.Parent;
        if (parentTransform is null || canvas.IsRootCanvas) return context;

        // A nested canvas with its own sort order still fades and clips with what lies above it.
        var parent = parentTransform.GameObject.GetComponent<RectTransform>();
        if (parent is not null)
        {
            parentRect = parent.ResolveFromParents();
            hasParent = true;
        }
        for (var t = parentTransform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case CanvasGroup { IsActiveAndEnabled: true } group:
                        context.Alpha *= group.Alpha;
                        context.BlocksRaycasts &= group.BlocksRaycasts;
                        break;
                    case RectMask2D { IsActiveAndEnabled: true } mask:
                        context.Clip = context.Clip.Intersect(mask.RectTransform.GetScreenRect());
                        context.Clipped = true;
                        break;
                }
            }
            if (t.GameObject.GetComponent<Canvas>() is { } c && c.IsRootCanvas) break;
        }
        return context;
    }

    private static void Visit(Transform transform, in Rect parentRect, bool hasParent, Context context, Canvas canvas, bool isCanvasRoot)
    {
        var go = transform.GameObject;
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        RectTransform? rectTransform = null;
        RectMask2D? mask = null;
        GraphicsHere.Clear();
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed) continue;
            switch (component)
            {
                case RectTransform rt:
                    rectTransform = rt;
                    break;
                case Canvas nested when !isCanvasRoot:
                    // Drawn on its own when it sorts by itself; hidden with everything below it when disabled.
                    // A label has no sort order of its own to take: it draws with its world canvas.
                    if ((nested.OverrideSorting && !_inWorld) || !nested.IsActiveAndEnabled) return;
                    break;
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    context.Alpha *= group.Alpha;
                    context.BlocksRaycasts &= group.BlocksRaycasts;
                    break;
                case RectMask2D { IsActiveAndEnabled: true } m:
                    mask = m;
                    break;
                case Graphic { IsActiveAndEnabled: true } graphic:
                    GraphicsHere.Add(graphic);
                    break;
            }
        }
        if (rectTransform is null && GraphicsHere.Count > 0) rectTransform = go.AddComponent<RectTransform>();

        if (isCanvasRoot && rectTransform is null) rectTransform = canvas.RectTransform;
        Rect rect = default;
        if (isCanvasRoot && canvas.IsRootCanvas && !_inWorld) rect = canvas.DriveRoot(rectTransform!);
        else if (rectTransform is not null) rect = rectTransform.Resolve(parentRect, hasParent);

        var toScreen = _inWorld ? transform.LocalToWorldMatrix * _worldToScreen : transform.LocalToWorldMatrix;
        for (var i = 0; i < GraphicsHere.Count; i++)
        {
            Elements.Add(new UiElement
            {
                Graphic = GraphicsHere[i],
                Canvas = canvas,
                LocalRect = rect,
                Clip = context.Clip,
                Clipped = context.Clipped,
                GroupAlpha = context.Alpha,
                BlocksRaycasts = context.BlocksRaycasts,
                ToScreen = toScreen,
                InWorld = _inWorld,
            });
        }

        if (mask is not null && rectTransform is not null)
        {
            context.Clip = context.Clip.Intersect(UiGeometry.ScreenBounds(toScreen, rect));
            context.Clipped = true;
        }

        var children = transform.Children;
        var childHasParent = rectTransform is not null;
        for (var i = 0; i < children.Count; i++) Visit(children[i], rect, childHasParent, context, canvas, isCanvasRoot: false);
    }

    /// <summary>The whole window in pixels.</summary>
    internal static Rect ScreenRect() => new(0f, 0f, MathF.Max(Screen.Width, 1), MathF.Max(Screen.Height, 1));
}
