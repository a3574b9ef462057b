namespace Engine.UI;

/// <summary>The enabled canvases, and each frame the ones that sort on their own (bottom first) and the world canvases.</summary>
internal static class CanvasRegistry
{
    private static readonly List<Canvas> Enabled = new();

    /// <summary>Root screen canvases and nested ones that override sorting, in draw order (bottom first).</summary>
    internal static readonly List<Canvas> Sorted = new();

    /// <summary>Root world-space canvases, in no particular order (the walker sorts them by distance).</summary>
    internal static readonly List<Canvas> WorldRoots = new();

    internal static int EnabledCount => Enabled.Count;

    internal static void Add(Canvas canvas)
    {
        if (!Enabled.Contains(canvas)) Enabled.Add(canvas);
        // The renderer asks one source for the whole UI while there is any to draw.
        Rendering.RenderFrame.AddUiSource(UiRenderSource.Instance);
    }

    internal static void Remove(Canvas canvas)
    {
        Enabled.Remove(canvas);
        if (Enabled.Count == 0) Rendering.RenderFrame.RemoveUiSource(UiRenderSource.Instance);
    }

    internal static void Reset()
    {
        Enabled.Clear();
        Sorted.Clear();
        WorldRoots.Clear();
    }

    /// <summary>Rebuilds <see cref="Sorted"/>: by effective sort order, then hierarchy order.</summary>
    internal static void Sort()
    {
        Sorted.Clear();
        WorldRoots.Clear();
        for (var i = 0; i < Enabled.Count; i++)
        {
            var canvas = Enabled[i];
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled) continue;
            if (SortsOnItsOwn(canvas)) Sorted.Add(canvas);
            else if (canvas.RenderMode == RenderMode.WorldSpace && IsWorldRoot(canvas)) WorldRoots.Add(canvas);
        }
        // Insertion sort: a handful of canvases, nearly sorted from frame to frame, and no allocation.
        for (var i = 1; i < Sorted.Count; i++)
        {
            var item = Sorted[i];
            var j = i - 1;
            while (j >= 0 && Compare(Sorted[j], item) > 0)
            {
                Sorted[j + 1] = Sorted[j];
                j--;
            }
            Sorted[j + 1] = item;
        }
    }

    private static bool SortsOnItsOwn(Canvas canvas)
    {
        var isRoot = true;
        for (var above = canvas.ParentCanvas; above is not null; above = above.ParentCanvas)
        {
            // A disabled canvas above hides everything below it, nested canvases included.
            if (!above.IsActiveAndEnabled) return false;
            isRoot = false;
        }
        if (isRoot) return canvas.RenderMode == RenderMode.ScreenSpaceOverlay;
        return canvas.OverrideSorting && canvas.RootCanvas.RenderMode == RenderMode.ScreenSpaceOverlay;
    }

    private static bool IsWorldRoot(Canvas canvas) => canvas.ParentCanvas is null;

    private static int Compare(Canvas a, Canvas b)
    {
        var order = a.EffectiveSortingOrder.CompareTo(b.EffectiveSortingOrder);
        return order != 0 ? order : HierarchyOrder.Compare(a.Transform, b.Transform);
    }
}
