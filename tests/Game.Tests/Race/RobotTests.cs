/*
 * Checks the fights between racers and enemy robots: which blow a racer deals, when blows land,
 * how a robot goes down and how a racer leaves. RobotTests plays on the test road of RaceFixture,
 * where Robot and Fighter set up the two sides and StepUntil advances frames until a state or a
 * health value changes. A fighter placed at FightZ already stands inside the robot's volume, so
 * those fights need no run-up. RobotLevelTests builds its robot from a written level file instead,
 * and measures the fight over a whole run to the end of the route.
 */
using System.Numerics;
using Oruk.Content;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using Engine.Physics;
using Engine.UI;
using Game.Tests.Race.Levels;

namespace Game.Tests.Race;

/// <summary>Racers fight the enemy robots that the level builder puts on the road, and run on once they go down.</summary>
public class RobotTests : IDisposable
{
    private const float RobotZ = 10f;
    // Inside the robot's volume, in front of its chest.
    private const float FightZ = 8f;

    private readonly RaceFixture _race = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so each one gets its own race, with the
    /// surface built before any racer is added.
    /// </summary>
    public RobotTests() => _race.BuildSurface();

    public void Dispose() => _race.Dispose();

    /// <summary>
    /// The starting health goes into robotHp after the builder has placed the robot and before the
    /// next frame runs. Tests then read the health that is left from RobotHp.
    /// </summary>
    private EnemyRobot Robot(float z = RobotZ, float health = 20f)
    {
        var robot = LevelBuilder.PlaceRobot(_race.Gameplay.Transform, "Robot", new Vector3(0f, 0f, z), Quaternion.Identity);
        robot.robotHp = health;
        return robot;
    }

    /// <summary>
    /// Gives the racer one clip for each kind of blow and a round of RoundSeconds. The parts decide
    /// which clip and which damage the fight uses.
    /// </summary>
    private Racer Fighter(bool isPlayer, float x, float z, params ItemType[] parts)
    {
        var racer = _race.Add(isPlayer, new Vector3(x, 0f, z), parts);
        racer.AttackRobot.attackRobotClipNormal = RobotFightClips.Punch;
        racer.AttackRobot.attackRobotClipDrillWreckingBall = RobotFightClips.Pound;
        racer.AttackRobot.attackRobotClipSaw = RobotFightClips.Slash;
        racer.AttackRobot.timePerRound = RobotFightClips.RoundSeconds;
        return racer;
    }

    /// <summary>
    /// Steps before it checks, so the result is at least 1 and includes the frame on which the
    /// condition came true. The limit stops a fight that never moves on: 1200 frames are about
    /// twenty rounds of some 60 frames. The text in what names the missing event in the failure.
    /// </summary>
    private int StepUntil(Func<bool> condition, string what, int limit = 1200)
    {
        for (var frames = 1; frames <= limit; frames++)
        {
            _race.Step();
            if (condition()) return frames;
        }
        throw new Xunit.Sdk.XunitException("never happened: " + what);
    }

    // The robot's menace animation runs while its animator is on.
    private static bool Menacing(EnemyRobot robot) => robot.GetComponentInChildren<Animator>(includeInactive: true)!.Enabled;

    /// <summary>
    /// Takes the texts beside the health label, leaving out the label itself and whatever is
    /// inactive, so neither a hidden template nor a faded copy counts as a number on show.
    /// </summary>
    private static List<Text> DamageNumbers(EnemyRobot robot)
        => robot.hp!.Transform.Parent!.GetComponentsInChildren<Text>().Where(t => t != robot.hp && t.GameObject.ActiveInHierarchy).ToList();

    /// <summary>
    /// With several parts only one decides, and the amounts do not add up. Drill with Saw deals the
    /// drill's 7 in either order, and Canon with Canon1 deals 5 although Canon1 alone deals 10, so
    /// the strongest part need not win. Wheel and Jetpack count for nothing: they give the 5 and
    /// the punch of bare hands.
    /// </summary>
    [Theory]
    [InlineData(new[] { ItemType.Drill, ItemType.Saw }, 7f, "RobotPound")]
    [InlineData(new[] { ItemType.Saw, ItemType.Drill }, 7f, "RobotPound")]   // the table's order, not the racer's
    [InlineData(new[] { ItemType.Drill1 }, 11f, "RobotPound")]
    [InlineData(new[] { ItemType.WreckingBall }, 9f, "RobotPound")]
    [InlineData(new[] { ItemType.WreckingBall1, ItemType.Saw2 }, 12f, "RobotPound")]
    [InlineData(new[] { ItemType.Saw }, 8f, "RobotSlash")]
    [InlineData(new[] { ItemType.Saw1 }, 10f, "RobotSlash")]
    [InlineData(new[] { ItemType.Saw2, ItemType.Canon1 }, 13f, "RobotSlash")]
    [InlineData(new[] { ItemType.Saw3 }, 10f, "RobotSlash")]
    [InlineData(new[] { ItemType.Canon, ItemType.Canon1 }, 5f, "RobotPunch")]
    [InlineData(new[] { ItemType.Canon1 }, 10f, "RobotPunch")]
    [InlineData(new[] { ItemType.Wheel, ItemType.Jetpack }, 5f, "RobotPunch")]
    [InlineData(new ItemType[0], 5f, "RobotPunch")]
    public void The_first_part_of_the_damage_table_that_the_racer_carries_decides_the_blow(ItemType[] parts, float damage, string clip)
    {
        Robot();
        var racer = Fighter(isPlayer: true, 0f, FightZ, parts);
        StepUntil(() => racer.Character.CurrentState == racer.AttackRobot, "the fight starts");

        Assert.Equal(damage, racer.AttackRobot.Damage);
        Assert.Equal(clip, racer.Animation.CurrentState?.Clip?.Name);
    }

    [Fact]
    public void A_drill_racer_brings_a_20_health_robot_down_at_its_third_blow_one_round_apart_and_runs_on()
    {
        var robot = Robot();
        var racer = Fighter(isPlayer: true, 0f, FightZ, ItemType.Drill);
        _race.Step();
        Assert.False(Menacing(robot));
        racer.Character.MoveState = racer.Win;   // a state no contact sets, to see it left alone
        StepUntil(() => racer.Character.CurrentState == racer.AttackRobot, "the fight starts");
        Assert.True(Menacing(robot));
        Assert.Same(robot, racer.Character.EnemyRobot);
        Assert.Same(RobotFightClips.Pound, racer.Animation.CurrentState?.Clip);
        _race.Step();
        Assert.Equal("20", robot.hp!.Value);

        var labels = new List<string>();
        var rounds = new List<int>();
        // Health runs 20, 13, 6, −1: it is not held at zero, so the last value can be matched
        // exactly.
        foreach (var expected in new[] { 13f, 6f, -1f })
        {
            // The count leaves out the extra frame stepped below for the label to catch up, which
            // is why a round of about 60 frames may show as 59.
            rounds.Add(StepUntil(() => robot.RobotHp == expected, "health " + expected));
            _race.Step();
            // The label is switched off when the robot goes down, so its text counts only while it
            // is active.
            labels.Add(robot.hp.GameObject.ActiveSelf ? robot.hp.Value : "hidden");
            if (expected > 0f)
            {
                Assert.Same(racer.AttackRobot, racer.Character.CurrentState);
                // Exactly one number is on show after a blow; one still visible from the blow
                // before would make this list longer.
                Assert.Equal(new[] { "-7" }, DamageNumbers(robot).Select(t => t.Value));
            }
        }

        Assert.Equal(new[] { "13", "6", "hidden" }, labels);
        // The first blow one round after the fight began (one frame was spent reading the label), then one a round.
        Assert.InRange(rounds[0], 58, 61);
        Assert.InRange(rounds[1], 59, 61);
        Assert.InRange(rounds[2], 59, 61);
        // Each of the three blows plays the sound once. The volume is compared with a small
        // tolerance because it is a float.
        Assert.Equal(3, _race.Test.Audio.Plays.Count(p => p.Clip == "WallBricks" && Math.Abs(p.Volume - 0.2f) < 1e-4f));
        Assert.Same(racer.Run, racer.Character.CurrentState);
        // The fight puts the racer back into Run but leaves MoveState as the test set it.
        Assert.Same(racer.Win, racer.Character.MoveState);
        // timePerRound is also the running countdown, so after the last blow it must be back at a
        // full round, ready for the next robot.
        Assert.Equal(RobotFightClips.RoundSeconds, racer.AttackRobot.timePerRound, 4);

        // Down: the collider is off, every piece falls loose and the animation stops.
        Assert.False(robot.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(robot.robotRigidbody!.IsKinematic);
        // The pieces stop being kinematic, which hands them over to the physics; the throw is
        // measured half a second later.
        Assert.All(robot.skeleton!.GetComponentsInChildren<Rigidbody>(), limb => Assert.False(limb.IsKinematic));
        Assert.False(Menacing(robot));
        _race.StepSeconds(0.5f);
        Assert.True(robot.robotRigidbody.Velocity.Z > 1f, "the body is thrown along the road");
        var from = racer.Position.Z;
        _race.StepSeconds(1f);
        Assert.True(racer.Position.Z > from + 4f, "the racer runs on");
        Assert.Empty(DamageNumbers(robot));
        // Each number had faded before the next blow, so one copy of the template showed all three.
        var copies = robot.hp!.Transform.Parent!.GetComponentsInChildren<Text>(includeInactive: true).Count(t => t != robot.hp && t != robot.hpMinusInform);
        Assert.Equal(1, copies);

        // Removed five seconds after it went down.
        _race.StepSeconds(3.3f);
        // The steps of 0.5, 1 and 3.3 seconds since it went down make 4.8, just short of five. The
        // next 0.4 brings 5.2, past the removal.
        Assert.True(robot.Exists());
        _race.StepSeconds(0.4f);
        Assert.False(robot.Exists());
    }

    /// <summary>
    /// Both sides of the road and its middle: the robot must stop a racer in whichever lane it
    /// runs.
    /// </summary>
    [Theory]
    [InlineData(-4.2f)]
    [InlineData(0f)]
    [InlineData(4.2f)]
    public void A_racer_running_anywhere_across_the_road_meets_the_robot_in_front_of_its_chest(float x)
    {
        var robot = Robot();
        var racer = Fighter(isPlayer: false, x, 0f);
        _race.Go();
        StepUntil(() => racer.Character.CurrentState == racer.AttackRobot, "the fight starts");

        Assert.Same(robot, racer.Character.EnemyRobot);
        // The robot's position less FrontDepth is the face of its chest, and the racer's front is
        // taken as half a unit ahead of its position. The gap between them may not be negative,
        // which would mean overlap, nor more than 0.8.
        Assert.InRange(RobotZ - EnemyRobotModel.FrontDepth - (racer.Position.Z + 0.5f), 0f, 0.8f);
    }

    [Fact]
    public void A_fight_left_in_the_middle_of_a_round_leaves_the_rest_of_it_as_the_next_fights_round()
    {
        // With 100 health and blows of 5 from bare hands, neither robot can go down during the
        // test, so only the timing matters.
        var first = Robot(health: 100f);
        var racer = Fighter(isPlayer: true, 0f, FightZ);
        StepUntil(() => racer.Character.CurrentState == racer.AttackRobot, "the first fight starts");
        _race.StepSeconds(0.4f);
        // Leaves by force 0.4 seconds into the first round, before any blow, so the robot keeps
        // its full 100 and 0.6 of the one-second round is left in timePerRound.
        racer.Character.ChangeState(racer.Idle);
        Assert.Equal(100f, first.RobotHp);
        Assert.Equal(0.6f, racer.AttackRobot.timePerRound, 1);

        // The first robot is removed and a frame stepped before the second takes its place, so the
        // racer can only meet the new one.
        EngineObject.Destroy(first.GameObject);
        _race.Step();
        var second = Robot(health: 100f);
        StepUntil(() => racer.Character.CurrentState == racer.AttackRobot, "the second fight starts");
        Assert.Same(second, racer.Character.EnemyRobot);
        var blows = new List<int>();
        for (var i = 0; i < 2; i++)
        {
            var health = second.RobotHp;
            blows.Add(StepUntil(() => second.RobotHp < health, "a blow"));
        }
        // 0.6 seconds are about 36 frames. The second blow takes as long as the first, so the
        // remainder serves as the length of every round in this fight and not just of its opening
        // one.
        Assert.InRange(blows[0], 35, 37);
        Assert.InRange(blows[1], 35, 37);
    }

    [Fact]
    public void Two_racers_fight_one_robot_each_at_its_own_rhythm_and_the_late_one_still_strikes_and_leaves()
    {
        var robot = Robot();
        var drill = Fighter(isPlayer: true, -2f, FightZ, ItemType.Drill);
        StepUntil(() => drill.Character.CurrentState == drill.AttackRobot, "the first racer fights");
        // Half a second between the two starts puts the blows half a round apart, so they
        // alternate and each change of health belongs to one racer.
        _race.StepSeconds(0.5f);
        var hands = Fighter(isPlayer: false, 2f, FightZ);
        StepUntil(() => hands.Character.CurrentState == hands.AttackRobot, "the second racer fights");

        // 20 − 7 (drill) − 5 (hands) − 7 (drill) − 5 (hands): the bare hands bring it down.
        var healths = new List<float>();
        while (robot.RobotHp > 0f)
        {
            var before = robot.RobotHp;
            StepUntil(() => robot.RobotHp != before, "a blow");
            healths.Add(robot.RobotHp);
        }
        Assert.Equal(new[] { 13f, 8f, 1f, -4f }, healths);
        // Only the racer whose blow brought the robot down leaves at once. The other stays in the
        // fight until its own round ends.
        Assert.Same(hands.Run, hands.Character.CurrentState);
        Assert.Same(drill.AttackRobot, drill.Character.CurrentState);

        // The drill's next blow finds it down: the blow still sounds, knocks it down again, and the drill runs on.
        var sounds = _race.Test.Audio.PlaysOf("WallBricks");
        // The drill's blow is due half a round, about 30 frames, after the last one, so 40 frames
        // are enough.
        StepUntil(() => drill.Character.CurrentState == drill.Run, "the drill racer leaves", limit: 40);
        Assert.Equal(sounds + 1, _race.Test.Audio.PlaysOf("WallBricks"));
        // The late blow is still taken off a robot that is already down: −4 − 7 = −11.
        Assert.Equal(-11f, robot.RobotHp);
        Assert.False(robot.hp!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_racer_whose_robot_was_cleared_away_before_its_blow_runs_on()
    {
        var robot = Robot(health: 5f);
        var slow = Fighter(isPlayer: true, -2f, FightZ);
        // The times have to be spread out. The quick racer's 11 beats 5 health at its first blow,
        // after about one second; the robot is cleared away about five seconds later; and the slow
        // blow comes due only at eight, when nothing is left to hit.
        slow.AttackRobot.timePerRound = 8f;
        var quick = Fighter(isPlayer: false, 2f, FightZ, ItemType.Drill1);
        StepUntil(() => quick.Character.CurrentState == quick.Run, "the quick racer brings it down");
        Assert.Same(slow.AttackRobot, slow.Character.CurrentState);

        _race.StepSeconds(robot.timeToDie + 0.1f);
        Assert.False(robot.Exists());
        // Losing the robot does not end the fight by itself: the slow racer keeps counting its
        // round down.
        Assert.Same(slow.AttackRobot, slow.Character.CurrentState);
        var sounds = _race.Test.Audio.PlaysOf("WallBricks");

        // Takes the slow racer past its eight seconds, as about 1 + 5.1 + 2 have gone by. It must
        // run on without the sound of a blow and get its full round back.
        _race.StepSeconds(2f);
        Assert.Same(slow.Run, slow.Character.CurrentState);
        Assert.Equal(sounds, _race.Test.Audio.PlaysOf("WallBricks"));
        Assert.Equal(8f, slow.AttackRobot.timePerRound, 4);
    }

    [Fact]
    public void The_fight_clips_swing_the_arms_of_the_race_robot()
    {
        var model = RobotModel.BuildRaceRobot();
        var rig = model.GetComponent<RobotRig>()!;
        var animation = model.AddComponent<Engine.Animation.Animation>();
        // Nothing may play by itself, so that each pass shows only the clip it starts.
        animation.PlayAutomatically = false;
        foreach (var (clip, arm) in new[] { (RobotFightClips.Punch, rig.RightArm!), (RobotFightClips.Pound, rig.RightArm!), (RobotFightClips.Slash, rig.LeftArm!) })
        {
            var rest = arm.LocalRotation;
            animation.Play(clip);
            // A single frame brings the clip to its beginning, so the blow is expected at the
            // start of the loop.
            _race.Step();
            // At the moment of a blow the striking arm points forward, far from where it hangs.
            var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(rest, arm.LocalRotation)), 0f, 1f)) * 180f / MathF.PI;
            // The angle between two rotations is twice the arc cosine of their dot product. The
            // absolute value is needed because q and −q are the same rotation, and the clamp
            // because rounding above 1 would make Acos return NaN. A dot product of 0.5 gives 120
            // degrees, well over the limit.
            Assert.True(angle > 60f, clip.Name + " turns its arm by " + angle);
            Assert.True(clip.IsLooping);
            animation.Stop();
            // Punch and Pound move the same arm, so it must be back at rest before the next pass
            // reads its starting pose.
            arm.LocalRotation = rest;
        }
    }
}

/// <summary>The robot stretch of a level file: every racer meets its robot, fights it for its rounds and runs on.</summary>
public class RobotLevelTests
{
    /// <summary>
    /// The rounds are the robot's health divided by the damage of the part, rounded up. The rows
    /// fit 20 health: bare hands at 5 need 4, a drill at 7 needs 3 (21), and Saw1 at 10 needs
    /// exactly 2.
    /// </summary>
    [Theory]
    [InlineData(ItemType.None, 4)]
    [InlineData(ItemType.Drill, 3)]
    [InlineData(ItemType.Drill1, 2)]
    [InlineData(ItemType.WreckingBall, 3)]
    [InlineData(ItemType.WreckingBall1, 2)]
    [InlineData(ItemType.Saw, 3)]
    [InlineData(ItemType.Saw1, 2)]
    [InlineData(ItemType.Saw2, 2)]
    [InlineData(ItemType.Saw3, 2)]
    [InlineData(ItemType.Canon, 4)]
    [InlineData(ItemType.Canon1, 2)]
    public void A_racer_fights_the_robot_of_a_level_file_for_its_rounds_and_runs_to_the_end(ItemType part, int rounds)
    {
        using var fixture = new LevelFixture();
        fixture.Write("Levels/Robots.json", """
            { "name": "Robots", "theme": "noon", "props": [], "track": [
              { "kind": "road", "length": 10 }, { "kind": "robot", "length": 8 }, { "kind": "road", "length": 20 } ] }
            """);
        var race = new GameObject("Gameplay").AddComponent<Gameplay>();
        var level = EngineObject.Instantiate(Resources.Load<Level>("Levels/Robots")!, race.Transform);
        var robot = level.GetComponentInChildren<EnemyRobot>()!;
        Assert.Equal("Robot", robot.GameObject.Tag);
        Assert.True(robot.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(LevelBuilder.RobotHealth, robot.robotHp);
        // Uses the road's own surface if it has one and adds one otherwise. The layers are set
        // before the mesh is built further down.
        var surface = Road.Instance!.GetComponent<NavMeshSurface>() ?? Road.Instance.GameObject.AddComponent<NavMeshSurface>();
        surface.WalkableLayers = LevelContent.WalkableMask;
        var parts = part == ItemType.None ? Array.Empty<ItemType>() : new[] { part };
        var player = new Racer(isPlayer: true, level.startPoints[0].Position, parts);
        player.AttackRobot.timePerRound = RobotFightClips.RoundSeconds;
        race.player = player.Character;
        // The racer is switched on only after its round length and race.player are set, so its
        // first frame finds both.
        player.Root.SetActive(true);
        race.isRun = true;
        fixture.Host.Step();
        surface.BuildNavMesh();

        var route = Road.Instance!.Computer!;
        var states = new List<string>();
        var fighting = 0;
        var seconds = 0f;
        // Ends at 99.5 percent of the route, or after 30 simulated seconds if the racer gets
        // stuck; the check after the loop tells the two apart.
        while (seconds < 30f && route.Project(player.Position).Percent < 0.995f)
        {
            fixture.Host.Step();
            seconds += RaceFixture.Frame;
            var now = player.Character.CurrentState!.GetType().Name.Replace("Character", "");
            if (now == "AttackRobot")
            {
                fighting++;
                // It stands within a punch of the robot's chest.
                var gap = robot.Transform.Position.Z - EnemyRobotModel.FrontDepth - (player.Position.Z + 0.5f);
                Assert.InRange(gap, 0f, 0.8f);
            }
            // Only changes are listed, so hundreds of frames shrink to a few names. A second fight
            // with the same robot would show up as extra entries.
            if (states.Count == 0 || states[^1] != now) states.Add(now);
        }

        Assert.Equal(new[] { "Run", "AttackRobot", "Run" }, states);
        Assert.True(route.Project(player.Position).Percent >= 0.995f, "reached the end of the route at " + player.Position);
        // A round counted down frame by frame ends on the frame that takes it to 0 or below: at most a frame late.
        var expected = rounds * RobotFightClips.RoundSeconds;
        // Each round may overrun by one frame, so the upper bound grows with the number of rounds.
        // Three rounds of one second may measure from 2.98 to about 3.07 seconds.
        Assert.InRange(fighting * RaceFixture.Frame, expected - 0.02f, expected + rounds * RaceFixture.Frame + 0.02f);
    }
}
