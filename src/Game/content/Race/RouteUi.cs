using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.UI;

namespace Oruk.Content;

/// <summary>The race screen's fork layer: the choice panel with its two arrow buttons, and the route popup of the finish line.</summary>
/// <remarks>
/// The choice panel carries the route map that the fork shows (the level's fork is joined to it when placed); the
/// popup carries its own map, lit from the node the player picked from, and the marker of the side taken. Both
/// panels are hidden by the route switch on its first frame.
/// </remarks>
internal static class RouteUi
{
    /// <summary>Where the fork camera waits until a level puts it over its fork.</summary>
    public static readonly Vector3 NodeCameraRest = new(0f, 9f, -10f);

    /// <summary>Builds both panels under the race's canvas and binds the player's route switch to them.</summary>
    public static void Build(Transform canvas, CharacterRouteSwitch player, VirtualCamera move, VirtualCamera node, Character? partner1, Character? partner2)
    {
        player.UiEpic = BuildChoicePanel(canvas, player);
        player.UiPopUp = BuildPopUp(canvas);
        player.move = move;
        player.node = node;
        player.player1 = partner1;
        player.player2 = partner2;
    }

    /// <summary>The fork's camera view: a fixed pose that the level's first fork moves over itself when it is placed.</summary>
    public static VirtualCamera BuildNodeCamera(Transform parent)
    {
        var go = new GameObject("CM node");
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = NodeCameraRest;
        var view = go.AddComponent<VirtualCamera>();
        view.Priority = 0;
        view.FieldOfView = 55f;
        return view;
    }

    // The whole screen: the route map under the corner buttons, the two arrows above the joystick's area. The panel
    // itself takes no presses, so only the arrows stand in the joystick's way.
    private static GameObject BuildChoicePanel(Transform canvas, CharacterRouteSwitch player)
    {
        var panel = UiBuilder.CreateRect("Route choice", canvas);
        panel.Stretch();

        var mapHolder = UiBuilder.CreateRect("Map", panel.Transform, RouteMapArt.Size);
        mapHolder.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        mapHolder.AnchoredPosition = new Vector2(0f, -300f - RouteMapArt.Size.Y * 0.5f);
        var picture = RouteMapArt.Build(mapHolder.Transform);
        var map = mapHolder.GameObject.AddComponent<MapList>();
        map.road = picture.Road;
        map.point = picture.Point;
        map.ironItem = picture.IronItem;

        var choice = UiBuilder.CreateRect("Choice", panel.Transform);
        choice.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        choice.Pivot = new Vector2(0.5f, 0f);
        choice.SizeDelta = new Vector2(0f, 420f);
        choice.AnchoredPosition = new Vector2(0f, 80f);
        ScreenArt.Label("Title", choice.Transform, "PICK YOUR ROAD", 64f, Palette.Hazard, new Vector2(800f, 90f), new Vector2(0f, 150f));
        Arrow(choice.Transform, "Left button", "LEFT", left: true).OnClick.AddListener(player.btnLeft);
        Arrow(choice.Transform, "Right button", "RIGHT", left: false).OnClick.AddListener(player.btnRight);
        return panel.GameObject;
    }

    private static Button Arrow(Transform parent, string name, string caption, bool left)
    {
        var button = UiBuilder.CreateButton(name, parent, new Vector2(300f, 260f), Sprite.RoundedRect(96, 96, 36), color: Palette.Night.WithAlpha(0.85f));
        var rect = button.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = new Vector2(left ? -260f : 260f, -40f);
        var glyph = UiBuilder.CreateImage("Arrow", button.Transform, Sprite.Icon(IconShape.Arrow), Palette.Hazard, new Vector2(190f, 190f));
        glyph.RaycastTarget = false;
        glyph.RectTransform.AnchoredPosition = new Vector2(0f, 24f);
        if (left) glyph.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        ScreenArt.Label("Caption", button.Transform, caption, 44f, Palette.Ink, new Vector2(280f, 60f), new Vector2(0f, -90f), outlined: false);
        return button;
    }

    private static GameObject BuildPopUp(Transform canvas)
    {
        var panel = UiBuilder.CreateRect("Route popup", canvas, new Vector2(820f, 760f), new Vector2(0f, 80f));
        ScreenArt.Place("Backdrop", panel.Transform, Sprite.RoundedRect(96, 96, 40), Palette.Gunmetal.WithAlpha(0.94f), new Vector2(820f, 760f), Vector2.Zero).RaycastTarget = false;
        ScreenArt.Label("Title", panel.Transform, "YOUR ROUTE", 60f, Palette.Hazard, new Vector2(760f, 80f), new Vector2(0f, 320f));

        var mapHolder = UiBuilder.CreateRect("Map", panel.Transform, RouteMapArt.Size, new Vector2(0f, 20f));
        var picture = RouteMapArt.Build(mapHolder.Transform);
        var map = mapHolder.GameObject.AddComponent<PopUpUI>();
        map.road = picture.Road;
        map.point = picture.Point;
        map.ironItem = picture.IronItem;

        var sides = UiBuilder.CreateRect("Side taken", panel.Transform, new Vector2(760f, 110f), new Vector2(0f, -310f));
        var markers = sides.GameObject.AddComponent<PopUpPointUI>();
        markers.left = SideMarker(sides.Transform, "Left taken", "LEFT", left: true);
        markers.right = SideMarker(sides.Transform, "Right taken", "RIGHT", left: false);
        return panel.GameObject;
    }

    private static GameObject SideMarker(Transform parent, string name, string caption, bool left)
    {
        var marker = ScreenArt.Place(name, parent, Sprite.RoundedRect(64, 64, 20), Palette.Hazard, new Vector2(300f, 96f), new Vector2(left ? -190f : 190f, 0f));
        marker.RaycastTarget = false;
        var glyph = ScreenArt.Place("Arrow", marker.Transform, Sprite.Icon(IconShape.Arrow), Palette.Night, new Vector2(70f, 70f), new Vector2(left ? -95f : 95f, 0f));
        glyph.RaycastTarget = false;
        if (left) glyph.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        ScreenArt.Label("Caption", marker.Transform, caption, 40f, Palette.Night, new Vector2(200f, 60f), new Vector2(left ? 30f : -30f, 0f), outlined: false);
        return marker.GameObject;
    }
}
