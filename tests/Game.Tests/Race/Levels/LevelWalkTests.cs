/*
 * Moves a kinematic body along the route of four levels and compares the trigger volumes it meets
 * with those the level's definition calls for. Walker does the moving in Update, while its trigger
 * callbacks record tags and switch it between walking, climbing and finished. The test steps the
 * host until Walker reports the finish or the frames run out, counting ended climbs on the way.
 * The definition is parsed separately from the level's JSON, so it gives the expected order and
 * the built level gives the actual one.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Splines;
using Oruk;
using Oruk.Content;

namespace Game.Tests.Race.Levels;

/// <summary>A racer-sized body walks each level's route on its walkable surfaces and reports the volumes it meets.</summary>
public class LevelWalkTests
{
    private const float Speed = 10f;

    private sealed class Walker : Behaviour
    {
        public Spline? Route;
        /// <summary>
        /// Entries carry a plus for a volume entered and a minus for the exit that ends a climb, in
        /// the order met.
        /// </summary>
        public readonly List<string> Met = new();
        public bool Climbing;
        public bool Finished;
        public float Distance;

        protected override void Update()
        {
            if (Finished || Route is null) return;
            var dt = Time.DeltaTime;
            var position = Transform.Position;
            if (Climbing)
            {
                // Rises straight up at half of Speed, 5 units a second, with X and Z held. Only
                // OnTriggerExit ends this, by clearing Climbing.
                Transform.Position = position + Vector3.UnitY * Speed * 0.5f * dt;
                return;
            }
            // Progress is projected afresh from the actual position each frame, so walking resumes
            // correctly after a climb that left X and Z unchanged.
            Distance = Route.Project(position).Distance + Speed * dt;
            var ahead = Route.EvaluateDistance(Distance).Position;
            // Stays on the walkable surface just under it, as an agent would; over a gap it keeps its height.
            var origin = new Vector3(ahead.X, position.Y + 0.5f, ahead.Z);
            // The ray starts 0.5 above the feet and is 2 long, so it finds ground from 0.5 above
            // to 1.5 below: at height 0, anything from 0.5 down to -1.5.
            var y = Physics.Raycast(origin, -Vector3.UnitY, out var hit, 2f, LevelContent.WalkableMask) ? hit.Point.Y : position.Y;
            Transform.Position = new Vector3(ahead.X, y, ahead.Z);
        }

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.CompareTag(LevelTags.MountainEnd) || other.Tag == "Untagged") return;
            Met.Add("+" + other.Tag);
            if (other.CompareTag(LevelTags.MountainStart)) Climbing = true;
            if (other.CompareTag(LevelTags.Goal)) Finished = true;
        }

        protected override void OnTriggerExit(Collider other)
        {
            // The box dips back into the summit's volume as it steps onto the top: only the exit that ends a climb counts.
            if (!other.CompareTag(LevelTags.MountainEnd) || !Climbing) return;
            Met.Add("-" + other.Tag);
            Climbing = false;
        }
    }

    [Theory]
    [InlineData("Levels/Level1")]
    [InlineData("Levels/Level7")]
    [InlineData("Levels/Level12")]
    [InlineData("Levels/Level16")]
    public void A_racer_on_the_route_meets_every_volume_in_order_and_climbs_onto_each_summit(string path)
    {
        using var fixture = new LevelFixture(ownResources: false);
        var definition = LevelFormat.Parse(File.ReadAllText(Path.Combine(Resources.DefaultRoot, path + ".json")));
        var level = EngineObject.Instantiate(Resources.Load<Level>(path)!);
        fixture.Host.Step();

        var racer = new GameObject("Racer") { Tag = "Player" };
        racer.Transform.Position = level.startPoints[0].Position;
        var body = racer.AddComponent<Rigidbody>();
        // Walker sets the position itself; a kinematic body still raises trigger events but is not
        // pulled down by gravity.
        body.IsKinematic = true;
        // The contact box the race gives a racer.
        var contact = racer.AddComponent<BoxCollider>();
        contact.Size = new Vector3(1.1f, 2.2f, 1f);
        contact.Center = new Vector3(0f, 1.1f, 0f);
        var walker = racer.AddComponent<Walker>();
        walker.Route = Road.Instance!.Computer;

        var summits = 0;
        // The cap of 7200 frames turns a stuck walker into a failed assertion that lists what it
        // met, instead of an endless loop.
        for (var frame = 0; frame < 60 * 120 && !walker.Finished; frame++)
        {
            // Sampled before the step, so a summit counts only in the frame where Climbing goes
            // from true to false.
            var climbing = walker.Climbing;
            fixture.Host.Step();
            if (climbing && !walker.Climbing) summits++;
        }

        Assert.True(walker.Finished, "reached the finish; met " + string.Join(" ", walker.Met));
        var expected = new List<string>();
        foreach (var segment in definition.Track)
        {
            // Kinds without a case, such as roads and walls, add nothing to the expected list. A
            // pool followed by a mountain gives +PoolStart, +PoolEnd, +MoutainStart, -MountainEnd
            // and then +Goal.
            switch (segment.Kind)
            {
                case SegmentKind.Pool: expected.AddRange(new[] { "+PoolStart", "+PoolEnd" }); break;
                case SegmentKind.Bridge: expected.AddRange(new[] { "+BridgeStart", "+BridgeEnd" }); break;
                case SegmentKind.Mountain: expected.AddRange(new[] { "+MoutainStart", "-MountainEnd" }); break;
                case SegmentKind.SpeedPad: expected.Add("+SpeedPedal"); break;
                case SegmentKind.Barrier: expected.Add("+Wood"); break;
                case SegmentKind.Stun: expected.AddRange(new[] { "+Shootable", "+Stun" }); break;
                case SegmentKind.Robot: expected.Add("+Robot"); break;
                case SegmentKind.Fork: expected.AddRange(new[] { "+Node", "+NodeTar" }); break;
            }
        }
        expected.Add("+Goal");
        Assert.Equal(expected, walker.Met);
        Assert.Equal(definition.Count(SegmentKind.Mountain), summits);
    }
}
