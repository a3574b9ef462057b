using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;

namespace Game.Tests.Race;

/// <summary>Wooden barriers on the test road: how long a racer saws, how it goes on, and how the barrier opens.</summary>
public class SawTests : IDisposable
{
    private readonly RaceFixture _race = new();

    public SawTests() => _race.BuildSurface();

    public void Dispose() => _race.Dispose();

    /// <summary>A barrier like the level's: its volume (near face at <paramref name="z"/>) and root body, then the right half, then the left.</summary>
    private Wood Barrier(float z, float depth = 2.2f)
    {
        var root = _race.Volume("Wood", new Vector3(0f, 1.25f, z + depth * 0.5f), new Vector3(12f, 2.5f, depth));
        var wood = root.AddComponent<Wood>();
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        foreach (var side in new[] { 1f, -1f })
        {
            var half = new GameObject(side > 0f ? "Right" : "Left");
            half.Transform.SetParent(root.Transform);
            half.Transform.Position = new Vector3(side * 2.25f, 1.2f, z + 0.9f);
            half.AddComponent<Rigidbody>().IsKinematic = true;
            half.AddComponent<BoxCollider>().Size = new Vector3(4.4f, 2f, 0.2f);
        }
        return wood;
    }

    private static Rigidbody[] Bodies(Wood wood) => wood.GetComponentsInChildren<Rigidbody>();

    /// <summary>Steps until the racer leaves its saw state (or the time is up) and returns how long it stood and how fast it went on.</summary>
    private (float Stood, float Speed, float InSaw) ThroughBarrier(Racer racer)
    {
        var seconds = 0f;
        while (racer.Character.CurrentState != racer.Saw && seconds < 10f)
        {
            _race.Step();
            seconds += RaceFixture.Frame;
        }
        Assert.Same(racer.Saw, racer.Character.CurrentState);
        var inSaw = 0f;
        var stood = 0f;
        var movedFrom = 0f;
        var movedFor = 0f;
        // The frame that leaves the saw may already run on; only frames spent sawing count towards the speed.
        var sawnTo = 0f;
        while (racer.Character.CurrentState == racer.Saw && inSaw < 10f)
        {
            var before = racer.Position.Z;
            _race.Step();
            inSaw += RaceFixture.Frame;
            if (racer.Character.CurrentState != racer.Saw) break;
            if (racer.Position.Z - before < 1e-4f) stood = inSaw;
            else
            {
                if (movedFor == 0f) movedFrom = before;
                movedFor += RaceFixture.Frame;
                sawnTo = racer.Position.Z;
            }
        }
        var speed = movedFor > 0f ? (sawnTo - movedFrom) / movedFor : 0f;
        return (stood, speed, inSaw);
    }

    [Theory]
    [InlineData(new ItemType[0], 3f, 5f)]
    [InlineData(new[] { ItemType.Saw }, 1f, 5f)]
    [InlineData(new[] { ItemType.Saw1 }, 1f, 5f)]
    [InlineData(new[] { ItemType.Saw2 }, 3f, 5f)]
    [InlineData(new[] { ItemType.Saw1, ItemType.Wheel }, 1f, 10f)]
    public void A_racer_saws_in_place_then_goes_on_at_its_run_speed_and_runs_again_past_the_barrier(ItemType[] parts, float sawing, float runSpeed)
    {
        var player = _race.Player(parts);
        Barrier(z: 6f);
        Barrier(z: 30f);
        _race.Go();

        foreach (var _ in new[] { "first barrier", "second barrier" })
        {
            var (stood, speed, inSaw) = ThroughBarrier(player);

            Assert.InRange(stood, sawing - 0.05f, sawing + 0.05f);
            Assert.InRange(speed, runSpeed * 0.95f, runSpeed * 1.05f);
            Assert.Same(player.Run, player.Character.CurrentState);
            Assert.Same(player.Run, player.Character.MoveState);
            // Leaving the volume (2.2 deep, racer 1 deep) takes 3.2 units of travel after the sawing.
            Assert.InRange(inSaw, sawing + 3.2f / runSpeed - 0.05f, sawing + 3.2f / runSpeed + 0.1f);
        }
    }

    [Fact]
    public void The_saw_plays_the_hand_clip_without_a_saw_and_the_saw_clip_with_one()
    {
        var bare = _race.Player();
        var sawyer = _race.Computer(new Vector3(3f, 0f, 0f), ItemType.Saw1);
        foreach (var racer in new[] { bare, sawyer })
        {
            racer.Saw.normalClip = new AnimationClip("saw by hand", WrapMode.Loop);
            racer.Saw.buffClip = new AnimationClip("saw", WrapMode.Loop);
        }
        _race.Step();
        Barrier(z: -0.5f);
        _race.Step(2);

        Assert.Same(bare.Saw.normalClip, bare.Animation.CurrentState?.Clip);
        Assert.Same(sawyer.Saw.buffClip, sawyer.Animation.CurrentState?.Clip);
    }

    [Fact]
    public void A_racer_that_never_ran_goes_on_through_the_barrier_at_its_road_speed()
    {
        // Still idle at the start, with a barrier round it: its run state has never worked out a speed.
        var player = _race.Player(ItemType.Wheel);
        _race.Step();
        Barrier(z: -0.5f);
        _race.Step(2);
        Assert.Same(player.Saw, player.Character.CurrentState);
        Assert.Equal(0f, player.Run.Speed);

        var (_, speed, _) = ThroughBarrier(player);

        Assert.InRange(speed, 9.5f, 10.5f);
        Assert.Same(player.Run, player.Character.CurrentState);
    }

    [Theory]
    [InlineData(ItemType.Saw, 0f)]
    [InlineData(ItemType.Saw1, 0.5f)]
    [InlineData(ItemType.None, 0.5f)]
    public void The_barrier_opens_at_once_for_the_plain_saw_and_after_half_a_second_otherwise(ItemType part, float opensAfter)
    {
        var player = _race.Player(part);
        _race.Step();
        var wood = Barrier(z: -0.5f);
        var rootAt = wood.Transform.Position;
        _race.Step();
        var touched = 0f;
        while (Bodies(wood).All(b => b.IsKinematic) && touched < 2f)
        {
            _race.Step();
            touched += RaceFixture.Frame;
        }

        Assert.InRange(touched, opensAfter - 0.03f, opensAfter + 0.03f);
        Assert.All(Bodies(wood), b => Assert.False(b.IsKinematic));
        Assert.Same(wood, player.Character.Wood);

        _race.StepSeconds(0.5f);
        var bodies = Bodies(wood);
        Assert.True(bodies[1].Transform.Position.X > 2.25f + 0.3f, "the right half went right: " + bodies[1].Transform.Position);
        Assert.True(bodies[2].Transform.Position.X < -2.25f - 0.3f, "the left half went left: " + bodies[2].Transform.Position);
        // The root has no gravity and nothing solid: its volume stays where it was.
        Assert.Equal(rootAt, wood.Transform.Position);
    }
}
