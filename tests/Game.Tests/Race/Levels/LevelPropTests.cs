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
        Assert.True(road.GameObject.Transform.IsChildOf(level.Transform));
        Assert.Same(road.GetComponent<Spline>(), road.Computer);
        Assert.Null(road.Right);
        Assert.Null(road.Left);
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
        var burst = wall.glass.Transform.Position - wall.Transform.Forward * 1.5f;
        wall.shatter.GetComponent<Shatter>()!.GlassShatter(burst);
        fixture.Host.Step(10);

        var pieces = wall.shatter.GetComponentsInChildren<Fragment>();
        Assert.NotEmpty(pieces);
        foreach (var piece in pieces) Assert.True(piece.GetComponent<Rigidbody>()!.Velocity.LengthSquared() > 0.01f);

        fixture.Host.Host.RunFor(Fragment.TriggerDuration + 0.5f);
        foreach (var piece in pieces)
        {
            Assert.False(piece.GameObject.ActiveSelf);
            Assert.False(piece.GetComponent<BoxCollider>()!.Enabled);
        }
    }
}
