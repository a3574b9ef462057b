/*
 * Checks how a racer and a stun obstacle affect one another, driving a simulated race frame by
 * frame. The tests place racers and an obstacle, step the fixture, then read racer states, faces,
 * positions and the objects directly under the gameplay transform. One path is contact: the racer
 * is stunned, the obstacle bursts, and the racer returns to its movement state. The other is the
 * cannon, which must remove the obstacle before contact. Blast and shot counts show that one
 * obstacle yields one explosion, however often it is set off.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;

namespace Game.Tests.Race;

/// <summary>Stun obstacles on the test road: the knock-out, the faces, the return, and the cannon that clears them.</summary>
public class StunTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so racers, blasts and shots
    /// counted in one case cannot leak into the next.
    /// </summary>
    private readonly RaceFixture _race = new();

    public StunTests() => _race.BuildSurface();

    public void Dispose() => _race.Dispose();

    /// <summary>An obstacle like the level's: its "Stun" collider (0.6 deep, centred at <paramref name="z"/>), the detection volume reaching 5 each way, a target, a piece and an inactive blast.</summary>
    private StunObject Obstacle(float z)
    {
        var root = _race.Volume("Stun", new Vector3(0f, 1.2f, z), new Vector3(12f, 2.4f, 0.6f));
        // Added before the detection volume is sized, because the scale below reads distanceShoot
        // from this component.
        var stun = root.AddComponent<StunObject>();
        var detect = _race.Volume("Shootable", new Vector3(0f, 1.5f, z), new Vector3(12f, 3f, 1f), root.Transform);
        // The box is 1 deep, so this scale gives its full depth: a distanceShoot of 5 makes it 10
        // deep, from z - 5 to z + 5.
        detect.Transform.LocalScale = new Vector3(1f, 1f, 2f * stun.distanceShoot);
        stun.shootableDetect = detect.Transform;
        var target = new GameObject("Target");
        target.Transform.SetParent(root.Transform);
        target.Transform.Position = new Vector3(0f, 1.2f, z);
        stun.target = target.Transform;
        var piece = new GameObject("Piece");
        piece.Transform.SetParent(root.Transform);
        piece.Transform.Position = new Vector3(3f, 1f, z);
        // Kinematic holds the piece in place until the obstacle bursts; the explosion test watches
        // this flag turn false.
        piece.AddComponent<Rigidbody>().IsKinematic = true;
        piece.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var blast = new GameObject("Blast");
        blast.Transform.SetParent(root.Transform);
        // An inactive child of the obstacle, so Blasts() leaves it out on both counts: it wants
        // active objects directly under the gameplay transform.
        blast.SetActive(false);
        stun.explosion = blast;
        return stun;
    }

    private IEnumerable<Transform> TopLevel()
    {
        var top = _race.Gameplay.Transform;
        for (var i = 0; i < top.ChildCount; i++) yield return top.GetChild(i);
    }

    private int Blasts() => TopLevel().Count(t => t.GameObject.Name.StartsWith("Blast", StringComparison.Ordinal) && t.GameObject.ActiveSelf);

    /// <summary>
    /// Inactive shots count too. The templates made in Gunner stay out because they hang under the
    /// cannon models, not directly under the gameplay transform.
    /// </summary>
    private int Shots() => TopLevel().Count(t => t.GameObject.Name.StartsWith("Shot", StringComparison.Ordinal));

    /// <summary>A racer whose cannon models carry a <see cref="Canon"/> with a muzzle and a projectile, as the race's racers do.</summary>
    private Racer Gunner(bool isPlayer, Vector3 at, params ItemType[] parts)
    {
        var racer = new Racer(isPlayer, at, parts);
        foreach (var type in new[] { ItemType.Canon, ItemType.Canon1 })
        {
            var model = racer.Model(type);
            var canon = model.AddComponent<Canon>();
            canon.tip = model.Transform;
            var shot = new GameObject("Shot");
            shot.Transform.SetParent(model.Transform);
            shot.AddComponent<Rigidbody>().UseGravity = false;
            shot.SetActive(false);
            canon.projectileTemplate = shot;
        }
        racer.Character.canon = racer.Model(ItemType.Canon).GetComponent<Canon>();
        // Computer racers fill partner1 first, then partner2; a third one would replace partner2.
        if (isPlayer) _race.Gameplay.player = racer.Character;
        else if (_race.Gameplay.partner1 is null) _race.Gameplay.partner1 = racer.Character;
        else _race.Gameplay.partner2 = racer.Character;
        // Switched on last, so that whatever runs on activation finds the cannon fields and the
        // gameplay slot already filled.
        racer.Root.SetActive(true);
        return racer;
    }

    [Fact]
    public void A_racer_without_a_cannon_is_knocked_out_for_the_stun_time_standing_still_then_runs_on()
    {
        var player = _race.Player(ItemType.Wheel);
        // Starting 40 units back keeps these two far from the obstacle at 12 while the player is
        // knocked out, so they serve purely as onlookers.
        var others = new[] { _race.Computer(new Vector3(3f, 0f, -40f)), _race.Computer(new Vector3(-3f, 0f, -40f)) };
        var stun = Obstacle(z: 12f);
        _race.Go();
        var seconds = 0f;
        while (player.Character.CurrentState != player.Stun && seconds < 5f)
        {
            _race.Step();
            seconds += RaceFixture.Frame;
        }
        Assert.Same(player.Stun, player.Character.CurrentState);
        Assert.True(player.Character.IsStunned);
        Assert.True(player.Agent.IsStopped);
        Assert.True(player.AnyFaceShown(player.Character.VomitFace));
        Assert.All(others, o => Assert.True(o.AnyFaceShown(o.Character.LaughingFace)));
        var at = player.Position;

        _race.StepSeconds(0.15f);
        Assert.False(stun.GameObject.ActiveSelf);
        Assert.Equal(1, Blasts());

        // Starts at 0.15 because that much of the stun was already stepped through above.
        var stunned = 0.15f;
        while (player.Character.CurrentState == player.Stun && stunned < 5f)
        {
            // Compared before the step, so the frame that ends the stun, which may already move
            // the racer, is not held to standing still.
            Assert.Equal(at, player.Position);
            _race.Step();
            stunned += RaceFixture.Frame;
        }
        Assert.InRange(stunned, 1.5f - 0.03f, 1.5f + 0.03f);
        Assert.Same(player.Run, player.Character.CurrentState);
        Assert.False(player.Character.IsStunned);
        _race.StepSeconds(0.5f);
        // The wheel's pace of 10 gives about 5 units in half a second; a racer without it, at 5,
        // would cover 2.5 and fail.
        Assert.True(player.Position.Z > at.Z + 4f);
        Assert.Equal(1, Blasts());
    }

    // Which racers are stunned when a stun state begins, and which faces each racer then shows.
    [Theory]
    [InlineData("player", "vomit laugh laugh")]
    [InlineData("partner1", "laugh vomit laugh")]
    [InlineData("partner2", "laugh laugh vomit")]
    [InlineData("player partner1", "vomit laugh laugh")]
    [InlineData("partner1 partner2", "laugh vomit laugh")]
    [InlineData("", "none none none")]
    public void The_faces_follow_the_first_stunned_racer_in_the_race_order(string stunned, string faces)
    {
        var racers = new[] { _race.Player(), _race.Computer(new Vector3(3f, 0f, 0f)), _race.Computer(new Vector3(-3f, 0f, 0f)) };
        var names = new[] { "player", "partner1", "partner2" };
        _race.Step(2);
        // Dropping empty entries turns "" into no flags at all, which also skips the shared-face
        // check at the end.
        var flags = stunned.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Several flags may be set at once: with "player partner1" the player comes first and is
        // sick, while partner1 laughs although it is flagged too.
        for (var i = 0; i < racers.Length; i++) racers[i].Character.IsStunned = flags.Contains(names[i]);

        // Whoever's stun state begins, the flags decide.
        racers[2].Character.ChangeState(racers[2].Stun);
        _race.Step();

        var expected = faces.Split(' ');
        for (var i = 0; i < racers.Length; i++)
        {
            var c = racers[i].Character;
            var shown = racers[i].AnyFaceShown(c.VomitFace) ? "vomit" : racers[i].AnyFaceShown(c.LaughingFace) ? "laugh" : "none";
            Assert.True(expected[i] == shown, names[i] + " shows " + shown + ", expected " + expected[i]);
            Assert.False(racers[i].AnyFaceShown(c.VomitFace) && racers[i].AnyFaceShown(c.LaughingFace));
        }
        // Every racer shows the same element of its array.
        if (flags.Length > 0)
        {
            // The remainder relies on two faces in each array. Laughing face 1 sits at position 3
            // of the joined list, and 3 % 2 gives 1 again. With no face shown FindIndex returns
            // -1, which could not be used as an index.
            var index = Array.FindIndex(racers[0].Character.VomitFace.Concat(racers[0].Character.LaughingFace).ToArray(), f => f.GameObject.ActiveSelf) % 2;
            foreach (var racer in racers)
                Assert.True(racer.Character.VomitFace[index].GameObject.ActiveSelf || racer.Character.LaughingFace[index].GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void Stunned_in_a_pool_the_racer_floats_dazed_and_swims_on_while_one_stunned_in_flight_runs_on()
    {
        var swimmer = _race.Player();
        var flyer = _race.Computer(new Vector3(3f, 0f, 0f));
        foreach (var racer in new[] { swimmer, flyer })
        {
            racer.Stun.stunClip = new AnimationClip("dazed", WrapMode.Loop);
            racer.Stun.stunWaterClip = new AnimationClip("dazed float", WrapMode.Loop);
        }
        _race.Step();
        // The swimmer's MoveState is changed as well as its current state, while the flyer gets a
        // new current state alone. That difference is why one is expected back in Swim and the
        // other in Run.
        swimmer.Character.MoveState = swimmer.Swim;
        swimmer.Character.ChangeState(swimmer.Swim);
        flyer.Character.ChangeState(flyer.Fly);
        _race.Step();
        // Placed on top of both racers once their states are set; its width of 12 covers x = 0 and
        // x = 3.
        Obstacle(z: 0f);
        _race.Step(2);

        Assert.Same(swimmer.Stun, swimmer.Character.CurrentState);
        Assert.Same(swimmer.Stun.stunWaterClip, swimmer.Animation.CurrentState?.Clip);
        Assert.Same(flyer.Stun, flyer.Character.CurrentState);
        Assert.Same(flyer.Stun.stunClip, flyer.Animation.CurrentState?.Clip);

        // Slightly longer than the 1.5 second stun, so both have left it.
        _race.StepSeconds(1.6f);
        Assert.Same(swimmer.Swim, swimmer.Character.CurrentState);
        Assert.Same(flyer.Run, flyer.Character.CurrentState);
    }

    [Fact]
    public void Set_off_twice_the_obstacle_bursts_and_vanishes_in_one_explosion()
    {
        var stun = Obstacle(z: 50f);
        var piece = stun.GetComponentsInChildren<Rigidbody>()[0];
        _race.Step();

        stun.Explode(Vector3.Zero);
        _race.Step(3);
        stun.Explode(Vector3.UnitZ);
        // Bursting and vanishing are separate moments: the piece is already loose while the
        // obstacle is still active.
        Assert.False(piece.IsKinematic);
        Assert.True(stun.GameObject.ActiveSelf);
        _race.StepSeconds(0.2f);
        stun.Explode(Vector3.UnitZ);
        _race.StepSeconds(0.2f);

        Assert.False(stun.GameObject.ActiveSelf);
        Assert.Equal(1, Blasts());
        var blast = TopLevel().First(t => t.GameObject.Name.StartsWith("Blast", StringComparison.Ordinal));
        // Obstacle() puts no DestroyMe on its blast, so finding one shows that the explosion
        // attached it.
        Assert.NotNull(blast.GameObject.GetComponent<DestroyMe>());
        Assert.Equal(stun.Transform.Position, blast.Position);
    }

    [Theory]
    [InlineData(ItemType.Canon)]
    [InlineData(ItemType.Canon1)]
    public void A_racer_showing_a_cannon_shoots_the_obstacle_away_before_it_gets_there(ItemType cannon)
    {
        var player = Gunner(isPlayer: true, Vector3.Zero, ItemType.Wheel, cannon);
        var stun = Obstacle(z: 15f);
        _race.Step(2);
        Assert.True(player.Model(cannon).ActiveInHierarchy);
        _race.Go();

        var seconds = 0f;
        // NaN means "not gone yet" and keeps the first frame's value. Had the obstacle never
        // vanished, the final comparison would fail, since NaN is not less than anything.
        var nearFaceWhenGone = float.NaN;
        while (player.Position.Z < 20f && seconds < 5f)
        {
            _race.Step();
            seconds += RaceFixture.Frame;
            // Half of the racer's depth of 1 turns its centre into its front. The front meets the
            // volume at 10 and the collider at 14.7, leaving about 0.47 seconds at the wheel's
            // pace of 10.
            if (float.IsNaN(nearFaceWhenGone) && !stun.GameObject.ActiveSelf) nearFaceWhenGone = player.Position.Z + 0.5f;
            Assert.NotSame(player.Stun, player.Character.CurrentState);
        }

        Assert.True(stun.Shotted);
        Assert.Equal(1, Shots());
        Assert.Equal(1, Blasts());
        Assert.False(player.Character.IsStunned);
        // The racer's front was still short of the obstacle's collider (near face at 14.7) when it vanished.
        Assert.True(nearFaceWhenGone < 14.7f, "front at " + nearFaceWhenGone);
    }

    [Fact]
    public void Two_racers_with_cannons_entering_one_detection_volume_fire_once()
    {
        var player = Gunner(isPlayer: true, Vector3.Zero, ItemType.Canon);
        var other = Gunner(isPlayer: false, new Vector3(3f, 0f, 0f), ItemType.Canon1);
        _race.Step(2);
        // The volume appears around both racers, spanning z = -2 to 8, so they enter it together.
        // The race is never started, so they stay short of the collider's near face at 2.7.
        var stun = Obstacle(z: 3f);
        _race.Step(2);
        Assert.True(player.Model(ItemType.Canon).ActiveInHierarchy && other.Model(ItemType.Canon1).ActiveInHierarchy);

        _race.StepSeconds(1f);

        Assert.Equal(1, Shots());
        Assert.Equal(1, Blasts());
        Assert.False(stun.GameObject.ActiveSelf);
        Assert.False(player.Character.IsStunned || other.Character.IsStunned);
    }
}
