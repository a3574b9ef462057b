using Engine;

/// <summary>The route map shown at a fork: lights the player's current node and every segment taken so far, with the iron pieces they won.</summary>
public class MapList : Behaviour
{
    /// <summary>The segment pictures, by segment number.</summary>
    public List<GameObject> road = new();

    /// <summary>The node markers, by node number.</summary>
    public List<GameObject> point = new();

    /// <summary>The iron-piece markers: body, arms, head, legs.</summary>
    public List<GameObject> ironItem = new();

    /// <inheritdoc/>
    protected override void Update() => RouteMapPicture.Show(road, point, ironItem, Oruk.Profile.Instance?.Index ?? 0);
}
