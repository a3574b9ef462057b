/*
 * Tests how racers move in the run, swim, fly, climb and slow states and what they leave behind on
 * changing state. Each test adds racers to a shared RaceFixture, enters a state through
 * ChangeState, a speed pad or a mountain, steps simulated time and compares positions, speeds,
 * effects or raised events. The constructor builds the ground first, since the racers need it to
 * move on. The state events are static, so tests that listen to them unsubscribe in a finally
 * block.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Race;

public class LocomotionTests : IDisposable
{
    private static readonly ItemType[] Iron = { ItemType.IronBody, ItemType.IronArms, ItemType.IronHead, ItemType.IronLegs };
    /// <summary>
    /// One piece short of Iron, to show that three pieces change no speed and only the full set
    /// gives its bonus.
    /// </summary>
    private static readonly ItemType[] ThreeIron = { ItemType.IronBody, ItemType.IronArms, ItemType.IronHead };

    private readonly RaceFixture _race = new();

    public LocomotionTests() => _race.BuildSurface();

    public void Dispose() => _race.Dispose();

    /// <summary>
    /// Each row is a state, the parts worn and the expected units per second. Wheels do not add up:
    /// Wheel gives 10 and Wheel2 gives 7, and together they still give 10. The iron bonus does add
    /// to a wheel's: 5 + 3 + 5 = 13.
    /// </summary>
    public static TheoryData<string, ItemType[], float> SpeedsByPart => new()
    {
        { "run", Array.Empty<ItemType>(), 5f },
        { "run", new[] { ItemType.Wheel }, 10f },
        { "run", new[] { ItemType.Wheel1 }, 10f },
        { "run", new[] { ItemType.Wheel2 }, 7f },
        { "run", new[] { ItemType.Wheel, ItemType.Wheel2 }, 10f },
        { "run", ThreeIron, 5f },
        { "run", Iron, 8f },
        { "run", Iron.Append(ItemType.Wheel).ToArray(), 13f },
        { "swim", Array.Empty<ItemType>(), 4f },
        { "swim", new[] { ItemType.Submarine }, 8f },
        { "swim", new[] { ItemType.Submarine2 }, 8f },
        { "swim", new[] { ItemType.Wheel2 }, 8f },
        { "swim", ThreeIron, 4f },
        { "swim", Iron, 8f },
        { "fly", Array.Empty<ItemType>(), 3f },
        { "fly", new[] { ItemType.Jetpack }, 11f },
        { "fly", new[] { ItemType.Rocket }, 11f },
        { "fly", new[] { ItemType.Rocket1 }, 11f },
        { "fly", ThreeIron, 3f },
        { "fly", Iron, 11f },
        { "climb", Array.Empty<ItemType>(), 1.5f },
        { "climb", new[] { ItemType.ExtraHand }, 3.5f },
        { "climb", ThreeIron, 1.5f },
        { "climb", Iron, 2.5f },
        { "slow", Array.Empty<ItemType>(), 2f },
        { "slow", new[] { ItemType.Rocket }, 6f },
        { "slow", Iron, 6f },
    };

    [Theory]
    [MemberData(nameof(SpeedsByPart))]
    public void Each_state_moves_at_the_speed_its_parts_give(string state, ItemType[] parts, float expected)
    {
        var player = _race.Player(parts);
        _race.Step(2);
        // The last arm takes any other name, so a misspelt state in the data would be measured as
        // slow.
        player.Character.ChangeState(state switch
        {
            "run" => player.Run,
            "swim" => player.Swim,
            "fly" => player.Fly,
            "climb" => player.Climb,
            _ => player.Slow,
        });
        // Lets the new state get under way before the start is noted, so the change itself does
        // not count towards the distance.
        _race.Step(2);
        var from = player.Position;

        // Over exactly one second the distance equals the speed, which is why the expected value
        // can be compared directly.
        _race.StepSeconds(1f);

        // The climb rises; the others run along the road.
        var moved = state == "climb" ? player.Position.Y - from.Y : player.Position.Z - from.Z;
        Assert.Equal(expected, moved, 2);
    }

    [Theory]
    [InlineData("run", 3f)]    // steers 1.2 times as hard as it runs
    [InlineData("swim", 2f)]   // steers as hard as it swims
    public void The_player_steers_aside_with_the_joystick(string state, float expectedSideways)
    {
        var player = _race.Player();
        _race.Step();
        player.Character.ChangeState(state == "run" ? player.Run : player.Swim);
        _race.Step();
        _race.Test.Input.SetKey(Key.Right, true);
        // One frame takes up the key before the start is noted, so the half second that follows is
        // steered throughout.
        _race.Step();
        var from = player.Position;

        _race.StepSeconds(0.5f);

        Assert.Equal(Vector3.UnitX, player.Character.DirectionInput);
        // Running gives 5 * 1.2 * 0.5 = 3 units sideways and swimming 4 * 0.5 = 2.
        Assert.Equal(expectedSideways, player.Position.X - from.X, 2);
    }

    [Fact]
    public void Wheels_roll_and_the_second_wheels_leave_a_trail_for_good()
    {
        var player = _race.Player(ItemType.Wheel1);
        _race.Go();
        _race.Step(3);

        Assert.Same(player.Run.wheelRunClip, player.Animation.CurrentState?.Clip);
        Assert.True(player.Trail.Enabled);

        // The trail has to outlast the run state that goes with the wheels, so it is checked again
        // after a frame of swimming.
        player.Character.ChangeState(player.Swim);
        _race.Step();
        Assert.True(player.Trail.Enabled);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Leaving_a_pool_raises_the_swim_event_of_the_players_gear(bool gear, bool isPlayer)
    {
        // The four cases cross gear with player: a player without gear raises Swim, a player with
        // it raises ProSwim, and a computer racer raises neither.
        var racer = _race.Add(isPlayer, Vector3.Zero, gear ? new[] { ItemType.Submarine } : Array.Empty<ItemType>());
        var swims = 0;
        var proSwims = 0;
        void OnSwim() => swims++;
        void OnProSwim() => proSwims++;
        CharacterSwim.Swim += OnSwim;
        CharacterSwim.ProSwim += OnProSwim;
        try
        {
            _race.Step();
            racer.Character.ChangeState(racer.Swim);
            _race.Step();
            // The effect shows in the water only for a racer with gear, player or not.
            Assert.Equal(gear, racer.Character.SnowFx!.GameObject.ActiveSelf);

            // No step follows, so the event, the effect and the face must all be settled inside
            // ChangeState itself.
            racer.Character.ChangeState(racer.Run);

            Assert.False(racer.Character.SnowFx!.GameObject.ActiveSelf);
            Assert.Equal(isPlayer && !gear ? 1 : 0, swims);
            Assert.Equal(isPlayer && gear ? 1 : 0, proSwims);
            Assert.Equal(isPlayer && gear, racer.AnyFaceShown(racer.Character.starFace));
        }
        finally
        {
            CharacterSwim.Swim -= OnSwim;
            CharacterSwim.ProSwim -= OnProSwim;
        }
    }

    [Fact]
    public void Leaving_a_bridge_without_a_flyer_raises_fly_and_folds_the_wings_too()
    {
        var player = _race.Player();
        var flies = 0;
        var proFlies = 0;
        void OnFly() => flies++;
        void OnProFly() => proFlies++;
        CharacterFly.Fly += OnFly;
        CharacterFly.ProFly += OnProFly;
        try
        {
            _race.Step();
            player.Character.ChangeState(player.Fly);
            // Checked before any step: the face appears on entering the state, and only without a
            // flyer, as the jetpack test below shows.
            Assert.True(player.AnyFaceShown(player.Character.vomitFace));
            _race.StepSeconds(0.5f);
            // Half a second is enough for the wings to finish opening at a scale of 0.37. Folded
            // means a scale of one, which the checks after the change expect of the wings, rocket
            // and box alike.
            Assert.Equal(new Vector3(0.37f), player.Fly.wings!.LocalScale);
            Assert.True(player.Fly.windEffect!.ActiveSelf);
            player.Character.ChangeState(player.Run);

            // Compares both counters at once, so raising the wrong event fails as surely as
            // raising none.
            Assert.Equal((1, 0), (flies, proFlies));
            // Open wings left on a walker would go through climbing walls and its neighbours on the podium.
            Assert.Equal(Vector3.One, player.Fly.wings!.LocalScale);
            Assert.Equal(Vector3.One, player.Fly.rocket!.LocalScale);
            Assert.Equal(Vector3.One, player.Fly.box!.LocalScale);
            Assert.False(player.Fly.windEffect!.ActiveSelf);
            Assert.False(player.AnyFaceShown(player.Character.starFace));
        }
        finally
        {
            CharacterFly.Fly -= OnFly;
            CharacterFly.ProFly -= OnProFly;
        }
    }

    [Fact]
    public void Leaving_a_bridge_with_a_flyer_raises_pro_fly_and_folds_everything_back()
    {
        var player = _race.Player(ItemType.Jetpack);
        var proFlies = 0;
        void OnProFly() => proFlies++;
        CharacterFly.ProFly += OnProFly;
        try
        {
            _race.Step();
            player.Character.ChangeState(player.Fly);
            _race.StepSeconds(0.5f);
            Assert.True(player.Fly.wingfx!.ActiveSelf);
            Assert.False(player.AnyFaceShown(player.Character.vomitFace));

            player.Character.ChangeState(player.Run);

            Assert.Equal(1, proFlies);
            // All three are checked although only a jetpack is worn, so leaving the state must
            // fold the gear whichever piece was opened.
            Assert.Equal(Vector3.One, player.Fly.wings!.LocalScale);
            Assert.Equal(Vector3.One, player.Fly.rocket!.LocalScale);
            Assert.Equal(Vector3.One, player.Fly.box!.LocalScale);
            Assert.False(player.Fly.windEffect!.ActiveSelf);
            Assert.False(player.Fly.wingfx!.ActiveSelf);
            Assert.True(player.AnyFaceShown(player.Character.starFace));
        }
        finally
        {
            CharacterFly.ProFly -= OnProFly;
        }
    }

    [Fact]
    public void Leaving_the_slow_stretch_raises_its_events_for_the_player_only()
    {
        var player = _race.Player(ItemType.Rocket1);
        var computer = _race.Computer(new Vector3(3f, 0f, 0f));
        // One list takes both events, so a single "pro" entry proves two things: the player's
        // Rocket1 chose the pro event, and the computer racer, which without parts would add
        // "slow", raised nothing.
        var raised = new List<string>();
        void OnSlow() => raised.Add("slow");
        void OnProSlow() => raised.Add("pro");
        CharacterSlow.Slow += OnSlow;
        CharacterSlow.ProSlow += OnProSlow;
        try
        {
            _race.Step();
            player.Character.ChangeState(player.Slow);
            computer.Character.ChangeState(computer.Slow);
            player.Character.ChangeState(player.Run);
            computer.Character.ChangeState(computer.Run);

            Assert.Equal(new[] { "pro" }, raised);
        }
        finally
        {
            CharacterSlow.Slow -= OnSlow;
            CharacterSlow.ProSlow -= OnProSlow;
        }
    }

    [Fact]
    public void Overlapping_speed_pads_each_restore_the_speed_they_found()
    {
        // A pad remembers the speed it found and puts that back, rather than taking off what it
        // added. The first finds 5 and sets 8; the second, a second later, finds 8 and sets 10.
        // The first ends at about 2 seconds and restores 5, the second at about 3 seconds and
        // restores 8.
        var player = _race.Player();
        _race.Go();
        _race.Step(3);
        Assert.Equal(5f, player.Run.Speed);

        // Placed 0.3 ahead, within reach of the next 0.1 seconds, in which a racer at speed 5
        // covers 0.5.
        _race.Pad(player.Position + new Vector3(0f, 1f, 0.3f), speedAdd: 3f, timeAdd: 2f);
        _race.StepSeconds(0.1f);
        Assert.Equal(8f, player.Run.Speed);
        Assert.True(player.Run.magicRotation!.ActiveSelf);

        _race.StepSeconds(0.9f);
        _race.Pad(player.Position + new Vector3(0f, 1f, 0.3f), speedAdd: 2f, timeAdd: 2f);
        _race.StepSeconds(0.1f);
        Assert.Equal(10f, player.Run.Speed);

        _race.StepSeconds(1f);   // the first boost has ended: back to the speed before it
        Assert.Equal(5f, player.Run.Speed);
        _race.StepSeconds(1f);   // the second ends: back to the speed it found, the first boost's
        Assert.Equal(8f, player.Run.Speed);
        Assert.False(player.Run.magicRotation!.ActiveSelf);
    }

    [Fact]
    public void A_boost_ends_on_its_own_time_while_the_racer_is_in_another_state()
    {
        var player = _race.Player(ItemType.Wheel);
        _race.Go();
        _race.Step(3);
        _race.Pad(player.Position + new Vector3(0f, 1f, 0.3f), speedAdd: 4f, timeAdd: 1f);
        _race.StepSeconds(0.1f);
        // The wheel's 10 plus the pad's 4.
        Assert.Equal(14f, player.Run.Speed);

        player.Character.ChangeState(player.Swim);
        // The boost began during the 0.1 seconds before, so one more second takes it past its end
        // while the racer swims. Its timer and the removal of its effect must therefore not depend
        // on the run state being current.
        _race.StepSeconds(1f);

        Assert.Equal(10f, player.Run.Speed);
        Assert.False(player.Run.magicRotation!.ActiveSelf);
    }

    [Theory]
    [InlineData(4f, 2f, 2.12f)]    // slides until one more push would reach the right limit
    [InlineData(1.5f, 0f, 0f)]     // the limit is nearer than a push: no slide at all, but it still rises
    public void A_climber_slides_sideways_only_within_the_mountain(float halfWidth, float minX, float maxX)
    {
        var player = _race.Player(ItemType.ExtraHand);
        var mountain = _race.Mountain(z: 0.2f, halfWidth);
        // The climb starts by meeting the mountain, not through ChangeState, so the racer's
        // Mountain is set as well; the slide takes its limits from there.
        _race.Step(3);
        Assert.Same(player.Climb, player.Character.CurrentState);
        Assert.Same(mountain, player.Character.Mountain);

        _race.Test.Input.SetKey(Key.Right, true);
        _race.StepSeconds(1f);
        // The first second gives the slide time to reach its limit. The second shows that it has
        // stopped for good, with the key still held, while the climb goes on.
        var afterPush = player.Position;
        _race.StepSeconds(1f);

        Assert.InRange(afterPush.X, minX, maxX);
        Assert.Equal(afterPush.X, player.Position.X, 4);
        // Climbing at 1.5 plus the extra hand's 2 gives 3.5 units in the second, whether or not
        // there was room to slide.
        Assert.Equal(afterPush.Y + 3.5f, player.Position.Y, 2);
        Assert.False(player.Agent.Enabled);
    }
}
