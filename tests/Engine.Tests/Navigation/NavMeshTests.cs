/*
 * Checks walkable surfaces built from boxes and the agents that move on them. A test creates a
 * road object with a surface, hangs boxes under it, calls BuildNavMesh, and then moves agents or
 * samples points. Built data is reached through the static NavMesh, so agents find it without a
 * reference to the surface, and disposing the host after each test ends its world.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Physics;

namespace Engine.Tests.Navigation;

public class NavMeshTests : IDisposable
{
    private const float Tolerance = 1e-3f;
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Only creates the empty surface. The caller adds the boxes first and then calls BuildNavMesh,
    /// since a build takes the boxes as they are at that moment.
    /// </summary>
    private static NavMeshSurface Surface(out GameObject road)
    {
        road = new GameObject("road");
        return road.AddComponent<NavMeshSurface>();
    }

    // A walkable box under the surface's object whose top face is at topY.
    private static BoxCollider Box(GameObject road, Vector3 center, Vector3 size, Vector3? euler = null, bool walkable = true)
    {
        var go = new GameObject("box");
        go.Transform.SetParent(road.Transform);
        // Set after parenting and in world space, so center means the same wherever the road
        // stands. For an unturned box the top lies at center.Y + size.Y / 2.
        go.Transform.Position = center;
        if (euler is { } e) go.Transform.Rotation = MathX.FromEuler(e);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        if (walkable) go.AddComponent<NavMeshWalkable>();
        return box;
    }

    private static NavMeshAgent Agent(Vector3 position)
    {
        var go = new GameObject("racer");
        go.Transform.Position = position;
        return go.AddComponent<NavMeshAgent>();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < Tolerance, "expected " + expected + ", got " + actual);

    // A road 4 wide (x -2..2) and 20 long (z 0..20) whose top is at y = 0.
    private static NavMeshSurface FlatRoad()
    {
        var surface = Surface(out var road);
        Box(road, new Vector3(0f, -0.5f, 10f), new Vector3(4f, 1f, 20f));
        surface.BuildNavMesh();
        return surface;
    }

    /// <summary>
    /// The agent starts at (0, 0, 5). The second case aims at (5, 0, 5) and is held at the edge x =
    /// 2; the third aims at (-9, 0, 35) and ends at the corner (-2, 0, 20); the fourth aims at (0,
    /// 3, 7) and drops to y = 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 1f, 0f, 6f)]      // on the road: the whole offset
    [InlineData(5f, 0f, 0f, 2f, 0f, 5f)]      // off the side: the edge beside the target
    [InlineData(-9f, 0f, 30f, -2f, 0f, 20f)]  // off a corner: the corner
    [InlineData(0f, 3f, 2f, 0f, 0f, 7f)]      // an offset upwards still lands on the road's top
    public void A_move_lands_on_the_nearest_walkable_point(float dx, float dy, float dz, float x, float y, float z)
    {
        FlatRoad();
        var agent = Agent(new Vector3(0f, 0f, 5f));

        agent.Move(new Vector3(dx, dy, dz));

        AssertNear(new Vector3(x, y, z), agent.Transform.Position);
    }

    [Fact]
    public void A_turned_box_is_a_ramp_and_the_height_follows_it()
    {
        var surface = Surface(out var road);
        // Pitched 20 degrees so that its far end rises.
        var ramp = Box(road, new Vector3(0f, 1f, 10f), new Vector3(4f, 0.5f, 12f), new Vector3(-20f, 0f, 0f));
        surface.BuildNavMesh();
        // A local height of 0.25 is half the box's thickness of 0.5, so both points lie on the top
        // face whatever the tilt.
        var agent = Agent(ramp.Transform.TransformPoint(new Vector3(0f, 0.25f, -5f)));
        var upHill = ramp.Transform.TransformPoint(new Vector3(0.5f, 0.25f, 4f));

        // Moved level along the ground: the height comes from the ramp.
        var from = agent.Transform.Position;
        agent.Move(new Vector3(upHill.X - from.X, 0f, upHill.Z - from.Z));

        AssertNear(upHill, agent.Transform.Position);
        // The points are 9 apart along the slope, which at 20 degrees rises about 3.1, so an agent
        // that kept its old height would fail clearly.
        Assert.True(upHill.Y > from.Y + 2f);
    }

    [Fact]
    public void Steps_down_within_the_climb_height_but_keeps_off_a_big_drop()
    {
        var surface = Surface(out var road);
        Box(road, new Vector3(0f, -0.5f, 5f), new Vector3(4f, 1f, 10f));        // road, top 0, z 0..10
        Box(road, new Vector3(0f, -1f, 15f), new Vector3(8f, 1f, 10f));         // pool floor, top -0.5, z 10..20, wider
        Box(road, new Vector3(0f, 2.5f, 15f), new Vector3(2f, 1f, 10f));        // bridge over it, top 3
        surface.BuildNavMesh();

        // Moves from z = 9.9 to 10.1, across the seam at z = 10, and must step down 0.5 to the
        // pool floor.
        var runner = Agent(new Vector3(0f, 0f, 9.9f));
        runner.Move(new Vector3(0f, 0f, 0.2f));
        AssertNear(new Vector3(0f, -0.5f, 10.1f), runner.Transform.Position);

        var flyer = Agent(new Vector3(0f, 3f, 15f));
        flyer.Move(new Vector3(0.5f, 0f, 0f));
        AssertNear(new Vector3(0.5f, 3f, 15f), flyer.Transform.Position);
        // Aims at x = 2.5, past the bridge's edge at x = 1. The pool floor lies below that spot,
        // but 3.5 down, so the agent stays at the edge, 1.5 away.
        flyer.Move(new Vector3(2f, 0f, 0f));
        AssertNear(new Vector3(1f, 3f, 15f), flyer.Transform.Position);
    }

    [Fact]
    public void A_disabled_agent_and_an_agent_without_a_surface_stay_where_they_are()
    {
        var surface = Surface(out var road);
        Box(road, new Vector3(0f, -0.5f, 10f), new Vector3(4f, 1f, 20f));
        // Starts 0.3 above the road, so that any snapping to the surface would show in the height.
        var agent = Agent(new Vector3(0f, 0.3f, 5f));

        agent.Move(new Vector3(0f, 0f, 1f));
        Assert.Equal(new Vector3(0f, 0.3f, 5f), agent.Transform.Position);
        Assert.False(agent.IsOnNavMesh);

        surface.BuildNavMesh();
        agent.Enabled = false;
        agent.Move(new Vector3(0f, 0f, 1f));
        Assert.Equal(new Vector3(0f, 0.3f, 5f), agent.Transform.Position);
        Assert.False(agent.IsOnNavMesh);

        agent.Enabled = true;
        Assert.True(agent.IsOnNavMesh);
        agent.Move(new Vector3(0f, 0f, 1f));
        // The first move after enabling both advances z from 5 to 6 and brings the height down to
        // the road.
        AssertNear(new Vector3(0f, 0f, 6f), agent.Transform.Position);
    }

    [Fact]
    public void Only_marked_solid_enabled_boxes_are_walkable_and_a_build_takes_them_as_they_are_then()
    {
        var surface = Surface(out var road);
        road.Layer = 3;
        Box(road, new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f));                                 // marked
        Box(road, new Vector3(10f, -0.5f, 0f), new Vector3(2f, 1f, 2f), walkable: false);               // unmarked
        Box(road, new Vector3(20f, -0.5f, 0f), new Vector3(2f, 1f, 2f)).IsTrigger = true;               // a trigger
        Box(road, new Vector3(30f, -0.5f, 0f), new Vector3(2f, 1f, 2f)).Enabled = false;                // switched off
        Box(road, new Vector3(40f, -0.5f, 0f), new Vector3(2f, 1f, 2f), walkable: false).GameObject.Layer = 6;
        // The last box carries no marker and counts only because its layer is in this mask. The
        // first box counts by its marker, so the two ways are alternatives.
        surface.WalkableLayers = 1 << 6;

        surface.BuildNavMesh();

        // One upward face each for the marked box and the box on layer 6.
        Assert.Equal(2, surface.FaceCount);
        Assert.False(NavMesh.SamplePosition(new Vector3(10f, 0f, 0f), out _, 0.5f));
        Assert.False(NavMesh.SamplePosition(new Vector3(20f, 0f, 0f), out _, 0.5f));
        Assert.True(NavMesh.SamplePosition(new Vector3(40f, 0f, 0f), out _, 0.5f));

        // Switching the surface off withdraws its data, and switching it on brings the data back
        // without another build.
        surface.Enabled = false;
        Assert.False(NavMesh.HasData);
        surface.Enabled = true;
        Assert.True(NavMesh.HasData);
        EngineObject.DestroyImmediate(road);
        Assert.False(NavMesh.HasData);
    }

    /// <summary>
    /// The limit is 30 degrees. At 20 the top face passes. At 40 the top is too steep and the side
    /// that turns upwards is still 50 degrees off level. At 85 that side is only 5 degrees off
    /// level, so it counts.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, false)]
    [InlineData(85f, true)]   // turned nearly on its side: the side that now faces up is the top
    public void A_face_steeper_than_the_slope_limit_is_not_walkable(float pitch, bool walkable)
    {
        var surface = Surface(out var road);
        surface.MaxSlope = 30f;
        Box(road, Vector3.Zero, new Vector3(2f, 2f, 2f), new Vector3(pitch, 0f, 0f));

        surface.BuildNavMesh();

        Assert.Equal(walkable, NavMesh.HasData);
    }

    [Fact]
    public void Stopping_halts_walking_to_a_destination_but_not_moves()
    {
        FlatRoad();
        var agent = Agent(new Vector3(0f, 0f, 2f));
        agent.Speed = 6f;
        // The destination hangs 5 above the road and is still accepted; the walk ends on the road
        // below it.
        Assert.True(agent.SetDestination(new Vector3(0f, 5f, 14f)));

        _host.StepFrames(60);
        // A speed of 6 over 60 frames covers 6 units, from z = 2 to 8.
        AssertNear(new Vector3(0f, 0f, 8f), agent.Transform.Position);

        agent.IsStopped = true;
        _host.StepFrames(30);
        AssertNear(new Vector3(0f, 0f, 8f), agent.Transform.Position);
        agent.Move(new Vector3(1f, 0f, 0f));
        AssertNear(new Vector3(1f, 0f, 8f), agent.Transform.Position);

        agent.IsStopped = false;
        // 120 frames allow 12 units, but about 6.1 remain after the sideways move, so the agent
        // also has to stop on arrival and not overshoot.
        _host.StepFrames(120);
        AssertNear(new Vector3(0f, 0f, 14f), agent.Transform.Position);
    }

    [Fact]
    public void Moves_allocate_nothing()
    {
        var surface = Surface(out var road);
        for (var i = 0; i < 50; i++) Box(road, new Vector3(0f, -0.5f, i * 4f + 2f), new Vector3(4f, 1f, 4f), new Vector3(i % 3, 0f, 0f));
        surface.BuildNavMesh();
        var agent = Agent(new Vector3(0f, 0f, 1f));
        // Warm-up moves, so that work done only on first use is not counted below.
        for (var i = 0; i < 100; i++) agent.Move(new Vector3(0.01f, 0f, 0.05f));

        // The counter covers this thread alone, so allocations on other threads do not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The sideways part runs through -0.02 to 0.02 and cancels out every five moves, while z
        // advances 100 in total. That crosses many boxes and stays within the road's length of
        // about 200.
        for (var i = 0; i < 1000; i++) agent.Move(new Vector3(0.01f * ((i % 5) - 2), 0f, 0.1f));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
