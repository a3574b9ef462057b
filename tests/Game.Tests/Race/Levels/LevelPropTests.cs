/*
 * Checks the moving and self-registering pieces of a built level: its road, its breakable glass
 * and its cranes. Each test writes a small level file, loads the template and places a copy with
 * Instantiate, since the behaviour under test belongs to the placed copy. The glass and crane
 * tests then advance the host's clock and compare the objects before and after.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Splines;

namespace Game.Tests.Race.Levels;

public class LevelPropTests
{
    private const string Glass = """
        { "name": "Glass", "theme": "noon", "props": [],
          "track": [ { "kind": "road", "length": 10 }, { "kind": "glassWall" }, { "kind": "road", "length": 10 } ] }
        """;

    [Fact]
    public void A_placed_road_publishes_itself_and_follows_its_own_spline()
    {
        using var fixture = new LevelFixture();
        fixture.Write("Levels/Glass.json", Glass);

        var level = EngineObject.Instantiate(Resources.Load<Level>("Levels/Glass")!);

        var road = Road.Instance;
        Assert.NotNull(road);
        // Ties the published road to this copy of the level, not to the stored template.
        Assert.True(road.GameObject.Transform.IsChildOf(level.Transform));
        Assert.Same(road.GetComponent<Spline>(), road.Computer);
        Assert.Null(road.Right);
        Assert.Null(road.Left);
        // The two roads give only 20, so the glass wall must bring a stretch of route with it.
        Assert.True(road.Computer!.Length > 30f);
    }

    [Fact]
    public void Broken_glass_flies_apart_then_its_pieces_stop_colliding_and_hide()
    {
        using var fixture = new LevelFixture();
        fixture.Write("Levels/Glass.json", Glass);
        var level = EngineObject.Instantiate(Resources.Load<Level>("Levels/Glass")!);
        var wall = level.GetComponentInChildren<GlassWall02>()!;
        fixture.Host.Step();

        wall.glass!.SetActive(false);
        wall.shatter!.SetActive(true);
        // The burst starts 1.5 behind the pane, against the wall's forward direction.
        var burst = wall.glass.Transform.Position - wall.Transform.Forward * 1.5f;
        wall.shatter.GetComponent<Shatter>()!.GlassShatter(burst);
        fixture.Host.Step(10);

        // Gathered while the pieces are still flying, so the same array can be checked after they
        // have hidden.
        var pieces = wall.shatter.GetComponentsInChildren<Fragment>();
        Assert.NotEmpty(pieces);
        foreach (var piece in pieces) Assert.True(piece.GetComponent<Rigidbody>()!.Velocity.LengthSquared() > 0.01f);

        // Half a second beyond the trigger time leaves room for the pieces to switch themselves
        // off.
        fixture.Host.Host.RunFor(Fragment.TriggerDuration + 0.5f);
        foreach (var piece in pieces)
        {
            Assert.False(piece.GameObject.ActiveSelf);
            Assert.False(piece.GetComponent<BoxCollider>()!.Enabled);
        }
    }

    [Fact]
    public void Crane_jibs_swing_over_the_yard_each_at_its_own_pace()
    {
        using var fixture = new LevelFixture();
        fixture.Write("Levels/Yard.json", """
            { "name": "Yard", "theme": "dust", "props": ["cranes"], "seed": 3,
              "track": [ { "kind": "road", "length": 200 }, { "kind": "road", "length": 200 } ] }
            """);
        var level = EngineObject.Instantiate(Resources.Load<Level>("Levels/Yard")!);
        var jibs = level.GetComponentsInChildren<Rotator>();
        Assert.True(jibs.Length >= 2, "a long yard has cranes: " + jibs.Length);
        var before = jibs.Select(j => j.Transform.LocalEulerAngles.Y).ToArray();

        fixture.Host.Host.RunFor(2f);

        for (var i = 0; i < jibs.Length; i++)
        {
            // Takes the shortest signed turn, so passing 360 does no harm: from 355 to 5 gives (5
            // - 355 + 540) % 360 - 180 = 10, not -350.
            var turned = (jibs[i].Transform.LocalEulerAngles.Y - before[i] + 540f) % 360f - 180f;
            turned = MathF.Abs(turned);
            // Over two seconds this allows 1.75 to 6 degrees a second in either direction.
            Assert.InRange(turned, 3.5f, 12f);
            Assert.NotNull(jibs[i].GetComponentInChildren<Engine.Rendering.MeshRenderer>());
        }
        Assert.Contains(jibs, j => j.Rotation.Y > 0f);
        Assert.Contains(jibs, j => j.Rotation.Y < 0f);
    }
}
