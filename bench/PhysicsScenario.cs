using System.Numerics;
using Engine;
using Engine.Physics;

namespace Bench;

/// <summary>A race's physics: 300 boxes resting beside a track, 60 thin trigger gates and 3 kinematic racers running through them.</summary>
internal static class PhysicsScenario
{
    private const int Boxes = 300;
    private const int Gates = 60;
    private const float TrackLength = 360f;

    public static IEnumerable<string> Run()
    {
        Log.RemoveSink(ConsoleLogSink.Instance);
        using var host = new EngineHost();
        var racers = Build();

        // One 0.02 s frame runs exactly one physics step; the racers' Update adds next to nothing.
        void Frame() => host.Step(Time.FixedDeltaTime);
        // Let the boxes land and fall asleep first: that is the steady state of a race.
        for (var i = 0; i < 250; i++) Frame();
        // The step's code must be warm on its own: whether earlier figures happened to step the library must not count.
        WarmUp.Run(Frame);
        var micros = Measure.MedianMicros(Frame, warmup: 100, samples: 2000);
        var bytes = Measure.AllocatedBytesPerRun(Frame, warmup: 60, runs: 600);

        var origin = racers[0].Transform.Position + Vector3.UnitY;
        void Probe() => Physics.Raycast(origin, Vector3.UnitZ, out _, 1.2f, 1 << 7);
        var rayMicros = Measure.MedianMicros(() =>
        {
            for (var i = 0; i < 100; i++) Probe();
        }, warmup: 50, samples: 500) / 100.0;

        // Every kind of query against every kind of shape, none of which may allocate.
        var found = 0;
        void Queries()
        {
            for (var x = -1; x <= 1; x++)
            {
                var down = new Ray(new Vector3(x, 5f, 5f + (x == 0 ? 1f : 0f)), -Vector3.UnitY);
                if (Physics.Raycast(down, out _)) found++;
                if (Physics.SphereCast(down, 0.3f, out _)) found++;
            }
        }
        var queryBytes = Measure.AllocatedBytesPerRun(Queries, warmup: 20, runs: 200);

        var entered = 0;
        foreach (var racer in racers) entered += racer.Entered;
        yield return Measure.Line("physics_step_us", micros, "us");
        yield return Measure.Line("physics_step_alloc_bytes", bytes, "bytes");
        yield return Measure.Line("physics_raycast_us", rayMicros, "us");
        yield return Measure.Line("physics_query_alloc_bytes", queryBytes, "bytes");
        yield return Measure.Line("physics_gates_entered", entered, "contacts");
        yield return Measure.Line("physics_query_hits", found / 220.0, "hits");
    }

    /// <summary>Builds the scene and returns the racers.</summary>
    public static Racer[] Build()
    {
        // The track: segments of road with a low wall of bricks along both sides.
        for (var z = 0f; z < TrackLength; z += 20f)
        {
            var road = new GameObject("road") { Layer = 6 };
            road.Transform.Position = new Vector3(0, -0.25f, z + 10f);
            road.AddComponent<BoxCollider>().Size = new Vector3(16f, 0.5f, 20f);
        }
        for (var i = 0; i < Boxes; i++)
        {
            var side = i % 2 == 0 ? -6.5f : 6.5f;
            var row = i / 2;
            var brick = new GameObject("brick " + i);
            brick.Transform.Position = new Vector3(side + (row % 3) * 0.6f - 0.6f, 0.25f + (row % 2) * 0.02f, row * 2.3f + 1f);
            brick.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, row * 0.37f);
            brick.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            brick.AddComponent<Rigidbody>();
        }
        for (var i = 0; i < Gates; i++)
        {
            var gate = new GameObject("gate " + i);
            gate.Transform.Position = new Vector3(0, 1f, (i + 0.5f) * TrackLength / Gates);
            var box = gate.AddComponent<BoxCollider>();
            box.Size = new Vector3(10f, 2f, 0.1f);
            box.IsTrigger = true;
        }
        // A few of the other shapes by the start line, so the queries meet every kind.
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(1f, 0.5f, 5f);
        ball.AddComponent<SphereCollider>();
        var rock = new GameObject("rock");
        rock.Transform.Position = new Vector3(0f, 0.5f, 6f);
        rock.AddComponent<MeshCollider>().Points = [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0, 0, 0.5f), new(0, 0.8f, 0)];

        var racers = new Racer[3];
        for (var i = 0; i < racers.Length; i++)
        {
            var go = new GameObject("racer " + i) { Tag = "Player" };
            go.Transform.Position = new Vector3(-2f + i * 2f, 1f, 2f + i * 5f);
            go.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.8f, 0.8f);
            go.AddComponent<Rigidbody>().IsKinematic = true;
            racers[i] = go.AddComponent<Racer>();
            racers[i].Speed = 16f + i * 2f;
        }
        return racers;
    }

    /// <summary>Runs down the track and back to the start, counting the gates it enters.</summary>
    internal sealed class Racer : Behaviour
    {
        public float Speed;
        public int Entered;

        protected override void Update()
        {
            var p = Transform.Position;
            p.Z += Speed * Time.DeltaTime;
            if (p.Z > TrackLength - 2f) p.Z = 2f;
            Transform.Position = p;
        }

        protected override void OnTriggerEnter(Collider other) => Entered++;
    }
}
