namespace Engine.UI;

/// <summary>Orders transforms as the hierarchy is drawn: parents before children, earlier siblings before later ones.</summary>
internal static class HierarchyOrder
{
    /// <summary>Negative when <paramref name="a"/> comes first, positive when <paramref name="b"/> does.</summary>
    internal static int Compare(Transform a, Transform b)
    {
        if (a == b) return 0;
        var depthA = Depth(a);
        var depthB = Depth(b);
        var x = a;
        var y = b;
        while (depthA > depthB)
        {
            x = x.Parent!;
            depthA--;
            if (x == b) return 1;
        }
        while (depthB > depthA)
        {
            y = y.Parent!;
            depthB--;
            if (y == a) return -1;
        }
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        if (x.Parent is not null) return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
        var sceneOrder = SceneIndex(x.GameObject).CompareTo(SceneIndex(y.GameObject));
        return sceneOrder != 0 ? sceneOrder : x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }

    private static int SceneIndex(GameObject root)
    {
        var scene = root.RootScene;
        var loaded = SceneLoader.LoadedScenes;
        for (var i = 0; i < loaded.Count; i++)
        {
            if (loaded[i] == scene) return i;
        }
        // Objects kept across loads live in a scene of their own; their overlays sit above the loaded scenes.
        return loaded.Count;
    }
}
