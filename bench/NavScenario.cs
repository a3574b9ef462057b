using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;

namespace Bench;

/// <summary>Three racers moved over a road of a few hundred walkable boxes (straights, ramps, a pool, bridges), as every frame of a race does.</summary>
public static class NavScenario
{
    private const int Boxes = 300;
    private const int MovesPerRun = 300;

    /// <summary>Prints the median microseconds of one agent move and the bytes it allocates.</summary>
    public static IEnumerable<string> Run()
    {
        Log.RemoveSink(ConsoleLogSink.Instance);
        using var host = new EngineHost();
        var road = new GameObject("road");
        var surface = road.AddComponent<NavMeshSurface>();
        for (var i = 0; i < Boxes; i++)
        {
            var box = new GameObject("segment " + i);
            box.Transform.SetParent(road.Transform);
            // Segments 2 long, some pitched into ramps, some a step lower (pools), every tenth a narrow bridge above.
            var y = i % 7 == 3 ? -1f : i % 10 == 5 ? 2.5f : -0.5f;
            box.Transform.Position = new Vector3(MathF.Sin(i * 0.05f) * 6f, y, i * 2f);
            box.Transform.Rotation = MathX.FromEuler(i % 5 == 0 ? -8f : 0f, 0f, 0f);
            var collider = box.AddComponent<BoxCollider>();
            collider.Size = new Vector3(i % 10 == 5 ? 2f : 6f, 1f, 2.2f);
            box.AddComponent<NavMeshWalkable>();
        }
        surface.BuildNavMesh();

        var agents = new NavMeshAgent[3];
        for (var i = 0; i < agents.Length; i++)
        {
            var racer = new GameObject("racer " + i);
            racer.Transform.Position = new Vector3(i - 1f, 0f, 1f);
            agents[i] = racer.AddComponent<NavMeshAgent>();
        }

        var step = 0;
        void Batch()
        {
            for (var m = 0; m < MovesPerRun; m++)
            {
                var agent = agents[m % agents.Length];
                var sideways = MathF.Sin(step * 0.01f) * 0.05f;
                agent.Move(new Vector3(sideways, 0f, 0.15f));
                if (agent.Transform.Position.Z > Boxes * 2f - 4f) agent.Transform.Position = new Vector3(0f, 0f, 1f);
                step++;
            }
        }
        WarmUp.Run(Batch);
        var micros = Measure.MedianMicros(Batch, warmup: 50, samples: 500) / MovesPerRun;
        var bytes = Measure.AllocatedBytesPerRun(Batch, warmup: 10, runs: 100) / MovesPerRun;
        yield return Measure.Line("nav_faces", NavMesh.FaceCount, "faces");
        yield return Measure.Line("nav_move_us", micros, "us");
        yield return Measure.Line("nav_move_alloc_bytes", bytes, "bytes");
    }
}
