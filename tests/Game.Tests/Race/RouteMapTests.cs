/*
 * Checks that the route maps show the right routes, nodes and iron pieces, and that a side marker
 * stays once shown. Picture builds the map art under an inactive holder; a test fills in the
 * component's lists and the saved progress, then activates the holder and steps a frame. Shown
 * turns each list of markers into the indexes that are on. Progress lives in Profile and in the
 * static fields of CharacterRouteSwitch.
 */
using Engine;
using Game.Tests.Support;
using Oruk;
using Oruk.Content;

namespace Game.Tests.Race;

/// <summary>The route maps and the side markers on the race's own pictures.</summary>
public class RouteMapTests : IDisposable
{
    private readonly GameTestHost _test = new(loadFirstScene: false);

    public void Dispose() => _test.Dispose();

    private static Profile Profile => Profile.Instance!;

    /// <summary>
    /// The holder stays inactive so that a component added to it can be given its lists before it
    /// first runs. The caller activates it.
    /// </summary>
    private static RouteMapArt.Picture Picture(out GameObject holder)
    {
        holder = new GameObject("Map holder");
        holder.SetActive(false);
        return RouteMapArt.Build(holder.Transform);
    }

    private static int[] Shown(List<GameObject> markers)
    {
        var shown = new List<int>();
        for (var i = 0; i < markers.Count; i++)
        {
            if (markers[i].ActiveSelf) shown.Add(i);
        }
        return shown.ToArray();
    }

    [Fact]
    public void The_fork_map_lights_the_players_node_and_every_route_taken_with_its_iron_piece()
    {
        var picture = Picture(out var holder);
        var map = holder.AddComponent<MapList>();
        (map.road, map.point, map.ironItem) = (picture.Road, picture.Point, picture.IronItem);
        Assert.Equal((12, 6, 4), (picture.Road.Count, picture.Point.Count, picture.IronItem.Count));
        Profile.SaveIndexUnlockWay(6);
        Profile.SaveIndexUnlockWay(9);
        Profile.Index = 2;
        holder.SetActive(true);
        _test.Step();

        Assert.Equal(new[] { 6, 9 }, Shown(map.road));
        // Routes 6 and 9 light pieces 0 and 2; route 11, taken later, adds piece 3.
        Assert.Equal(new[] { 0, 2 }, Shown(map.ironItem));
        Assert.Equal(new[] { 2 }, Shown(map.point));

        // The node moves on; routes stay lit even if something else hid one.
        Profile.Index = 0;
        map.road[6].SetActive(false);
        Profile.SaveIndexUnlockWay(11);
        _test.Step();
        Assert.Equal(new[] { 0 }, Shown(map.point));
        Assert.Equal(new[] { 6, 9, 11 }, Shown(map.road));
        Assert.Equal(new[] { 0, 2, 3 }, Shown(map.ironItem));
    }

    [Fact]
    public void The_finish_popup_map_marks_the_node_picked_from_and_never_hides_a_route()
    {
        var picture = Picture(out var holder);
        var map = holder.AddComponent<PopUpUI>();
        (map.road, map.point, map.ironItem) = (picture.Road, picture.Point, picture.IronItem);
        map.road[3].SetActive(true);
        Profile.Index = 0;
        Profile.SaveIndexUnlockWay(7);
        Profile.SaveIndexUnlockWay(8);
        CharacterRouteSwitch.indexPopUp = 4;
        holder.SetActive(true);
        _test.Step();

        // The node comes from indexPopUp, which is 4, and not from Profile.Index, which is 0 here.
        Assert.Equal(new[] { 4 }, Shown(map.point));
        Assert.Equal(new[] { 3, 7, 8 }, Shown(map.road));
        // Routes 7 and 8 both lead to piece 1, so two routes light a single piece. Route 3 was lit
        // by hand, is not among the saved ones, and must still stay on.
        Assert.Equal(new[] { 1 }, Shown(map.ironItem));
    }

    [Fact]
    public void A_map_frame_allocates_nothing()
    {
        var picture = Picture(out _);
        Profile.SaveIndexUnlockWay(1);
        Profile.SaveIndexUnlockWay(5);
        // A first call before measuring keeps one-time allocations out of the count.
        RouteMapPicture.Show(picture.Road, picture.Point, picture.IronItem, 3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // i % 6 goes through all six nodes, so the marker really changes from call to call.
        for (var i = 0; i < 100; i++) RouteMapPicture.Show(picture.Road, picture.Point, picture.IronItem, i % 6);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void A_side_marker_stays_shown_once_its_side_was_picked()
    {
        var holder = new GameObject("Sides");
        holder.SetActive(false);
        var markers = holder.AddComponent<PopUpPointUI>();
        markers.left = new GameObject("Left");
        markers.right = new GameObject("Right");
        markers.left.Transform.SetParent(holder.Transform);
        markers.right.Transform.SetParent(holder.Transform);
        CharacterRouteSwitch.right = true;
        holder.SetActive(true);
        _test.Step();
        Assert.False(markers.left.ActiveSelf);
        Assert.True(markers.right.ActiveSelf);

        // Clearing the flag must not hide the marker again, even after several frames.
        CharacterRouteSwitch.right = false;
        _test.Step(3);
        Assert.True(markers.right.ActiveSelf);
        Assert.False(markers.left.ActiveSelf);
    }
}
