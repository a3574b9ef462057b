using Engine;

/// <summary>What both route maps do each frame: one node marker for the current node, and the segments and pieces taken lit.</summary>
/// <remarks>Segments and pieces are only ever lit here, never put out: a map shows all that was taken.</remarks>
public static class RouteMapPicture
{
    /// <summary>Shows the current node's marker alone, and lights every taken segment with its iron piece.</summary>
    public static void Show(List<GameObject> road, List<GameObject> point, List<GameObject> ironItem, int current)
    {
        for (var i = 0; i < RouteMap.NodeCount && i < point.Count; i++) SetShown(point[i], i == current);
        var taken = Oruk.Profile.Instance?.ListUnlockWay();
        if (taken is null) return;
        for (var i = 0; i < taken.Count; i++)
        {
            var segment = taken[i];
            if ((uint)segment < (uint)road.Count) SetShown(road[segment], true);
            var marker = RouteMap.IronMarkerOf(segment);
            if (marker >= 0 && marker < ironItem.Count) SetShown(ironItem[marker], true);
        }
    }

    private static void SetShown(GameObject? go, bool shown)
    {
        if (go.Exists() && go!.ActiveSelf != shown) go.SetActive(shown);
    }
}
