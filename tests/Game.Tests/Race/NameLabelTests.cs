using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.Race;

/// <summary>The racers' name labels in the real race scene never cover each other on screen.</summary>
public sealed class NameLabelTests : IDisposable
{
    private readonly RaceSceneFixture _race = new();

    public NameLabelTests() => _race.Step(3);

    public void Dispose() => _race.Dispose();

    private Character[] Racers => new[] { _race.Gameplay.player!, _race.Gameplay.partner1!, _race.Gameplay.partner2! };

    // How far a racer's name stands above the point over its head, where it rests with nothing in its way.
    private static float Lift(Character racer)
    {
        var canvas = racer.playerName!.Transform.Parent!;
        return Vector3.Distance(canvas.Position, canvas.Parent!.Position);
    }

    [Theory]
    [InlineData(0f, 0.5f)]   // all but on top of each other
    [InlineData(0.3f, 1f)]   // just ahead on nearly the same line
    [InlineData(-1.1f, 0.2f)] // side by side, closer than two names are wide
    public void A_racer_ahead_on_the_players_line_lifts_its_name_clear_of_the_players_then_lowers_it_once_it_has_room(float side, float ahead)
    {
        var racers = Racers;
        var player = racers[0].Transform;
        // Names are drawn at random; these two make the case the same on every run.
        racers[1].playerName!.Value = "Sprocket";
        racers[2].playerName!.Value = "Cog";
        racers[1].Transform.Position = player.Position + new Vector3(side, 0f, ahead);
        Assert.True(Overlap(racers[0], racers[1], lifted: false), "the names would not have met");

        _race.Step(2);

        Assert.False(Overlap(racers[0], racers[1], lifted: true), "the names still cover each other");
        Assert.Equal(0f, Lift(Racers[0]));
        Assert.True(Lift(Racers[1]) > 0f);
        // The third racer, in its own lane, keeps its name where it was.
        Assert.Equal(0f, Lift(Racers[2]));
        Assert.False(Overlap(racers[0], racers[2], lifted: true));

        racers[1].Transform.Position = player.Position + new Vector3(-2.8f, 0f, 0f);
        _race.StepSeconds(1.5f);

        Assert.True(Lift(Racers[1]) < 0.01f, "the name stays lifted: " + Lift(Racers[1]));
        Assert.Equal(racers[1].playerName!.Transform.Parent!.Parent!.Position, racers[1].playerName!.Transform.Parent!.Position, new Vector3Comparer(0.01f));
    }

    [Fact]
    public void Keeping_the_names_apart_allocates_nothing_in_a_running_race()
    {
        var racers = Racers;
        racers[1].Transform.Position = racers[0].Transform.Position + new Vector3(0.2f, 0f, 0.6f);
        _race.PastCountdown();
        Assert.True(Lift(Racers[1]) > 0f || Lift(Racers[0]) > 0f, "the names never met");
        _race.StepSeconds(1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _race.Step(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    // Whether two racers' names cover each other on screen, as drawn now or as they would stand unlifted.
    private static bool Overlap(Character a, Character b, bool lifted)
    {
        var (ax, ay, aw, ah) = Rect(a, lifted);
        var (bx, by, bw, bh) = Rect(b, lifted);
        return MathF.Abs(ax - bx) < aw + bw && MathF.Abs(ay - by) < ah + bh;
    }

    private static (float X, float Y, float HalfWidth, float HalfHeight) Rect(Character racer, bool lifted)
    {
        var camera = Camera.Main!;
        var text = racer.playerName!;
        var canvas = text.Transform.Parent!;
        var at = lifted ? canvas.Position : canvas.Parent!.Position;
        var screen = camera.WorldToScreenPoint(at);
        var perMetre = camera.WorldToScreenPoint(at + camera.Transform.Up).Y - screen.Y;
        var size = TextMetrics.Measure(text.Value, text.FontSize) * canvas.LossyScale.X * perMetre;
        return (screen.X, screen.Y, size.X * 0.5f, size.Y * 0.5f);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
