/*
 * Checks two things on the small road of RaceFixture: which racer's crown is shown, and what
 * happens when a racer enters a glass wall. The crown tests create three racers with ThreeRacers,
 * set a known starting state with SetCrowns, put the racers at chosen distances with Place and
 * step a frame. The wall test assembles a wall with GlassWall and moves racers into its trigger
 * volume. Crowns only change hands after Go has been called, so the order of placing, starting and
 * stepping matters.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Oruk;

namespace Game.Tests.Race;

/// <summary>The race controller on a small test road: the leader's crown and the glass walls.</summary>
public sealed class RaceControllerTests : IDisposable
{
    private readonly RaceFixture _race = new();

    public void Dispose() => _race.Dispose();

    // Distances to the finish of the player and the two computer racers, and who wears the crown after
    // the frame (-1: nobody changed, the crowns stay as they were).
    [Theory]
    [InlineData(10f, 20f, 30f, 0)]
    [InlineData(20f, 10f, 30f, 1)]
    [InlineData(30f, 20f, 10f, 2)]
    [InlineData(10f, 10f, 30f, -1)]
    [InlineData(30f, 10f, 10f, -1)]
    public void The_crown_goes_to_the_racer_nearest_the_finish_and_a_tie_keeps_it(float a, float b, float c, int leader)
    {
        var racers = ThreeRacers();
        // The last racer wears the crown at first, so a tie has a holder to keep: with leader -1
        // the loop below expects index 2 still to show it.
        SetCrowns(racers, shownOn: 2);
        Place(racers, a, b, c);
        _race.Go();
        _race.Step();

        for (var i = 0; i < 3; i++)
            Assert.Equal(i == (leader < 0 ? 2 : leader), racers[i].Character.crown!.ActiveSelf);
    }

    [Fact]
    public void The_crown_stands_still_before_the_start_and_goes_once_anyone_has_finished()
    {
        var racers = ThreeRacers();
        SetCrowns(racers, shownOn: -1);
        Place(racers, 10f, 20f, 30f);
        // This frame runs without Go, so even a clear leader at 10 m must not get the crown.
        _race.Step();
        Assert.All(racers, r => Assert.False(r.Character.crown!.ActiveSelf));

        _race.Go();
        _race.Step();
        Assert.True(racers[0].Character.crown!.ActiveSelf);

        // The flag is set on the racer in last place, which shows that any finisher, not just the
        // leader, takes the crown away.
        racers[2].Character.TouchedGoal = true;
        _race.Step();
        Assert.All(racers, r => Assert.False(r.Character.crown!.ActiveSelf));
    }

    [Fact]
    public void A_racer_breaks_a_glass_wall_once_and_the_pieces_fly_and_stay_with_the_race()
    {
        var player = _race.Player();
        var wall = GlassWall(z: 6f, pieces: 4);
        _race.Step(2);

        // The racer is placed straight into the wall's trigger at z = 6 instead of running there.
        player.Root.Transform.Position = new Vector3(0f, 0f, 6f);
        _race.Step(2);

        Assert.False(wall.glass!.ActiveSelf);
        Assert.True(wall.shatter!.ActiveSelf);
        Assert.False(wall.boxCollider!.Enabled);
        // The pieces' parent has moved from the wall to the race, so they no longer depend on the
        // wall object.
        Assert.Same(_race.Gameplay.Transform, wall.shatter.Transform.Parent);
        var pieces = wall.shatter.GetComponentsInChildren<Rigidbody>();
        Assert.Equal(4, pieces.Length);
        Assert.All(pieces, p => Assert.True(p.Velocity.LengthSquared() > 0.01f, "a piece did not move"));
        Assert.Equal(1, _race.Test.Audio.PlaysOf("break_glass"));

        // Later racers pass through the broken wall without another burst.
        var computer = _race.Computer(new Vector3(0f, 0f, 0f));
        // The computer racer spends a frame at the origin, outside the trigger, before it is moved
        // into the wall.
        _race.Step();
        computer.Root.Transform.Position = new Vector3(0f, 0f, 6f);
        _race.Step(2);
        Assert.Equal(1, _race.Test.Audio.PlaysOf("break_glass"));
    }

    /// <summary>
    /// The order is player, partner1, partner2, as RaceFixture.Add assigns them; the expected
    /// leader numbers in the tests are indexes into this array.
    /// </summary>
    private Racer[] ThreeRacers()
    {
        var racers = new[] { _race.Player(), _race.Computer(new Vector3(2f, 0f, 0f)), _race.Computer(new Vector3(-2f, 0f, 0f)) };
        foreach (var racer in racers)
        {
            var crown = new GameObject("Crown");
            crown.Transform.SetParent(racer.Root.Transform, worldPositionStays: false);
            racer.Character.crown = crown;
        }
        return racers;
    }

    /// <summary>
    /// An index outside the array, such as -1, hides all the crowns.
    /// </summary>
    private static void SetCrowns(Racer[] racers, int shownOn)
    {
        for (var i = 0; i < racers.Length; i++) racers[i].Character.crown!.SetActive(i == shownOn);
    }

    // The finish is at z = RoadLength on the road's axis; a racer d from it stands at RoadLength - d.
    private static void Place(Racer[] racers, params float[] distances)
    {
        // With a road of 400 m, a distance of 10 puts the racer at z = 390. All stand on the axis,
        // so only Z separates them and equal distances give an exact tie.
        for (var i = 0; i < racers.Length; i++)
            racers[i].Root.Transform.Position = new Vector3(0f, 0f, RaceFixture.RoadLength - distances[i]);
    }

    private GlassWall02 GlassWall(float z, int pieces)
    {
        var root = new GameObject("GlassWall");
        root.Transform.SetParent(_race.Road.Transform);
        root.Transform.Position = new Vector3(0f, 0f, z);
        var wall = root.AddComponent<GlassWall02>();
        var trigger = root.AddComponent<BoxCollider>();
        // The box is centred 1.5 m up and 3 m high, so it starts at the ground; being 1 m deep, a
        // wall at z = 6 covers z from 5.5 to 6.5.
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1.5f, 0f);
        trigger.Size = new Vector3(10f, 3f, 1f);
        wall.boxCollider = trigger;
        wall.glass = new GameObject("Glass");
        wall.glass.Transform.SetParent(root.Transform, worldPositionStays: false);
        wall.shatter = new GameObject("Shatter");
        wall.shatter.Transform.SetParent(root.Transform, worldPositionStays: false);
        wall.shatter.AddComponent<Shatter>();
        for (var i = 0; i < pieces; i++)
        {
            var piece = new GameObject("Fragment");
            piece.Transform.SetParent(wall.shatter.Transform, worldPositionStays: false);
            // Pieces stand 2 m apart from x = -3, so four of them sit at -3, -1, 1 and 3.
            piece.Transform.LocalPosition = new Vector3(-3f + 2f * i, 1.5f, 0f);
            piece.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.1f);
            piece.AddComponent<Rigidbody>();
            piece.AddComponent<Fragment>();
        }
        // Hidden once all the pieces are attached, so the wall starts out whole with only the
        // glass showing.
        wall.shatter.SetActive(false);
        return wall;
    }
}
