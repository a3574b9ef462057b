/*
 * Times an engine host stepping three part hierarchies that share one looping clip. Run and
 * MeasureThreeRacersMicros both go through Measure, which builds the clip and racers, warms up,
 * then takes the median frame time and the average allocation. Parts ties the pieces together:
 * BuildRacer creates an object at each path and RunClip keys the same paths.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using AnimationComponent = Engine.Animation.Animation;

namespace Bench;

/// <summary>Three racers, each with 12 animated parts, playing a looping run clip with a footstep event.</summary>
public static class AnimationScenario
{
    /// <summary>
    /// A parent must come before its children, since BuildRacer looks it up among the objects
    /// already made.
    /// </summary>
    private static readonly string[] Parts =
    {
        "Body", "Body/Head", "Body/ArmL", "Body/ArmL/HandL", "Body/ArmR", "Body/ArmR/HandR",
        "Hips", "Hips/LegL", "Hips/LegL/FootL", "Hips/LegR", "Hips/LegR/FootR", "Body/Antenna",
    };

    /// <summary>Prints the median microseconds of a frame animating the three racers and the bytes it allocates.</summary>
    public static IEnumerable<string> Run()
    {
        var (micros, bytes) = Measure();
        yield return Bench.Measure.Line("animation_3_racers_us", micros, "us");
        yield return Bench.Measure.Line("animation_3_racers_alloc_bytes", bytes, "bytes");
    }

    /// <summary>Median microseconds of one frame in which three racers' run clips are evaluated.</summary>
    public static double MeasureThreeRacersMicros() => Measure().Micros;

    private static (double Micros, double Bytes) Measure()
    {
        Log.RemoveSink(ConsoleLogSink.Instance);
        using var host = new EngineHost();
        var run = RunClip();
        for (var r = 0; r < 3; r++)
        {
            var racer = BuildRacer("racer " + r);
            racer.AddComponent<Footsteps>();
            // The racers start 0, 0.1 and 0.2 s into the shared clip, so their poses differ within
            // a frame.
            racer.AddComponent<AnimationComponent>().Play(run)!.Time = r * 0.1f;
        }
        void Frame() => host.Step(1f / 60f);
        WarmUp.Run(Frame);
        var micros = Bench.Measure.MedianMicros(Frame, warmup: 300, samples: 3000);
        var bytes = Bench.Measure.AllocatedBytesPerRun(Frame, warmup: 60, runs: 600);
        return (micros, bytes);
    }

    private static GameObject BuildRacer(string name)
    {
        var root = new GameObject(name);
        foreach (var path in Parts)
        {
            // For "Body/ArmL/HandL" the last slash is at 9: the parent is found at "Body/ArmL" and
            // the new object is named "HandL". A path without a slash hangs from the root.
            var slash = path.LastIndexOf('/');
            var parent = slash < 0 ? root.Transform : root.Transform.Find(path[..slash])!;
            new GameObject(path[(slash + 1)..]).Transform.SetParent(parent, worldPositionStays: false);
        }
        return root;
    }

    private static AnimationClip RunClip()
    {
        var clip = new AnimationClip("run", WrapMode.Loop);
        foreach (var path in Parts)
        {
            // Paths ending in L start at +35; the right limbs, but also body, hips, head and
            // antenna, start at -35.
            var swing = path.EndsWith('L') ? 35f : -35f;
            // The last key repeats the first, so the loop closes at 0.8 s without a jump.
            clip.Rotation(path,
                (0f, new Vector3(swing, 0f, 0f)), (0.2f, Vector3.Zero), (0.4f, new Vector3(-swing, 0f, 0f)),
                (0.6f, Vector3.Zero), (0.8f, new Vector3(swing, 0f, 0f)));
        }
        clip.Position("Body", (0f, new Vector3(0f, 1f, 0f)), (0.2f, new Vector3(0f, 1.1f, 0f)), (0.4f, new Vector3(0f, 1f, 0f)),
            (0.6f, new Vector3(0f, 1.1f, 0f)), (0.8f, new Vector3(0f, 1f, 0f)));
        return clip.AddEvent(0.2f, "Step").AddEvent(0.6f, "Step");
    }

    private sealed class Footsteps : Behaviour
    {
        public int Steps;

        public void Step() => Steps++;
    }
}
