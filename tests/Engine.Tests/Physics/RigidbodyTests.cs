/*
 * Runs whole scenes through the host and checks where bodies end up, how fast they move and which
 * body a collider belongs to. Most scenes share Floor, whose top lies at y = 0, so an expected
 * resting height is the distance from an object's centre to its lowest point. The tests step the
 * host, change something, step again and compare, because many of the changes must reach bodies
 * that have already come to rest. Tolerances leave room for contacts that sink or settle slightly.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public class RigidbodyTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The centre is lowered by half the thickness, so the top stays at y = 0 however thick the
    /// floor is.
    /// </summary>
    private static BoxCollider Floor(float thickness = 1f)
        => Build.Box("floor", new Vector3(0, -thickness / 2f, 0), new Vector3(40, thickness, 40));

    [Fact]
    public void Debris_lands_on_the_floor_and_settles()
    {
        Floor(thickness: 0.2f);
        // Each piece with the heights its centre may rest at, from lying on its flattest side to standing on its end;
        // resting bodies may sink a few millimetres, never more than a centimetre.
        var debris = new List<(Rigidbody Body, float Low, float High)>();
        // Bricks, a glass shard, a limb and a hand: tumbling boxes, a thin slab, a capsule and a sphere.
        for (var i = 0; i < 6; i++)
        {
            // Spaced 1.5 apart, more than a brick's 0.61 diagonal, so no two overlap at the start.
            var brick = Build.Box("brick " + i, new Vector3(i * 1.5f - 4f, 2f + i * 0.7f, 0), new Vector3(0.5f, 0.25f, 0.25f));
            brick.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.7f, i * 0.4f, i * 0.3f);
            // Half of 0.25 when lying and half of 0.5 when standing on its end.
            debris.Add((Build.Body(brick), 0.125f, 0.25f));
        }
        var shard = Build.Box("shard", new Vector3(0, 3f, 3f), new Vector3(0.6f, 0.02f, 0.4f));
        shard.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 1.1f, 0.2f);
        debris.Add((Build.Body(shard, mass: 0.2f), 0.01f, 0.3f));
        // A broken-off limb: long and thin, it ends up lying or, rarely, standing.
        var limb = Build.Box("limb", new Vector3(3f, 4f, 3f), new Vector3(0.3f, 0.8f, 0.3f));
        limb.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.2f, 0.5f, 0.9f);
        debris.Add((Build.Body(limb), 0.15f, 0.4f));
        var hand = new GameObject("hand");
        hand.Transform.Position = new Vector3(-3f, 5f, 3f);
        hand.AddComponent<SphereCollider>().Radius = 0.2f;
        // A sphere rests at its radius whichever way it turns, so both bounds are 0.2.
        debris.Add((Build.Body(hand.GetComponent<SphereCollider>()!), 0.2f, 0.2f));
        // A brick and a shard flung down hard, as by an explosion, onto the thin floor.
        var flung = Build.Box("flung", new Vector3(2f, 3f, -3f), new Vector3(0.3f, 0.3f, 0.3f));
        var flungBody = Build.Body(flung);
        // Covers 0.6 units in one 0.02 s step, three times the floor's thickness. A collision
        // check made only at the ends of steps could miss the floor.
        flungBody.Velocity = new Vector3(0, -30f, 0);
        // The upper bound sits just above half the cube's space diagonal, 0.26, the highest its
        // centre can be while touching the floor.
        debris.Add((flungBody, 0.15f, 0.27f));
        var flungShard = Build.Box("flung shard", new Vector3(-2f, 3f, -3f), new Vector3(0.4f, 0.02f, 0.4f));
        var flungShardBody = Build.Body(flungShard, mass: 0.2f);
        // Harder still: 0.8 units a step for a slab 0.02 thick.
        flungShardBody.Velocity = new Vector3(1f, -40f, 0);
        debris.Add((flungShardBody, 0.01f, 0.3f));

        _host.RunSeconds(4f);
        foreach (var (body, low, high) in debris)
        {
            var y = body.Transform.Position.Y;
            Assert.True(y > low - 0.008f && y < high + 0.02f, body.Name + " is at height " + y);
            // A piece could be at a valid height while still in motion, so its speed is checked as
            // well.
            Assert.True(body.Velocity.Length() < 0.05f, body.Name + " still moves at " + body.Velocity.Length());
        }
        // One of the eleven pieces may still be awake, as the time a tumbling body needs to settle
        // varies with its shape.
        Assert.True(debris.Count(d => d.Body.IsSleeping) >= debris.Count - 1, "most debris should be asleep");
    }

    [Fact]
    public void Debris_rests_on_a_mesh_floor()
    {
        var floor = new GameObject("road");
        // The eight corners of a 20 by 20 slab, 0.2 thick, with its top at y = 0.
        floor.AddComponent<MeshCollider>().Points = new[]
        {
            new Vector3(-10, -0.2f, -10), new Vector3(10, -0.2f, -10), new Vector3(-10, -0.2f, 10), new Vector3(10, -0.2f, 10),
            new Vector3(-10, 0f, -10), new Vector3(10, 0f, -10), new Vector3(-10, 0f, 10), new Vector3(10, 0f, 10),
        };
        var brick = Build.Box("brick", new Vector3(0, 2f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var body = Build.Body(brick);
        _host.RunSeconds(3f);
        // A fractional third argument is an absolute tolerance, unlike the whole numbers
        // elsewhere, which count decimals.
        Assert.Equal(0.25, body.Transform.Position.Y, 0.03);
        Assert.True(body.IsSleeping);
    }

    /// <summary>
    /// With a push of 10 and a mass of 2, an impulse gives 5 and a velocity change gives 10. Force
    /// and acceleration act over one step of 0.02 s and give 0.1 and 0.2. The mass divides only the
    /// impulse and the force.
    /// </summary>
    public static TheoryData<ForceMode, float> Modes => new()
    {
        { ForceMode.Impulse, 10f / 2f },
        { ForceMode.VelocityChange, 10f },
        { ForceMode.Force, 10f / 2f * Build.Step },
        { ForceMode.Acceleration, 10f * Build.Step },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Force_modes_change_velocity_as_their_names_say(ForceMode mode, float expected)
    {
        var body = Build.Body(Build.Box("crate", new Vector3(0, 10, 0), Vector3.One), mass: 2f);
        // Without gravity the push is the only thing that changes the velocity, so Y must stay 0.
        body.UseGravity = false;
        _host.Run(1);
        body.AddForce(new Vector3(10f, 0, 0), mode);
        // Exactly one step follows the push, the time over which Force and Acceleration are
        // expected to act.
        _host.Run(1);
        Assert.Equal(expected, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Y, 3);
    }

    [Fact]
    public void Explosions_push_away_from_the_blast_and_fall_off_with_distance()
    {
        // Velocities are compared exactly with the blast alone, so nothing else may accelerate the
        // pieces.
        Physics.Gravity = Vector3.Zero;
        Rigidbody Piece(float x)
        {
            var body = Build.Body(Build.Box("piece " + x, new Vector3(x, 0, 0), Vector3.One), mass: 1f);
            return body;
        }
        // Unit boxes: this one's nearest face is at x = 1, the next one's at -5, and the third's
        // at 11.5, outside the blast radius of 10.
        var near = Piece(1.5f);
        var far = Piece(-5.5f);
        var beyond = Piece(12f);
        var kinematic = Piece(0f);
        kinematic.IsKinematic = true;
        _host.Run(1);

        // No step follows, so an impulse has to show in the velocity at once. With mass 1, near
        // gets 20 × (1 - 1/10) = 18 and far gets 20 × (1 - 5/10) = 10.
        foreach (var body in new[] { near, far, beyond, kinematic }) body.AddExplosionForce(20f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);

        // Measured to the nearest face: 1 and 5 units away, so 90% and 50% of the force.
        Assert.Equal(18f, near.Velocity.X, 3);
        Assert.Equal(-10f, far.Velocity.X, 3);
        Assert.Equal(0f, near.Velocity.Y, 3);
        Assert.Equal(Vector3.Zero, beyond.Velocity);
        Assert.Equal(Vector3.Zero, kinematic.Velocity);
    }

    [Fact]
    public void A_brick_made_dynamic_takes_the_blast_at_once_and_is_thrown_up_by_the_modifier()
    {
        var brick = Build.Body(Build.Box("brick", new Vector3(2, 1, 0), Vector3.One * 0.5f), kinematic: true);
        _host.Run(2);
        // No step runs between this switch and the blast, so the body must accept forces
        // immediately.
        brick.IsKinematic = false;
        brick.AddExplosionForce(20f, new Vector3(0, 1, 0), 10f, 1f, ForceMode.Impulse);
        // The modifier of 1 moves the push's origin from (0, 1, 0) down to (0, 0, 0). From there
        // to the brick's centre at (2, 1, 0) is 2 across and 1 up, so Y must be half of X.
        var v = brick.Velocity;
        Assert.True(v.X > 0f && v.Y > 0f, "thrown away and up: " + v);
        // The blast comes from one unit below the explosion: the push leans up at 45 degrees toward the brick.
        Assert.Equal(v.X / 2f, v.Y, 2);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_resting_ones()
    {
        Floor();
        var box = Build.Body(Build.Box("box", new Vector3(0, 0.5f, 0), Vector3.One));
        // Half its height is 0.6, so it stands on the floor, with its front face 2 units short of
        // the box.
        var pusher = Build.Box("pusher", new Vector3(-3f, 0.6f, 0), new Vector3(1, 1.2f, 1));
        var pusherBody = Build.Body(pusher, kinematic: true);
        _host.RunSeconds(2f);
        // The box must be asleep first, so that the pusher is shown to wake it.
        Assert.True(box.IsSleeping);

        pusher.GameObject.AddComponent<Mover>().Velocity = new Vector3(3f, 0, 0);
        _host.RunSeconds(1.5f);
        // From -3, at 3 units a second for 1.5 s, it travels 4.5.
        Assert.Equal(1.5, pusherBody.Position.X, 0.1);
        // Two half widths keep the centres at least 1 apart; 0.9 allows for slight overlap.
        Assert.True(box.Transform.Position.X > pusher.Transform.Position.X + 0.9f, "the box was pushed ahead: " + box.Transform.Position);
    }

    [Fact]
    public void A_kinematic_body_running_alone_is_where_its_transform_is_when_debris_arrives()
    {
        Floor();
        var pusher = Build.Box("pusher", new Vector3(-6f, 0.6f, 0), new Vector3(1, 1.2f, 1));
        var pusherBody = Build.Body(pusher, kinematic: true);
        var mover = pusher.GameObject.AddComponent<Mover>();
        mover.Velocity = new Vector3(3f, 0, 0);
        var spinner = pusher.GameObject.AddComponent<Spinner>();
        // The floor is no dynamic body: nothing but the pusher moves for a second.
        _host.RunSeconds(1f);
        // The velocity is never set on the body: it has to be derived from the movement of the
        // transform.
        Assert.Equal(3.0, pusherBody.Velocity.X, 1e-3);
        mover.Enabled = spinner.Enabled = false;
        // One step with the transform at rest, so the body can draw level with it before the two
        // are compared.
        _host.Run(1);
        Assert.True(Vector3.Distance(pusher.Transform.Position, pusherBody.Position) < 1e-4f, pusherBody.Position + " against " + pusher.Transform.Position);
        Assert.True(MathX.Angle(pusher.Transform.Rotation, pusherBody.Rotation) < 0.01f, pusherBody.Rotation + " against " + pusher.Transform.Rotation);

        // The pusher has come from -6 to about -3, so the box starts ahead of it without touching.
        // The spinner stays off from here on.
        var box = Build.Body(Build.Box("box", new Vector3(-1.5f, 0.5f, 0), Vector3.One));
        mover.Enabled = true;
        _host.RunSeconds(1.5f);
        Assert.True(box.Transform.Position.X > pusher.Transform.Position.X + 0.9f, "the box was pushed ahead: " + box.Transform.Position);
    }

    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// Half a radian a second about Y, scaled by the frame time.
        /// </summary>
        protected internal override void Update() => Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f * Time.DeltaTime);
    }

    [Fact]
    public void A_dropped_hand_leaves_the_racer_body_and_falls_by_itself()
    {
        Floor();
        var racer = Build.Box("racer", new Vector3(0, 1f, 0), new Vector3(1, 2, 1));
        var racerBody = Build.Body(racer, kinematic: true);
        var hand = new GameObject("hand");
        hand.Transform.SetParent(racer.Transform);
        // Puts the hand at (1, 1.5, 0), clear of the racer's side at x = 0.5, so it can fall
        // without striking it.
        hand.Transform.LocalPosition = new Vector3(1f, 0.5f, 0);
        var grip = hand.AddComponent<SphereCollider>();
        grip.Radius = 0.2f;
        _host.Run(2);
        // The hand has no body yet, so its collider counts as part of the racer above it.
        Assert.Same(racerBody, grip.AttachedRigidbody);

        hand.Transform.SetParent(null);
        // Its own body now takes over the collider, which the last assert checks.
        var handBody = hand.AddComponent<Rigidbody>();
        _host.RunSeconds(2f);
        Assert.Equal(0.2, hand.Transform.Position.Y, 0.02);
        // The racer is kinematic: losing a collider must neither move it nor make it fall.
        Assert.Equal(1.0, racer.Transform.Position.Y, 1e-4);
        Assert.Same(handBody, grip.AttachedRigidbody);
    }

    [Fact]
    public void Copies_of_a_template_are_separate_bodies()
    {
        Floor();
        var template = Build.Box("brick", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        Build.Body(template);
        // From here on the object serves only as a source for copies and must not fall itself; its
        // position is later checked to be exactly zero.
        EngineObject.MakeTemplate(template.GameObject);
        var a = EngineObject.Instantiate(template.GameObject, new Vector3(0, 2, 0), Quaternion.Identity);
        var b = EngineObject.Instantiate(template.GameObject, new Vector3(3, 4, 0), Quaternion.Identity);
        _host.RunSeconds(3f);

        Assert.Equal(0.25, a.Transform.Position.Y, 0.02);
        Assert.Equal(0.25, b.Transform.Position.Y, 0.02);
        Assert.Equal(3.0, b.Transform.Position.X, 0.01);
        Assert.Equal(Vector3.Zero, template.Transform.Position);
        // Looks straight down at the second copy: the collider hit must belong to the copy and not
        // to the template.
        Assert.True(Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(b, hit.Collider.GameObject);
    }

    [Fact]
    public void A_dynamic_body_moves_its_transform_and_a_hand_placement_teleports_it()
    {
        var body = Build.Body(Build.Box("ball", new Vector3(0, 10, 0), Vector3.One));
        _host.RunSeconds(1f);
        // Free fall over one second is about 4.9 units, from 10 to about 5.1.
        Assert.True(body.Transform.Position.Y < 6f);
        Assert.Equal(-9.81, body.Velocity.Y, 0.2);

        // Written while the body is in flight. The simulation must take up this place instead of
        // overwriting it with its own.
        body.Transform.Position = new Vector3(50, 100, 0);
        _host.Run(1);
        Assert.Equal(50f, body.Transform.Position.X, 3);
        // At about 9.8 units a second, one step falls only 0.2, so the body is still well above
        // 99.
        Assert.True(body.Transform.Position.Y > 99f);
    }

    [Fact]
    public void Child_colliders_compose_into_the_parent_body()
    {
        Floor();
        var parent = new GameObject("robot");
        parent.Transform.Position = new Vector3(0, 3, 0);
        // The body has no collider of its own and depends on the child's for its shape.
        var body = parent.AddComponent<Rigidbody>();
        var leg = Build.Box("base", new Vector3(0, 2.5f, 0), new Vector3(2f, 1f, 2f));
        // Parenting keeps the world position, so the base stays 0.5 below the parent's centre.
        leg.Transform.SetParent(parent.Transform);
        _host.RunSeconds(3f);

        // The child's bottom rests on the floor and the child keeps its place under the parent.
        Assert.Equal(0.5, leg.Transform.Position.Y, 0.03);
        // The base rests at 0.5 and the parent keeps its 0.5 above it.
        Assert.Equal(1.0, parent.Transform.Position.Y, 0.03);
        Assert.Same(body, leg.AttachedRigidbody);
    }

    [Fact]
    public void A_collider_changing_parent_alone_leaves_or_joins_the_body_above_it()
    {
        Floor();
        // A crate standing on a leg 1.5 below its centre, and a crate with a foot hanging off to its side.
        var lame = Build.Body(Build.Box("lame", new Vector3(0, 5, 0), Vector3.One));
        var leg = Build.Box("leg", new Vector3(0, 3.5f, 0), new Vector3(0.2f, 0.2f, 0.2f));
        leg.Transform.SetParent(lame.Transform);
        var footed = Build.Body(Build.Box("footed", new Vector3(10, 5, 0), Vector3.One));
        // Not under any body yet, so it belongs to none until it is given a parent.
        var foot = Build.Box("foot", new Vector3(10, 8, 4), new Vector3(0.2f, 0.2f, 0.2f));
        // Lets both bodies take shape with their old parents first, so the change has to be
        // noticed afterwards.
        _host.Run(2);

        // No component comes or goes: only the parents change, and the pieces are put aside or underneath.
        leg.Transform.SetParent(null);
        leg.Transform.Position = new Vector3(0, 3.5f, 4);
        foot.Transform.SetParent(footed.Transform);
        foot.Transform.LocalPosition = new Vector3(0, -1.5f, 0);
        _host.RunSeconds(3f);

        // Without the leg the crate lies on its own face at 0.5; had it kept the leg it would
        // stand at 1.6.
        Assert.Equal(0.5, lame.Transform.Position.Y, 0.03);
        // The foot's centre is 1.5 below and its half height is 0.1.
        Assert.Equal(1.6, footed.Transform.Position.Y, 0.05);
    }

    // Three seconds put the platform and the crate to rest in the library; a fifth of a second leaves them awake.
    [Theory]
    [InlineData("platform moved", 3f, 0.85f)]
    [InlineData("platform sent by MovePosition", 3f, 0.85f)]
    [InlineData("deck moved", 3f, 0.85f)]
    [InlineData("deck moved", 0.2f, 0.85f)]
    [InlineData("deck shape edited", 3f, 0.85f)]
    [InlineData("deck switched off", 3f, 0.25f)]
    public void A_kinematic_platform_is_followed_again_when_it_or_its_deck_changes(string change, float settleSeconds, float crateHeight)
    {
        Floor();
        var platform = new GameObject("platform");
        platform.Transform.Position = new Vector3(0, 2f, 0);
        var platformBody = platform.AddComponent<Rigidbody>();
        platformBody.IsKinematic = true;
        // The deck's top is at 2.1, so a crate of half height 0.25 rests on it at 2.35.
        var deck = Build.Box("deck", new Vector3(0, 2f, 0), new Vector3(2f, 0.2f, 2f));
        deck.Transform.SetParent(platform.Transform);
        var crate = Build.Body(Build.Box("crate", new Vector3(0, 2.4f, 0), new Vector3(0.5f, 0.5f, 0.5f)));
        _host.RunSeconds(settleSeconds);
        Assert.Equal(2.35, crate.Transform.Position.Y, 0.03);

        // Lowered 1.5 below where it rested, the deck catches the crate 0.6 above the floor.
        switch (change)
        {
            // Each change but the last lowers the deck's top from 2.1 to 0.6, so the crate ends at
            // 0.85.
            case "platform moved": platform.Transform.Position = new Vector3(0, 0.5f, 0); break;
            case "platform sent by MovePosition": platformBody.MovePosition(new Vector3(0, 0.5f, 0)); break;
            // The platform's own transform does not change here, so watching that alone would miss
            // the move.
            case "deck moved": deck.Transform.LocalPosition = new Vector3(0, -1.5f, 0); break;
            // Moves the shape within the deck, with no transform changing at all.
            case "deck shape edited": deck.Center = new Vector3(0, -1.5f, 0); break;
            // With no deck left the crate drops to the floor and rests at 0.25.
            case "deck switched off": deck.Enabled = false; break;
        }
        _host.RunSeconds(2f);
        Assert.Equal(crateHeight, crate.Transform.Position.Y, 0.05);
    }

    [Theory]
    [InlineData("switched off")]
    [InlineData("deactivated")]
    [InlineData("made a trigger")]
    public void A_floor_standing_still_for_seconds_lets_go_when_it_stops_being_solid_and_holds_again_after(string change)
    {
        var floor = Floor();
        var crate = Build.Body(Build.Box("crate", new Vector3(0, 0.5f, 0), Vector3.One));
        // Long enough for the crate to come to rest, so losing the floor must also set a resting
        // body moving.
        _host.RunSeconds(3f);
        Assert.Equal(0.5, crate.Transform.Position.Y, 0.03);

        Set(solid: false);
        _host.RunSeconds(1f);
        // The floor reaches down to -1, so below -2 the crate is clear of it; one second of free
        // fall brings it to about -4.4.
        Assert.True(crate.Transform.Position.Y < -2f, "fell through: " + crate.Transform.Position);

        Set(solid: true);
        // A fresh crate tests the restored floor, since the first is already far below it.
        var second = Build.Body(Build.Box("second", new Vector3(5, 2f, 0), Vector3.One));
        _host.RunSeconds(2f);
        Assert.Equal(0.5, second.Transform.Position.Y, 0.03);

        void Set(bool solid)
        {
            switch (change)
            {
                case "switched off": floor.Enabled = solid; break;
                case "deactivated": floor.GameObject.SetActive(solid); break;
                // Inverted, because a trigger is what the floor becomes when it is not solid.
                case "made a trigger": floor.IsTrigger = !solid; break;
            }
        }
    }

    /// <summary>
    /// The foot's direct parent stays the same; the holder above it moves. The run with 100
    /// unrelated parent changes checks that this one is not lost among many in the same frame.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void A_collider_carried_under_another_body_by_a_parent_change_further_up_joins_it(int otherParentChanges)
    {
        Floor();
        var footed = Build.Body(Build.Box("footed", new Vector3(10, 5, 0), Vector3.One));
        // A plain object with neither collider nor body, so only its descendants matter to
        // physics.
        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector3(10, 3.5f, 0);
        var foot = Build.Box("foot", new Vector3(10, 3.5f, 0), new Vector3(1f, 0.2f, 1f));
        foot.Transform.SetParent(holder.Transform);
        var effects = new GameObject("effects");
        _host.Run(2);

        // Hit effects and damage numbers come and go under other parents in the same frame.
        for (var i = 0; i < otherParentChanges; i++) new GameObject("effect " + i).Transform.SetParent(effects.Transform);
        holder.Transform.SetParent(footed.Transform);
        _host.RunSeconds(3f);

        Assert.Same(footed, foot.Attached);
        // The foot hangs 1.5 below the crate's centre and is 0.1 deep from its own centre, so the
        // crate stands at 1.6.
        Assert.Equal(1.6, footed.Transform.Position.Y, 0.05);
    }

    [Fact]
    public void A_deactivated_body_stops_and_resumes_where_it_was()
    {
        var body = Build.Body(Build.Box("crate", new Vector3(0, 10, 0), Vector3.One));
        _host.Run(10);
        var y = body.Transform.Position.Y;
        body.GameObject.SetActive(false);
        _host.Run(10);
        // Compared exactly, because an inactive body must not move at all.
        Assert.Equal(y, body.Transform.Position.Y);
        body.GameObject.SetActive(true);
        _host.Run(1);
        Assert.True(body.Transform.Position.Y < y);
        // Ten steps of falling reach about -1.96. A body restarted from rest would have only about
        // -0.2 after this one step, so -1.5 tells the two apart.
        Assert.True(body.Velocity.Y < -1.5f, "kept its fall speed: " + body.Velocity);
    }
}
