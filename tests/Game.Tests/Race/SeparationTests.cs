using System.Numerics;
using Engine;

namespace Game.Tests.Race;

/// <summary>Racers side by side keep apart by sliding sideways, without losing ground along the route.</summary>
public class SeparationTests : IDisposable
{
    private readonly RaceFixture _race = new();

    public SeparationTests() => _race.BuildSurface();

    public void Dispose() => _race.Dispose();

    [Theory]
    [InlineData(0f, 0f)]      // set on the very same spot
    [InlineData(0.3f, 0f)]    // half a body apart
    [InlineData(0f, 0.8f)]    // one a little ahead on the same line
    public void Two_racers_on_one_line_slide_apart_within_half_a_second_and_run_level_with_a_lone_racer(float side, float ahead)
    {
        var player = _race.Player();
        var first = _race.Computer(new Vector3(-1f, 0f, 10f));
        var second = _race.Computer(new Vector3(-1f + side, 0f, 10f + ahead));
        var alone = _race.Computer(new Vector3(5f, 0f, 10f));
        _race.Go();
        _race.StepSeconds(0.5f);

        Assert.True(MathF.Abs(first.Position.X - second.Position.X) >= Character.RacerWidth - 0.05f,
            "still overlapping: " + first.Position + " and " + second.Position);

        _race.StepSeconds(5f);
        Assert.True(MathF.Abs(first.Position.X - second.Position.X) >= Character.RacerWidth - 0.05f);
        Assert.True(MathF.Abs(first.Position.X - second.Position.X) < Character.RacerWidth + 0.2f, "pushed far apart");
        // Sliding is sideways only: both keep the lone racer's pace along the route.
        Assert.Equal(alone.Position.Z, first.Position.Z, 2);
        Assert.Equal(alone.Position.Z + ahead, second.Position.Z, 2);
        Assert.Equal(5f, alone.Position.X, 3);
        Assert.Equal(0f, player.Position.X, 3);
    }

    [Fact]
    public void Racers_in_their_own_lanes_are_left_alone()
    {
        _race.Player();
        var left = _race.Computer(new Vector3(-2.8f, 0f, 0f));
        var right = _race.Computer(new Vector3(2.8f, 0f, 0.5f));
        _race.Go();
        _race.StepSeconds(3f);

        Assert.Equal(-2.8f, left.Position.X, 3);
        Assert.Equal(2.8f, right.Position.X, 3);
    }

    [Fact]
    public void The_player_steering_into_a_racer_beside_it_pushes_it_aside_and_never_passes_through()
    {
        var player = _race.Player();
        var beside = _race.Computer(new Vector3(2f, 0f, 0f));
        _race.Go();
        _race.Step();
        _race.Test.Input.SetKey(Key.Right, true);

        var closest = float.MaxValue;
        for (var frame = 0; frame < 60; frame++)
        {
            _race.Step();
            closest = MathF.Min(closest, beside.Position.X - player.Position.X);
        }

        // The computer racer runs a little slower (paced) and drops behind; until then it gives way to the right.
        Assert.True(closest >= Character.RacerWidth * 0.8f, "closest " + closest);
        Assert.True(player.Position.X > 1.5f, "the player's steering was blocked for good: " + player.Position);
    }

    [Fact]
    public void Racers_near_the_side_part_inwards_rather_than_past_the_slide_limit()
    {
        // A summit's shoulders are walkable but lead nowhere: a racer slid out there would never get down.
        _race.Player();
        var first = _race.Computer(new Vector3(3f, 0f, 10f));
        var second = _race.Computer(new Vector3(3f, 0f, 10f));
        _race.Go();
        _race.StepSeconds(1f);

        var outer = MathF.Max(first.Position.X, second.Position.X);
        var inner = MathF.Min(first.Position.X, second.Position.X);
        Assert.True(outer <= Character.SlideLimit + 1e-3f, "slid out to " + outer);
        Assert.True(outer - inner >= Character.RacerWidth - 0.05f, "still overlapping: " + outer + " and " + inner);
    }
}
