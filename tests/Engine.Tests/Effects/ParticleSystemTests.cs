/*
 * Tests particle systems by setting one up, running the host for a given time and counting the
 * particles alive. The System helper supplies a quiet system that emits nothing until a test gives
 * it a rate or bursts. Tests about drawing create a second host with a FrameRecorder as its
 * renderer and look at the last frame it received. The final test measures that steady running
 * allocates no memory. Times are chosen a little before or after an event, so a count does not
 * depend on the exact step in which the event falls.
 */
using System.Numerics;
using Engine.Effects;
using Engine.Rendering;

namespace Engine.Tests.Effects;

public class ParticleSystemTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The lifetime of 100 seconds outlasts the tests, so no particle dies unless a test shortens
    /// it, and with a rate of 0 each particle counted comes from what the test itself sets.
    /// </summary>
    private static ParticleSystem System(string name = "fx")
    {
        var system = new GameObject(name).AddComponent<ParticleSystem>();
        system.StartLifetime = 100f;
        system.RateOverTime = 0f;
        system.Duration = 1f;
        return system;
    }

    [Fact]
    public void Rate_over_time_emits_that_many_particles_a_second()
    {
        var system = System();
        system.RateOverTime = 30f;
        system.Duration = 10f;
        _host.RunFor(1f);
        // At 30 a second the 30th particle falls due right at the end of the window, so one fewer
        // is accepted too.
        Assert.InRange(system.ParticleCount, 29, 30);
        _host.RunFor(1f);
        Assert.InRange(system.ParticleCount, 59, 60);
    }

    /// <summary>
    /// A run lasts 1 second, with 5 particles at its start and 7 at 0.5. Looping therefore gives 5,
    /// then 12, then 17 at 1.1 seconds when the second run has begun, and 24 at 1.6. Without
    /// looping the count stays at 12 even after 3 seconds.
    /// </summary>
    [Theory]
    [InlineData(true, 0.1f, 5)]
    [InlineData(true, 0.6f, 12)]
    [InlineData(true, 1.1f, 17)]
    [InlineData(true, 1.6f, 24)]
    [InlineData(false, 0.6f, 12)]
    [InlineData(false, 3f, 12)]
    public void Bursts_fire_at_their_times_in_every_run(bool loop, float seconds, int expected)
    {
        var system = System();
        system.Loop = loop;
        system.Bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 7)];
        _host.RunFor(seconds);
        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_the_cap_holds()
    {
        var system = System();
        system.StartLifetime = 0.5f;
        system.Bursts = [new ParticleBurst(0f, 10)];
        // The two readings, at 0.45 and 0.55 seconds, lie on either side of the 0.5 second
        // lifetime.
        _host.RunFor(0.45f);
        Assert.Equal(10, system.ParticleCount);
        _host.RunFor(0.1f);
        Assert.Equal(0, system.ParticleCount);

        var capped = System("capped");
        capped.RateOverTime = 1000f;
        capped.MaxParticles = 50;
        // The burst alone exceeds the cap of 50, and no particle dies to make room, so neither the
        // other 30 nor the high rate may add to the count.
        capped.Bursts = [new ParticleBurst(0f, 80)];
        _host.RunFor(0.5f);
        Assert.Equal(50, capped.ParticleCount);
    }

    [Fact]
    public void Rate_over_distance_emits_per_unit_travelled()
    {
        var system = System();
        system.RateOverDistance = 5f;
        // One step at rest first, so the distance is measured from a place the system has already
        // been in.
        _host.Step(1f / 60f);
        for (var i = 0; i < 20; i++)
        {
            system.Transform.Position += new Vector3(0.1f, 0f, 0f);
            _host.Step(1f / 60f);
        }
        // Twenty moves of 0.1 make 2 units, or 10 particles at 5 per unit. The sum of the float
        // moves may end just short of 2, so 9 passes as well.
        Assert.InRange(system.ParticleCount, 9, 10);
    }

    [Theory]
    [InlineData(ParticleStopAction.Destroy)]
    [InlineData(ParticleStopAction.Disable)]
    [InlineData(ParticleStopAction.None)]
    public void The_stop_action_runs_once_the_run_has_ended_and_the_last_particle_died(ParticleStopAction action)
    {
        var system = System();
        system.Loop = false;
        system.Duration = 0.2f;
        system.StartLifetime = 0.3f;
        system.Bursts = [new ParticleBurst(0f, 3)];
        system.StopAction = action;
        var stopped = 0;
        system.Stopped += () => stopped++;

        // At 0.25 seconds the 0.2 second run is over but the particles live until 0.3, so the
        // system still plays without emitting. The second reading, at 0.45, comes after the last
        // particle has died.
        _host.RunFor(0.25f);
        Assert.True(system.IsPlaying);
        Assert.False(system.IsEmitting);
        _host.RunFor(0.2f);

        Assert.Equal(1, stopped);
        Assert.False(system.IsPlaying);
        Assert.Equal(action == ParticleStopAction.Destroy, system.IsDestroyed);
        // Skipped for Destroy, where the component is gone. Disable must have switched the object
        // off, and None must have left it on.
        if (action != ParticleStopAction.Destroy) Assert.Equal(action == ParticleStopAction.None, system.GameObject.ActiveSelf);
    }

    [Fact]
    public void Stop_ends_emission_but_not_the_particles_and_clear_removes_them()
    {
        var system = System();
        system.RateOverTime = 60f;
        system.Duration = 10f;
        _host.RunFor(0.5f);
        var alive = system.ParticleCount;
        system.Stop();
        _host.RunFor(0.5f);
        Assert.False(system.IsPlaying);
        // The half second after Stop neither adds particles nor removes any, since their lifetime
        // is far longer.
        Assert.Equal(alive, system.ParticleCount);
        system.Clear();
        // Read without a step in between, so Clear has to act at once.
        Assert.Equal(0, system.ParticleCount);

        // Played again after stopping, the run starts over, bursts and all.
        system.Bursts = [new ParticleBurst(0f, 4)];
        system.RateOverTime = 0f;
        system.Play();
        _host.Step(1f / 60f);
        Assert.Equal(4, system.ParticleCount);
    }

    [Fact]
    public void Local_particles_move_with_the_object_and_world_particles_stay_behind()
    {
        var recorder = new FrameRecorder();
        // The renderer is handed over in the options, so this test needs a host of its own and
        // steps that one.
        using var host = new EngineHost(new EngineHostOptions { Renderer = recorder });
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        var local = System("local");
        var world = System("world");
        world.SimulationSpace = ParticleSimulationSpace.World;
        foreach (var system in new[] { local, world })
        {
            // With no speed and a point as the shape, the particle is born exactly at the system's
            // position and stays there, so positions can be compared exactly.
            system.StartSpeed = 0f;
            system.Shape = ParticleShape.Point;
            system.Bursts = [new ParticleBurst(0f, 1)];
        }
        host.Step(1f / 60f);
        local.Transform.Position = world.Transform.Position = new Vector3(2f, 0f, 0f);
        host.Step(1f / 60f);

        // Both systems moved 2 units after emitting. The local particle went along to (2, 0, 0)
        // and the world one stayed at zero; sorting by X makes the check independent of the
        // drawing order.
        var drawn = recorder.Positions.OrderBy(p => p.X).ToArray();
        Assert.Equal([Vector3.Zero, new Vector3(2f, 0f, 0f)], drawn);
    }

    [Fact]
    public void See_through_effects_take_their_place_among_transparent_meshes_by_distance()
    {
        var recorder = new FrameRecorder();
        using var host = new EngineHost(new EngineHostOptions { Renderer = recorder });
        // The camera stands at the origin looking along +Z, so the z values below are the
        // distances from it.
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var glass = new Material(Color.White.WithAlpha(0.5f), "glass");
        foreach (var z in new[] { 10f, 30f })
        {
            var go = new GameObject("glass");
            go.Transform.Position = new Vector3(0f, 0f, z);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.SharedCube;
            renderer.SharedMaterial = glass;
        }
        var between = System("between");
        between.Transform.Position = new Vector3(0f, 0f, 20f);
        var solid = System("solid");
        solid.Transform.Position = new Vector3(0f, 0f, 5f);
        solid.Blend = EffectBlend.Opaque;
        solid.RenderMode = ParticleRenderMode.Mesh;
        foreach (var system in new[] { between, solid })
        {
            system.StartSpeed = 0f;
            system.Bursts = [new ParticleBurst(0f, 3)];
        }
        host.StepFrames(2);

        var frame = recorder.Frame!;
        var transparent = Assert.Single(frame.TransparentEffects.ToArray());
        // Transparent things are drawn from far to near: the glass at 30 has index 0 and the glass
        // at 10 has index 1. The effect at 20 belongs between them, so it is drawn before index 1.
        Assert.Equal(1, transparent.DrawBefore);
        Assert.Equal(EffectGeometry.Billboards, transparent.Geometry);
        var opaque = Assert.Single(frame.OpaqueEffects.ToArray());
        Assert.Equal(EffectGeometry.Meshes, opaque.Geometry);
        // No mesh was set on the system, so mesh mode falls back to the shared cube.
        Assert.Same(Mesh.SharedCube, opaque.Mesh);
        Assert.Equal(3, opaque.Count);
    }

    [Fact]
    public void A_copy_of_a_template_has_its_own_particles()
    {
        var template = System("template");
        template.Bursts = [new ParticleBurst(0f, 5)];
        // Lets the template emit its 5 particles before it is copied, so the zero below shows that
        // live particles are not taken along.
        _host.Step(1f / 60f);
        var copy = EngineObject.Instantiate(template);
        Assert.Equal(0, copy.ParticleCount);
        Assert.NotSame(template.Bursts, copy.Bursts);
        // The copy begins its own run and fires its burst in this step, while the template's burst
        // is already spent and its count stays at 5.
        _host.Step(1f / 60f);
        Assert.Equal(5, template.ParticleCount);
        Assert.Equal(5, copy.ParticleCount);
    }

    [Fact]
    public void Steady_emission_simulation_and_drawing_allocate_nothing()
    {
        var recorder = new FrameRecorder();
        using var host = new EngineHost(new EngineHostOptions { Renderer = recorder });
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 2f, -10f);
        camera.AddComponent<Camera>();
        camera.AddComponent<Engine.Cameras.CameraBrain>();
        camera.AddComponent<Engine.Cameras.VirtualCamera>();
        var mover = new GameObject("mover").AddComponent<Circler>();
        var smoke = mover.GameObject.AddComponent<ParticleSystem>();
        smoke.RateOverTime = 200f;
        smoke.RateOverDistance = 20f;
        smoke.StartLifetime = new FloatRange(0.5f, 1f);
        smoke.SimulationSpace = ParticleSimulationSpace.World;
        smoke.GravityModifier = 0.5f;
        smoke.Drag = 1f;
        smoke.StartColorPalette = [new Color(1f, 0f, 0f), new Color(0f, 0f, 1f)];
        var sparks = System("sparks");
        sparks.Bursts = [new ParticleBurst(0f, 50)];
        sparks.StartLifetime = 0.4f;
        sparks.Duration = 0.5f;
        sparks.RenderMode = ParticleRenderMode.Mesh;
        sparks.Blend = EffectBlend.Additive;
        var trail = mover.GameObject.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        // The warm-up lets buffers grow to their working size and the code get compiled, so these
        // one-time allocations stay out of the measurement.
        host.StepFrames(120);

        // Counts allocations made on this thread alone, the one that steps the host.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A scene that draws nothing would allocate nothing too, so the test also requires that
        // particles and trail points reached the renderer.
        Assert.True(recorder.Frame!.Particles.Length > 100);
        Assert.True(recorder.Frame.TrailPoints.Length > 10);
    }

    /// <summary>
    /// Moves its object in a circle so that distance emission and the trail have steady work. At 3
    /// radians a second and a radius of 3 it covers 9 units a second, which at 20 particles per
    /// unit adds about 180 a second to the 200 emitted over time.
    /// </summary>
    private sealed class Circler : Behaviour
    {
        private float _angle;

        protected internal override void Update()
        {
            _angle += Time.DeltaTime * 3f;
            Transform.Position = new Vector3(MathF.Sin(_angle) * 3f, 0f, MathF.Cos(_angle) * 3f);
        }
    }
}
