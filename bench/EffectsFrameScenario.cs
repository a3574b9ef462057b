/*
 * Times frames of an engine host that has a null renderer, a main camera, particle systems and
 * circling objects with trails. Run builds the scene, then steps it by 1/60 s for both figures,
 * while Circler moves its object in Update so that the trails have a path to follow. Run is an
 * iterator, so the host is disposed only after the last line has been read.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Rendering;

namespace Bench;

/// <summary>A frame of twelve particle systems holding about 2,400 particles and three trails, simulated and gathered for drawing.</summary>
internal static class EffectsFrameScenario
{
    public static IEnumerable<string> Run()
    {
        Log.RemoveSink(ConsoleLogSink.Instance);
        using var host = new EngineHost(new EngineHostOptions { Renderer = new NullRenderer() });
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 6f, -20f);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();
        for (var i = 0; i < 12; i++)
        {
            var go = new GameObject("effect " + i);
            // Four columns by three rows: i = 5 gives x = (1 - 1.5) * 4 = -2 and z = 4.
            go.Transform.Position = new Vector3((i % 4 - 1.5f) * 4f, 0f, (i / 4) * 4f);
            var system = go.AddComponent<ParticleSystem>();
            // With a lifetime of 1 s each system settles at about 200 live particles, 2,400 over
            // the twelve.
            system.RateOverTime = 200f;
            system.StartLifetime = 1f;
            system.GravityModifier = 0.5f;
            system.SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
            system.RenderMode = i % 3 == 0 ? ParticleRenderMode.Mesh : ParticleRenderMode.Billboard;
            system.Blend = i % 3 == 0 ? EffectBlend.Opaque : EffectBlend.Alpha;
        }
        for (var i = 0; i < 3; i++)
        {
            var wheel = new GameObject("wheel " + i).AddComponent<Circler>();
            wheel.Radius = 3f + i;
            wheel.GameObject.AddComponent<TrailRenderer>().Time = 1f;
        }

        void Frame() => host.Step(1f / 60f);
        // 300 warm-up frames are 5 s of game time, past the 1 s the particles and trails take to
        // fill.
        var micros = Measure.MedianMicros(Frame, warmup: 300, samples: 2000);
        var bytes = Measure.AllocatedBytesPerRun(Frame, warmup: 60, runs: 600);
        yield return Measure.Line("effects_frame_us", micros, "us");
        yield return Measure.Line("effects_frame_alloc_bytes", bytes, "bytes");
    }

    private sealed class Circler : Behaviour
    {
        public float Radius = 3f;
        private float _angle;

        protected override void Update()
        {
            // Two radians a second, so a 1 s trail covers about a third of the circle.
            _angle += 2f * Time.DeltaTime;
            Transform.Position = new Vector3(MathF.Sin(_angle), 0f, MathF.Cos(_angle)) * Radius;
        }
    }
}
