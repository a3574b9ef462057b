/*
 * Sends racers into brick walls, or calls a wall directly, and checks the probe, the blows, the
 * laid grid and the return to running. Blows are read from outside: the audio record tells a shake
 * (volume 0.2) from a break (volume 1), static events count the player's breaks, and the
 * rigidbodies show which bricks moved or came loose. Most race tests lay a wall with BrickWall,
 * call Go and use StepUntil to reach the moment of interest. The static events outlive a test
 * instance, so Dispose has to undo the constructor's subscriptions.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Oruk;
using Xunit.Abstractions;

namespace Game.Tests.Race;

/// <summary>Brick walls on the test road: the probe that finds them, the blows that shake and break them, the generator that lays them.</summary>
public sealed class WallTests : IDisposable
{
    /// <summary>
    /// The middle of the wall's depth. Bricks are 0.5 deep, so the face the racers meet is at 5.75.
    /// </summary>
    private const float WallZ = 6f;

    private readonly RaceFixture _race = new();
    private readonly ITestOutputHelper _output;
    /// <summary>
    /// Breaks reported by the two static events. The player's bare-handed break gives (1, 0) and
    /// one made with a part gives (0, 1); shakes and another racer's break add to neither.
    /// </summary>
    private int _explodes;
    private int _proExplodes;

    public WallTests(ITestOutputHelper output)
    {
        _output = output;
        _race.BuildSurface();
        CharacterAttackWall.WallExplode += OnExplode;
        CharacterAttackWall.ProWallExplode += OnProExplode;
    }

    public void Dispose()
    {
        CharacterAttackWall.WallExplode -= OnExplode;
        CharacterAttackWall.ProWallExplode -= OnProExplode;
        _race.Dispose();
    }

    [Fact]
    public void Bare_hands_shake_the_wall_nine_times_and_blow_it_away_at_the_tenth_blow()
    {
        var wall = BrickWall(WallZ);
        var player = _race.Player();
        _race.Step();
        _race.Go();
        StepUntil(() => player.Character.CurrentState == player.AttackWall, "the racer reaches the wall");
        var entered = Time.GameTime;
        // Subtracting half a brick's depth measures from the near face: the racer must stop at
        // least 1 short of it, but within the wall reach.
        Assert.InRange(WallZ - 0.25f - player.Position.Z, 1f, Character.WallReach);

        var bricks = wall.GetComponentsInChildren<Rigidbody>();
        var before = Snapshot(bricks);
        var blowPoint = player.Position + Vector3.UnitY * CharacterAttackWall.OffsetAttack;
        for (var blow = 1; blow <= 9; blow++)
        {
            // The snapshot is renewed before each step, so when the loop ends it holds the poses
            // from just before the blow landed. The ten-second limit runs from reaching the wall,
            // not from the previous blow.
            while (Bricks(0.2f) < blow)
            {
                before = Snapshot(bricks);
                _race.Step();
                Assert.True(Time.GameTime - entered < 10f, "blow " + blow + " never landed");
            }
            // An exact count, so two shakes landing in the same step would fail, as would an early
            // break on the next line.
            Assert.Equal(blow, Bricks(0.2f));
            Assert.Equal(0, Bricks(1f));
            Assert.Same(player.AttackWall, player.Character.CurrentState);
            var shaken = 0;
            for (var i = 0; i < bricks.Length; i++)
            {
                var t = bricks[i].Transform;
                Assert.True(bricks[i].IsKinematic);
                Assert.Equal(Layers.Wall, bricks[i].GameObject.Layer);
                // Distance is taken from the pose before the blow, since the blow itself moves
                // bricks. A brick outside the radius must not have moved at all, hence the exact
                // comparison.
                if (Vector3.Distance(before[i].Position, blowPoint) > Wall.ExplosionRadius)
                {
                    Assert.Equal(before[i].Position, t.Position);
                    continue;
                }
                shaken++;
                // The forward from before the blow is used because the same blow also turns the
                // brick.
                Assert.True(Vector3.Distance(before[i].Position + before[i].Forward * Wall.ShakeStep, t.Position) < 1e-4f, "brick " + i + " moved 0.1 along its forward");
                var yaw = Yaw(before[i].Rotation, t.Rotation);
                // The turn is a whole number of degrees from -15 to 14 inclusive. Rounding first
                // keeps float noise at either end from failing the range; the next line checks
                // that the turn really is whole.
                Assert.InRange(MathF.Round(yaw), -15f, 14f);
                Assert.Equal(MathF.Round(yaw), yaw, 2);
            }
            // At least four bricks must move and at least ten must stay, so both branches of the
            // loop above have been exercised.
            Assert.InRange(shaken, 4, bricks.Length - 10);
        }
        Assert.Equal(0, _explodes);

        // Taken straight after the ninth blow. The radius check below needs these positions, since
        // the bricks fly off once the tenth lands.
        before = Snapshot(bricks);
        StepUntil(() => Bricks(1f) == 1, "the tenth blow");
        var broke = Time.GameTime - entered;
        _output.WriteLine("bare hands: wall broken " + broke.ToString("0.00") + " s after the racer stopped at it");
        Assert.InRange(broke, 3.6f, 4.4f);
        Assert.Equal(1, Bricks(1f));
        Assert.Equal((1, 0), (_explodes, _proExplodes));
        // The player felt nine ticks and then the break.
        var felt = Enumerable.Repeat(Utils.VibrationArguments(Utils.VibrationLevel.Flash), 9)
            .Append(Utils.VibrationArguments(Utils.VibrationLevel.Medium));
        Assert.Equal(felt, _race.Test.Device.Vibrations.Select(v => (v.DurationMs, v.Amplitude)));
        for (var i = 0; i < bricks.Length; i++)
        {
            // Uses the same inclusive radius as the shakes. Bricks inside it become dynamic and
            // change layer, while those outside stay kinematic on the wall layer, so part of the
            // wall is left standing.
            var blown = Vector3.Distance(before[i].Position, blowPoint) <= Wall.ExplosionRadius;
            Assert.Equal(!blown, bricks[i].IsKinematic);
            Assert.Equal(blown ? Layers.Default : Layers.Wall, bricks[i].GameObject.Layer);
        }

        // The racer goes on through the gap at once; the bricks flying about do not stop it.
        _race.Step(2);
        Assert.Same(player.Run, player.Character.CurrentState);
        Assert.Same(player.Run, player.Character.MoveState);
        _race.StepSeconds(1f);
        Assert.True(player.Position.Z > WallZ + 1f, "ran on past the wall to " + player.Position);
        // No blow after the one that broke it.
        Assert.Equal((9, 1), (Bricks(0.2f), Bricks(1f)));
    }

    /// <summary>
    /// Columns are whether the racer is the player, the part it carries, and whether the break is
    /// cheered. The opponent's rows show that the same parts break the wall without an event.
    /// </summary>
    public static TheoryData<bool, ItemType, bool> OneBlowParts => new()
    {
        { true, ItemType.Drill, true },
        { true, ItemType.Drill1, true },
        { true, ItemType.WreckingBall, true },
        { true, ItemType.WreckingBall1, true },
        { false, ItemType.Drill1, false },
        { false, ItemType.WreckingBall, false },
    };

    [Theory]
    [MemberData(nameof(OneBlowParts))]
    public void A_drill_or_a_wrecking_ball_breaks_the_wall_at_its_first_blow_and_only_the_player_cheers(bool isPlayer, ItemType part, bool cheers)
    {
        var wall = BrickWall(WallZ);
        var racer = _race.Add(isPlayer, Vector3.Zero, part);
        // Stands in as the hit effect and is switched off, so an active copy later shows that the
        // attack turned its copy on and left a new object under the race.
        var fx = new GameObject("Hit fx");
        fx.SetActive(false);
        racer.AttackWall.borerHitFx = fx;
        _race.Step();
        _race.Go();
        StepUntil(() => racer.Character.CurrentState == racer.AttackWall, "the racer reaches the wall");
        var entered = Time.GameTime;
        StepUntil(() => Bricks(1f) > 0, "the blow");
        var broke = Time.GameTime - entered;
        _output.WriteLine(part + ": wall broken " + broke.ToString("0.00") + " s after the racer stopped at it");
        Assert.InRange(broke, 0.3f, 0.8f);

        // No shake was heard, so the first blow went directly to the break.
        Assert.Equal(0, Bricks(0.2f));
        // One loose brick is enough here, because bricks beyond the blast radius remain kinematic.
        Assert.Contains(wall.GetComponentsInChildren<Rigidbody>(), b => !b.IsKinematic);
        Assert.Equal(cheers ? (0, 1) : (0, 0), (_explodes, _proExplodes));
        // Only the player's own break is felt.
        Assert.Equal(isPlayer ? 1 : 0, _race.Test.Device.Vibrations.Count);
        Assert.Equal(cheers, racer.AnyFaceShown(racer.Character.starFace));
        // The burst belongs to the race, so it goes with the race's scene.
        var copy = Assert.Single(Children(_race.Gameplay.Transform), c => c.Name.StartsWith("Hit fx", StringComparison.Ordinal));
        Assert.True(copy.GameObject.ActiveSelf);

        // The swing plays to its end before the racer runs on.
        Assert.Same(racer.AttackWall, racer.Character.CurrentState);
        StepUntil(() => racer.Character.CurrentState == racer.Run, "back to running");
        // Measured from reaching the wall, as the break was. The break comes by 0.8 at the latest,
        // and the state lasts on after it until the swing is over.
        Assert.InRange(Time.GameTime - entered, 0.75f, 1.2f);
        _race.StepSeconds(1f);
        Assert.True(racer.Position.Z > WallZ + 1f);
        // Still one break after another second of running, so the rest of the swing and the run
        // through the gap land no second blow.
        Assert.Equal(1, Bricks(1f));
    }

    /// <summary>
    /// The two distances sit on either side of the limit: exactly 2.5 is still affected, 2.51 is
    /// not.
    /// </summary>
    [Theory]
    [InlineData(2.5f, true)]
    [InlineData(2.51f, false)]
    public void Only_bricks_within_two_and_a_half_of_a_blow_are_affected(float distance, bool affected)
    {
        var root = new GameObject("Wall");
        // The root stays inactive until the brick has its collider and body, so the wall wakes
        // with the brick already beneath it.
        root.SetActive(false);
        var brick = new GameObject("Brick") { Layer = Layers.Wall };
        brick.Transform.SetParent(root.Transform);
        brick.Transform.Position = new Vector3(distance, 1f, 10f);
        brick.AddComponent<BoxCollider>();
        var body = brick.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var wall = root.AddComponent<Wall>();
        root.SetActive(true);
        _race.Step();
        // Shares the brick's height and depth, which makes the distance between them exactly the X
        // offset under test.
        var point = new Vector3(0f, 1f, 10f);

        wall.FlatExplosion(point);
        Assert.Equal(affected, brick.Transform.Position != new Vector3(distance, 1f, 10f));
        Assert.True(body.IsKinematic);

        // A shake may have moved the brick, so it is put back before the second call is measured
        // from the same distance.
        brick.Transform.Position = new Vector3(distance, 1f, 10f);
        wall.Explosion(point);
        Assert.Equal(!affected, body.IsKinematic);
        Assert.Equal(affected ? Layers.Default : Layers.Wall, brick.Layer);
        // Each call plays its sound even when the brick is out of range, so the sound marks a blow
        // and not a hit.
        Assert.Equal(1, Bricks(0.2f));
        Assert.Equal(1, Bricks(1f));
        // Velocity shows only once physics has run. A brick still kinematic stays at rest.
        _race.Step(3);
        Assert.Equal(affected, body.Velocity.LengthSquared() > 0.01f);
    }

    /// <summary>
    /// Rates 0 and 1 pin every piece to the first or the second template. With 0.2 only the layout
    /// is checked, not the mix.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0f)]
    [InlineData(1f)]
    public void The_generator_lays_whole_bricks_below_and_half_bricks_at_the_ends_of_the_row_above(float fillColorRate)
    {
        var root = new GameObject("Wall");
        root.SetActive(false);
        root.Transform.Position = new Vector3(3f, 0f, 20f);
        // Added before the Wall component so that it wakes first and the wall finds a finished
        // grid.
        var generator = root.AddComponent<WallGenerator>();
        generator.brick1 = Template("brick1", 1f);
        generator.brick2 = Template("brick2", 1f);
        generator.haflBrick1 = Template("half1", 0.5f);
        generator.haflBrick2 = Template("half2", 0.5f);
        generator.width = 5;
        generator.height = 2;
        generator.fillColorRate = fillColorRate;
        var wall = root.AddComponent<Wall>();
        root.SetActive(true);

        var pieces = Children(root.Transform).Select(c => (c.LocalPosition, c.Name)).ToList();
        // Five whole bricks in the lower row, then four whole and two half bricks in the upper: 5
        // + 6 = 11.
        Assert.Equal(11, pieces.Count);
        var rows = pieces.GroupBy(p => p.LocalPosition.Y).OrderBy(g => g.Key).ToList();
        Assert.Equal(new[] { 0f, 0.5f }, rows.Select(r => r.Key));
        Assert.Equal(new[] { -2f, -1f, 0f, 1f, 2f }, rows[0].Select(p => p.LocalPosition.X).OrderBy(x => x));
        Assert.All(rows[0], p => Assert.StartsWith("brick", p.Name));
        // Half bricks centred at 2.25 reach 2.5 on each side, the same edge as the lower row's
        // whole bricks centred at 2. The joints between the rows are therefore staggered while the
        // ends stay flush.
        Assert.Equal(new[] { -2.25f, -1.5f, -0.5f, 0.5f, 1.5f, 2.25f }, rows[1].Select(p => p.LocalPosition.X).OrderBy(x => x));
        // A limit of 2 separates the half bricks at 2.25 from the outermost whole ones at 1.5.
        Assert.All(rows[1], p => Assert.StartsWith(MathF.Abs(p.LocalPosition.X) > 2f ? "half" : "brick", p.Name));
        Assert.All(pieces, p => Assert.Equal(0f, p.LocalPosition.Z));
        if (fillColorRate == 0f) Assert.All(pieces, p => Assert.Matches("^(brick1|half1)", p.Name));
        if (fillColorRate == 1f) Assert.All(pieces, p => Assert.Matches("^(brick2|half2)", p.Name));

        // The wall that wakes after its generator has the whole grid: a breaking blow at its middle throws every brick loose.
        wall.Explosion(root.Transform.Position + new Vector3(0f, 0.25f, 0f));
        // The farthest pieces, the upper half bricks, lie 2.25 across and 0.25 up from the blow,
        // about 2.26 away and so inside the radius of 2.5.
        var bricks = root.GetComponentsInChildren<Rigidbody>();
        Assert.Equal(11, bricks.Length);
        Assert.All(bricks, b => Assert.False(b.IsKinematic));

        // Laying again replaces the grid; no rows, no bricks.
        generator.CreateWall();
        // Eleven and not twenty-two with no step in between, so the old pieces have to be gone by
        // the time CreateWall returns.
        Assert.Equal(11, root.Transform.ChildCount);
        generator.height = 0;
        generator.CreateWall();
        Assert.Equal(0, root.Transform.ChildCount);
    }

    [Fact]
    public void The_probe_takes_the_lowest_ray_that_meets_a_wall_and_a_brick_of_no_wall_blocks_only_its_own_ray()
    {
        var player = _race.Player();
        // Each piece covers a band of the probe's rays (0 is 1.0 above the feet, 9 is 1.9) at a distance ahead.
        var lowest = Piece(wall: true, ahead: 1.1f, firstRay: 0, lastRay: 0);
        var nearer = Piece(wall: true, ahead: 0.5f, firstRay: 1, lastRay: 9);
        _race.Step();
        // Ray 0 meets its wall at 1.1 while rays 1 to 9 meet another at 0.5: the order of the rays
        // decides, not the distance.
        Assert.Same(lowest, player.Character.CheckForwardWall(false));

        // Stands in front of the lowest piece and hides it from ray 0. That ray now yields no
        // wall, and the search goes on to ray 1 instead of ending.
        Piece(wall: false, ahead: 0.3f, firstRay: 0, lastRay: 0);
        _race.Step();
        Assert.Same(nearer, player.Character.CheckForwardWall(false));
    }

    [Fact]
    public void A_wall_a_metre_and_a_half_ahead_is_seen_only_by_a_racer_already_attacking()
    {
        var player = _race.Player();
        var wall = Piece(wall: true, ahead: 1.5f, firstRay: 0, lastRay: 9);
        _race.Step(2);

        // The argument selects the reach: false is the ordinary look ahead, true the longer one of
        // a racer already attacking.
        Assert.Null(player.Character.CheckForwardWall(false));
        Assert.Same(wall, player.Character.CheckForwardWall(true));
        Assert.Same(player.Idle, player.Character.CurrentState);
    }

    [Fact]
    public void A_racer_that_still_sees_a_wall_after_its_round_attacks_again()
    {
        BrickWall(WallZ);
        // A second wall just behind the first, out of the first one's blast, within the attack's reach.
        var second = BrickWall(WallZ + 0.6f);
        var player = _race.Player(ItemType.Drill);
        _race.Step();
        _race.Go();
        StepUntil(() => _proExplodes == 1, "the first wall breaks");
        // Confirms the second wall was out of the first blast, so its later break must come from a
        // new round.
        Assert.All(second.GetComponentsInChildren<Rigidbody>(), b => Assert.True(b.IsKinematic));
        StepUntil(() => _proExplodes == 2, "a second round breaks the second wall");
        Assert.Contains(second.GetComponentsInChildren<Rigidbody>(), b => !b.IsKinematic);
        StepUntil(() => player.Character.CurrentState == player.Run, "running again");
        _race.StepSeconds(1f);
        Assert.True(player.Position.Z > WallZ + 2f);
    }

    [Fact]
    public void A_racer_whose_bricks_a_neighbour_also_shakes_stays_at_the_wall_until_its_tenth_blow()
    {
        var wall = BrickWall(WallZ);
        // Colliders that close the mortar joints, as the levels' bricks have.
        foreach (var brick in wall.GetComponentsInChildren<Rigidbody>()) brick.GetComponent<BoxCollider>()!.Size = new Vector3(1.3f, 1f, 1f);
        var player = _race.Player();
        _race.Step();
        _race.Go();
        StepUntil(() => player.Character.CurrentState == player.AttackWall, "the racer reaches the wall");
        // Taken once, when the racer has stopped at the wall, and used for all the neighbour's
        // blows so that they centre on the point of the racer's own.
        var blowPoint = player.Position + Vector3.UnitY * CharacterAttackWall.OffsetAttack;

        // A racer beside it lands a blow on the same bricks with each of its own, the worst a neighbour can do:
        // the bricks come twice as fast and reach past the racer's position long before its tenth blow.
        for (var blow = 1; blow <= 9; blow++)
        {
            // Each round adds two shake sounds, the racer's and then the neighbour's. Blow n is
            // therefore heard as sound 2n - 1, so the third is the fifth sound. Leaving the state
            // also ends the wait, which makes the next assertion fail at once instead of timing
            // out.
            StepUntil(() => Bricks(0.2f) == 2 * blow - 1 || player.Character.CurrentState != player.AttackWall, "blow " + blow);
            Assert.Same(player.AttackWall, player.Character.CurrentState);
            wall.FlatExplosion(blowPoint);
        }
        // Makes sure the hard case really arose. Eighteen shakes of 0.1 can bring a brick up to
        // 1.8 nearer, enough for its centre to pass the racer.
        Assert.Contains(wall.GetComponentsInChildren<Rigidbody>(), b => b.Transform.Position.Z < player.Position.Z);
        StepUntil(() => Bricks(1f) == 1 || player.Character.CurrentState != player.AttackWall, "the tenth blow");
        Assert.Equal((1, 0), (_explodes, _proExplodes));
        _race.StepSeconds(1f);
        Assert.Same(player.Run, player.Character.CurrentState);
        Assert.True(player.Position.Z > WallZ + 1f, "ran on through the gap to " + player.Position);
    }

    [Fact]
    public void Blows_of_a_round_still_land_after_the_racer_has_left_the_state()
    {
        BrickWall(WallZ);
        var player = _race.Player();
        _race.Step();
        _race.Go();
        StepUntil(() => Bricks(0.2f) == 3, "three blows");

        // Pulled back out of the every-frame probe's reach, yet within the attack's, and stopped (the shaken
        // bricks have come 0.3 towards it and come another 0.2 meanwhile).
        player.Root.Transform.Position -= new Vector3(0f, 0f, 0.7f);
        Assert.Null(player.Character.CheckForwardWall(false));
        // The race is stopped as well as the state changed, so the racer stays idle and does not
        // run back to the wall.
        _race.Gameplay.isRun = false;
        player.Character.ChangeState(player.Idle);
        _race.Step();
        Assert.False(player.AttackWall.Enabled);
        StepUntil(() => Bricks(0.2f) == 5, "two more blows from the disabled state");
        // Blows that land after the state was left must not pull the racer back into it.
        Assert.Same(player.Idle, player.Character.CurrentState);
        Assert.Equal(5, Bricks(0.2f));
    }

    [Fact]
    public void Standing_at_a_wall_between_blows_allocates_nothing()
    {
        BrickWall(WallZ);
        var player = _race.Player();
        _race.Step();
        _race.Go();
        StepUntil(() => Bricks(0.2f) == 2, "two blows");
        // Moves past the step in which the impact landed, so the work of the blow itself is not
        // measured.
        _race.Step();

        // The frames between an impact and the end of its punch: probing, standing, animating.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _race.Step(8);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // No further blow may have landed in the measured steps, otherwise the zero below would
        // not be about the quiet frames.
        Assert.Equal(2, Bricks(0.2f));
        Assert.Equal(0, allocated);
    }

    private void OnExplode() => _explodes++;

    private void OnProExplode() => _proExplodes++;

    /// <summary>
    /// The clip is the same for shakes and breaks, so volume tells them apart; the small tolerance
    /// absorbs float error.
    /// </summary>
    private int Bricks(float volume) => _race.Test.Audio.Plays.Count(p => p.Clip == Wall.BricksSound && MathF.Abs(p.Volume - volume) < 1e-3f);

    /// <summary>
    /// Tests the condition before stepping, so one that already holds costs no step and the caller
    /// sees the first step at which it became true. It gives up after 60 * 15 = 900 steps with the
    /// given description.
    /// </summary>
    private void StepUntil(Func<bool> condition, string what)
    {
        for (var i = 0; i < 60 * 15; i++)
        {
            if (condition()) return;
            _race.Step();
        }
        Assert.Fail("Timed out waiting for " + what);
    }

    // A wall across the test road as the wall stretch lays it: nine bricks wide, five rows, facing the racers.
    private Wall BrickWall(float z)
    {
        var root = new GameObject("Wall");
        // Inactive while the templates and width are set, because waking is what lays the grid and
        // hands it to the wall.
        root.SetActive(false);
        // The lowest row is centred on the root, so raising the root by half a row rests that row
        // on the road.
        root.Transform.Position = new Vector3(0f, WallGenerator.RowHeight * 0.5f, z);
        // Turns the bricks' forward towards the approaching racers, which is the direction each
        // shake moves them.
        root.Transform.Rotation = MathX.FromEuler(0f, 180f, 0f);
        var generator = root.AddComponent<WallGenerator>();
        generator.brick1 = Template("brick1", 1f);
        generator.brick2 = Template("brick2", 1f);
        generator.haflBrick1 = Template("half1", 0.5f);
        generator.haflBrick2 = Template("half2", 0.5f);
        generator.width = 9;
        var wall = root.AddComponent<Wall>();
        root.SetActive(true);
        return wall;
    }

    private static GameObject Template(string name, float length)
    {
        var brick = new GameObject(name) { Layer = Layers.Wall };
        // The size is 0.04 short of its cell in length and in the half-unit row height, leaving
        // the open joints between bricks.
        brick.Transform.LocalScale = new Vector3(length - 0.04f, 0.46f, 0.5f);
        brick.AddComponent<BoxCollider>();
        brick.AddComponent<Rigidbody>().IsKinematic = true;
        EngineObject.MakeTemplate(brick);
        return brick;
    }

    // A thin static box on the brick layer in front of a racer at the origin, covering a band of probe rays.
    private static Wall? Piece(bool wall, float ahead, int firstRay, int lastRay)
    {
        var go = new GameObject(wall ? "Wall piece" : "Brick of nothing") { Layer = Layers.Wall };
        // The rays are 0.1 apart and the margin is 0.04, so a band never touches a neighbouring
        // ray. Rays 1 to 9, for example, give a box from 1.06 to 1.94.
        var bottom = 1f + 0.1f * firstRay - 0.04f;
        var top = 1f + 0.1f * lastRay + 0.04f;
        // The box is 0.1 deep, so moving its centre on by 0.05 puts the near face exactly at the
        // given distance.
        go.Transform.Position = new Vector3(0f, (bottom + top) * 0.5f, ahead + 0.05f);
        go.AddComponent<BoxCollider>().Size = new Vector3(2f, top - bottom, 0.1f);
        return wall ? go.AddComponent<Wall>() : null;
    }

    /// <summary>
    /// The count is read at the call but each child only when enumerated, so callers go through the
    /// result before the children change.
    /// </summary>
    private static IEnumerable<Transform> Children(Transform parent) => Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild);

    /// <summary>
    /// ToArray copies the values at once, so the snapshot keeps the old poses while the bricks go
    /// on moving.
    /// </summary>
    private static (Vector3 Position, Vector3 Forward, Quaternion Rotation)[] Snapshot(Rigidbody[] bricks)
        => bricks.Select(b => (b.Transform.Position, b.Transform.Forward, b.Transform.Rotation)).ToArray();

    /// <summary>
    /// Assumes the turn is about the vertical axis only, and returns it in degrees between -180 and
    /// 180.
    /// </summary>
    private static float Yaw(Quaternion from, Quaternion to)
    {
        var delta = to * Quaternion.Inverse(from);
        var yaw = 2f * MathF.Atan2(delta.Y, delta.W) * 180f / MathF.PI;
        // Doubling the arctangent can give up to 360 either way, as a quaternion and its negative
        // are the same rotation. A turn of 10 degrees may come out as -350, and adding 360 brings
        // it back to 10.
        return yaw > 180f ? yaw - 360f : yaw < -180f ? yaw + 360f : yaw;
    }
}
