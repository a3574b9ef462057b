using System.Numerics;
using Engine;
using Engine.Splines;

namespace Bench;

/// <summary>Projections onto a winding route of about 600 samples, as each racer does every frame.</summary>
public static class SplineScenario
{
    private const int ProjectionsPerRun = 100;

    /// <summary>Prints the median microseconds of one projection and the bytes it allocates.</summary>
    public static IEnumerable<string> Run()
    {
        Log.RemoveSink(ConsoleLogSink.Instance);
        using var host = new EngineHost();
        var route = BuildRoute();
        var (micros, bytes) = Measure(route);
        yield return Bench.Measure.Line("spline_samples", route.SampleCount, "samples");
        yield return Bench.Measure.Line("spline_project_us", micros, "us");
        yield return Bench.Measure.Line("spline_project_alloc_bytes", bytes, "bytes");
    }

    /// <summary>Median microseconds of one projection on a 600-sample spline.</summary>
    public static double MeasureProjectMicros()
    {
        Log.RemoveSink(ConsoleLogSink.Instance);
        using var host = new EngineHost();
        return Measure(BuildRoute()).Micros;
    }

    private static (double Micros, double Bytes) Measure(Spline route)
    {
        // Query points just off the route, all along it, so the search starts from a different place each time.
        var queries = new Vector3[1024];
        var random = new Random(7);
        for (var i = 0; i < queries.Length; i++)
        {
            var on = route.Evaluate(i / (float)queries.Length);
            queries[i] = on.Position + on.Right * (float)(random.NextDouble() * 6 - 3) + Vector3.UnitY;
        }
        var next = 0;
        var sink = 0f;
        void Batch()
        {
            for (var i = 0; i < ProjectionsPerRun; i++)
            {
                sink += route.Project(queries[next]).Percent;
                next = (next + 1) & (queries.Length - 1);
            }
        }
        WarmUp.Run(Batch);
        var micros = Bench.Measure.MedianMicros(Batch, warmup: 200, samples: 2000) / ProjectionsPerRun;
        var bytes = Bench.Measure.AllocatedBytesPerRun(Batch, warmup: 20, runs: 200) / ProjectionsPerRun;
        GC.KeepAlive(sink);
        return (micros, bytes);
    }

    private static Spline BuildRoute()
    {
        var route = new GameObject("route").AddComponent<Spline>();
        // 27 control points 10 apart with bends left and right: about 300 units, 600 samples.
        for (var i = 0; i < 27; i++) route.Points.Add(new Vector3(MathF.Sin(i * 0.7f) * 12f, MathF.Sin(i * 0.3f) * 2f, i * 10f));
        route.Rebuild();
        return route;
    }
}
