/*
 * Times the host's frame loop under a load of behaviours, tweens and coroutines. Run fills the
 * host, then measures time and allocation over the same 1/60 s step.
 */
using System.Collections;
using Engine;

namespace Bench;

/// <summary>A frame of 1,000 updating behaviours, 200 running tweens and 100 waiting routines.</summary>
internal static class EngineFrameScenario
{
    public static IEnumerable<string> Run()
    {
        Log.RemoveSink(ConsoleLogSink.Instance);
        using var host = new EngineHost();
        for (var i = 0; i < 1000; i++)
        {
            var go = new GameObject("spinner " + i);
            go.AddComponent<Spinner>();
        }
        TweenScenario.Populate(200);
        var waiter = new GameObject("waiter").AddComponent<Waiter>();
        for (var i = 0; i < 100; i++) waiter.StartCoroutine(waiter.WaitLong());

        void Frame() => host.Step(1f / 60f);
        var micros = Measure.MedianMicros(Frame, warmup: 3000, samples: 3000);
        var bytes = Measure.AllocatedBytesPerRun(Frame, warmup: 60, runs: 600);
        yield return Measure.Line("engine_frame_us", micros, "us");
        yield return Measure.Line("engine_frame_alloc_bytes", bytes, "bytes");
    }

    private sealed class Spinner : Behaviour
    {
        private float _angle;

        protected override void Update()
        {
            _angle += 90f * Time.DeltaTime;
            // A 1/60 s frame adds 1.5 degrees, so one subtraction is enough to wrap.
            if (_angle > 360f) _angle -= 360f;
        }
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// One instance serves all 100 routines, so looping creates no new wait. At most 30,000
        /// warm-up and 3,660 further frames run, 561 s of game time, so the 3600 s never elapse.
        /// </summary>
        private static readonly WaitForSeconds Long = new(3600f);

        public IEnumerator WaitLong()
        {
            while (true) yield return Long;
        }
    }
}
