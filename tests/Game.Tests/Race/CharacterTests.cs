/*
 * Checks how racers pace themselves, when they start moving, and how their parts, names and faces
 * are shown, on the small road of a RaceFixture. xUnit makes a new instance of the class for each
 * test case, so each one gets its own race and Dispose tears it down. Nothing advances by itself:
 * a test adds racers, steps frames, and then reads the state. For a racer to cover ground, a test
 * must call both BuildSurface and Go before stepping.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Race;

public class CharacterTests : IDisposable
{
    private readonly RaceFixture _race = new();

    public void Dispose() => _race.Dispose();

    [Theory]
    [InlineData(96f, 1.05f)]     // exactly r farther from the finish than the player: speeds up
    [InlineData(96.5f, 0.95f)]   // a little closer than that: slows down
    [InlineData(80f, 1.05f)]     // far behind
    [InlineData(120f, 0.95f)]    // ahead of the player
    public void A_computer_racer_paces_itself_about_r_behind_the_player(float z, float ratioAfterOneFrame)
    {
        // With the player at z = 100 and r = 4 the dividing point is z = 96. One frame moves a
        // ratio of 1 by 0.05, up to 1.05 or down to 0.95.
        _race.Gameplay.r = 4f;
        _race.Gameplay.speedRatioDelta = 0.05f;
        var player = _race.Add(isPlayer: true, new Vector3(0f, 0f, 100f));
        var computer = _race.Computer(new Vector3(2f, 0f, z));
        // This frame gets the first lift from zero out of the way. The ratios are then set to 1,
        // so the next step shows a single frame's change.
        _race.Step();
        computer.Character.SpeedRatio = 1f;
        player.Character.SpeedRatio = 1f;

        _race.Step();

        Assert.Equal(ratioAfterOneFrame, computer.Character.SpeedRatio, 4);
        Assert.Equal(1f, player.Character.SpeedRatio);
    }

    /// <summary>
    /// Zero and below become 0.1 and anything above 2 becomes 2, but values between are kept. That
    /// is why 0.05 stays as it is, although it is less than the 0.1 that zero is lifted to.
    /// </summary>
    [Theory]
    [InlineData(-0.3f, 0.1f)]
    [InlineData(0f, 0.1f)]
    [InlineData(0.05f, 0.05f)]
    [InlineData(1.999f, 1.999f)]
    [InlineData(2f, 2f)]
    [InlineData(2.5f, 2f)]
    public void The_speed_ratio_is_clamped_every_frame(float ratio, float expected)
    {
        var player = _race.Player();
        _race.Step();
        player.Character.SpeedRatio = ratio;

        _race.Step();

        Assert.Equal(expected, player.Character.SpeedRatio);
    }

    [Fact]
    public void The_ratio_starts_at_zero_and_is_lifted_on_the_first_frame()
    {
        var computer = _race.Computer(new Vector3(0f, 0f, 10f));
        Assert.Equal(0f, computer.Character.SpeedRatio);
        _race.Step();
        Assert.Equal(0.1f, computer.Character.SpeedRatio);
    }

    /// <summary>
    /// The base speed is 5 units a second: 0.9 × 5 = 4.5, 1.2 × 5 = 6 and 1.4 × 5 = 7. The limits
    /// apply to the speed run, on top of the clamp on the ratio itself.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 4.5f)]   // held at 0.9 times the base speed
    [InlineData(1.2f, 6f)]
    [InlineData(2f, 7f)]       // held at 1.4 times
    public void A_computer_racer_runs_at_its_paced_speed(float ratio, float expectedSpeed)
    {
        _race.Add(isPlayer: true, new Vector3(0f, 0f, 50f));
        var computer = _race.Computer(new Vector3(2f, 0f, 10f));
        _race.BuildSurface();
        _race.Go();
        _race.Step(3);
        computer.Character.SpeedRatio = ratio;
        // Taken after the starting frames, so the distance covered in the next second is the
        // running speed.
        var from = computer.Position;

        _race.StepSeconds(1f);

        Assert.Equal(expectedSpeed, computer.Position.Z - from.Z, 2);
    }

    [Fact]
    public void Racers_stand_until_the_start_and_until_the_surface_is_built()
    {
        var player = _race.Player();
        _race.Step(10);
        Assert.Same(player.Idle, player.Character.CurrentState);
        Assert.Same(player.Idle.idleClip, player.Animation.CurrentState?.Clip);

        _race.Go();
        _race.Step(10);
        Assert.Same(player.Run, player.Character.CurrentState);
        Assert.Same(player.Run, player.Character.MoveState);
        // Go alone changes the state to Run; without a surface the racer stays exactly where it
        // was.
        Assert.Equal(Vector3.Zero, player.Position);

        _race.BuildSurface();
        _race.Step(10);
        Assert.True(player.Position.Z > 0.5f);
    }

    [Fact]
    public void Parts_are_shown_one_frame_late_after_the_level_has_set_them()
    {
        var level = new GameObject("Level");
        level.Transform.SetParent(_race.Gameplay.Transform);
        var setup = level.AddComponent<Level>();
        setup.hasPartner1 = true;
        setup.Partner1Own.Add(ItemType.Submarine);
        var player = _race.Player(ItemType.Wheel2);
        var computer = _race.Computer(new Vector3(2f, 0f, 0f), ItemType.Wheel);

        _race.Step();
        // The level's list for partner 1 has replaced the Wheel given above, but no model or name
        // follows until the next frame.
        Assert.Equal(new[] { ItemType.Submarine }, computer.Character.activeItems);
        Assert.False(computer.Model(ItemType.Submarine).ActiveSelf);
        Assert.False(player.Model(ItemType.Wheel2).ActiveSelf);
        Assert.Equal("", computer.Character.playerName!.Value);

        _race.Step();
        Assert.True(computer.Model(ItemType.Submarine).ActiveSelf);
        Assert.False(computer.Model(ItemType.Wheel).ActiveSelf);
        // The submarine leaves the legs at full size, while the player's wheel shrinks them to
        // nothing.
        Assert.Equal(Vector3.One, computer.Items.leftLeg!.LocalScale);
        Assert.True(player.Model(ItemType.Wheel2).ActiveSelf);
        Assert.Equal(Vector3.Zero, player.Items.leftLeg!.LocalScale);
        Assert.Equal("YOU", player.Character.playerName!.Value);
        Assert.Contains(computer.Character.playerName!.Value, Character.ComputerNames);
    }

    [Fact]
    public void The_players_racer_carries_the_assembly_scenes_own_list()
    {
        // Set before the racers are added. No frame is stepped here, so the player must take the
        // list, the same instance and not a copy, while being added.
        MergeScene.ActiveItems.Add(ItemType.Jetpack);
        MergeScene.FormMergeScene = true;

        var player = _race.Player(ItemType.Wheel);
        var computer = _race.Computer(new Vector3(2f, 0f, 0f), ItemType.Wheel);

        Assert.Same(MergeScene.ActiveItems, player.Character.activeItems);
        Assert.NotSame(MergeScene.ActiveItems, computer.Character.activeItems);
    }

    [Fact]
    public void Faces_that_overlap_each_hide_on_their_own_time()
    {
        var player = _race.Player();
        var first = player.Character.starFace[0];
        var second = player.Character.vomitFace[1];

        player.Character.SetFace(first);
        _race.StepSeconds(1f);
        player.Character.SetFace(second);
        _race.StepSeconds(0.6f);
        // The first face is 1.6 seconds old here and the second only 0.6, so the first one's
        // hiding must not take the second with it.
        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(second.GameObject.ActiveSelf);

        _race.StepSeconds(1f);
        Assert.False(second.GameObject.ActiveSelf);
    }

    [Fact]
    public void Computer_racers_steer_straight_ahead_and_distance_is_measured_to_the_finish()
    {
        var player = _race.Player();
        var computer = _race.Computer(new Vector3(3f, 0f, 0f));

        Assert.Equal(Vector3.UnitZ, computer.Character.DirectionInput);
        // The finish lies at x = 0, z = RoadLength. The 3 in the offset is the computer racer's,
        // so the distance is that of the argument and not of the player it is called on.
        Assert.Equal(new Vector3(3f, 0f, -RaceFixture.RoadLength).Length(), player.Character.DistanceToGoal(computer.Character), 3);
    }
}
