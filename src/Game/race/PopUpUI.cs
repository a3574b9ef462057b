using Engine;

/// <summary>The route map of the finish popup: the node the player picked from, and every segment taken so far.</summary>
public class PopUpUI : Behaviour
{
    /// <summary>The segment pictures, by segment number.</summary>
    public List<GameObject> road = new();

    /// <summary>The node markers, by node number.</summary>
    public List<GameObject> point = new();

    /// <summary>The iron-piece markers: body, arms, head, legs.</summary>
    public List<GameObject> ironItem = new();

    /// <inheritdoc/>
    protected override void Update() => RouteMapPicture.Show(road, point, ironItem, CharacterRouteSwitch.indexPopUp);
}
