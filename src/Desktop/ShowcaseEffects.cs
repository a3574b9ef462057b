/*
 * Sets up the moving part of the showcase in one call to Build: a confetti emitter, a fountain in
 * its basin, an orbiting comet with a trail and sparks, and two virtual cameras. The objects are
 * only configured here; their components do the work afterwards. The comet is made before the
 * cameras because the chase view follows its transform, and the main camera must already have its
 * position, rotation and field of view, since the overview copies them.
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Effects;
using Engine.Rendering;

namespace Desktop;

/// <summary>The showcase's effects and cameras: confetti over the turntable, a fountain, a comet with a trail and sparks, and two views in turn.</summary>
public static class ShowcaseEffects
{
    private static readonly Color[] ConfettiColors =
    [
        new(1f, 0.25f, 0.3f), new(1f, 0.8f, 0.15f), new(0.25f, 0.8f, 0.35f),
        new(0.25f, 0.55f, 1f), new(0.85f, 0.35f, 0.95f), new(1f, 0.55f, 0.15f),
    ];

    /// <summary>Adds the effects, and a brain on <paramref name="mainCamera"/> with the views it switches between.</summary>
    public static void Build(GameObject mainCamera)
    {
        Confetti();
        // Ground point that the bowl, the water and the jet are all placed from, so moving it
        // moves the whole fountain.
        var basin = new Vector3(-2.6f, 0f, 5.2f);
        Fountain(basin);
        var comet = Comet();
        Cameras(mainCamera, comet.Transform);
    }

    private static void Confetti()
    {
        var go = new GameObject("Confetti");
        go.Transform.Position = new Vector3(0f, 2.2f, 0.5f);
        // Pitching by -90 degrees turns the forward axis, along which the cone emits, straight up.
        go.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        var confetti = go.AddComponent<ParticleSystem>();
        confetti.Duration = 3f;
        confetti.RateOverTime = 0f;
        // All pieces come from this burst, as the rate over time is zero. Some live up to 3.4
        // seconds, past the 3 second duration, so if the system repeats two bursts can overlap:
        // 440 pieces, within the cap of 600.
        confetti.Bursts = [new ParticleBurst(0f, 220)];
        confetti.Shape = ParticleShape.Cone;
        confetti.ShapeRadius = 0.4f;
        confetti.ShapeAngle = 40f;
        confetti.StartSpeed = new FloatRange(5f, 9f);
        confetti.StartLifetime = new FloatRange(2.6f, 3.4f);
        confetti.StartSize = new FloatRange(0.2f, 0.3f);
        confetti.StartRotation = new FloatRange(0f, 360f);
        confetti.AngularVelocity = new FloatRange(180f, 540f);
        confetti.StartColorPalette = ConfettiColors;
        confetti.SizeOverLifetime = new LinearCurve(1f, 0.3f);
        confetti.GravityModifier = 0.45f;
        confetti.Drag = 1.6f;
        confetti.SimulationSpace = ParticleSimulationSpace.World;
        confetti.RenderMode = ParticleRenderMode.Mesh;
        // Flat pieces: two triangles each instead of a box's twelve, which llvmpipe feels.
        confetti.Mesh = Mesh.SharedQuad;
        // A quad has a single face and the pieces spin, so without this they would vanish whenever
        // their backs turned to the camera.
        confetti.DoubleSided = true;
        confetti.MeshScale = new Vector3(1f, 0.6f, 1f);
        confetti.Blend = EffectBlend.Opaque;
        confetti.Lit = true;
        confetti.MaxParticles = 600;
    }

    private static void Fountain(Vector3 basin)
    {
        var bowl = new GameObject("Basin");
        bowl.Transform.Position = basin + new Vector3(0f, 0.15f, 0f);
        bowl.Transform.LocalScale = new Vector3(2.2f, 0.15f, 2.2f);
        var renderer = bowl.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.SharedCylinder;
        renderer.SharedMaterial = new Material(new Color(0.55f, 0.6f, 0.68f), "Basin");
        var pool = new GameObject("Pool");
        // With cylinders reaching one unit either side of their centre, the bowl's top is at 0.3
        // and the water's at 0.32. That small step keeps the two surfaces from lying in one plane
        // and flickering, and the narrower pool leaves a rim showing.
        pool.Transform.Position = basin + new Vector3(0f, 0.3f, 0f);
        pool.Transform.LocalScale = new Vector3(1.9f, 0.02f, 1.9f);
        var water = pool.AddComponent<MeshRenderer>();
        water.Mesh = Mesh.SharedCylinder;
        water.SharedMaterial = new Material(new Color(0.3f, 0.6f, 0.95f, 0.8f), "Pool") { Emission = new Color(0.05f, 0.12f, 0.2f) };

        var go = new GameObject("Fountain");
        go.Transform.Position = basin + new Vector3(0f, 0.35f, 0f);
        go.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        var jet = go.AddComponent<ParticleSystem>();
        // At 140 a second and at most 1.6 seconds of life, about 224 drops are alive at once, well
        // under the cap of 400; raise the cap if either grows much.
        jet.RateOverTime = 140f;
        jet.Shape = ParticleShape.Cone;
        jet.ShapeRadius = 0.08f;
        jet.ShapeAngle = 9f;
        jet.StartSpeed = new FloatRange(6f, 7.5f);
        jet.StartLifetime = new FloatRange(1.3f, 1.6f);
        jet.StartSize = new FloatRange(0.22f, 0.34f);
        jet.StartColor = new ColorRange(new Color(0.75f, 0.9f, 1f, 0.9f), new Color(0.45f, 0.7f, 1f, 0.9f));
        // White keeps each drop's own hue, so only its opacity falls while SizeOverLifetime widens
        // it: the jet thins into spray.
        jet.ColorOverLifetime = new ColorGradient(Color.White, Color.White.WithAlpha(0.15f));
        jet.SizeOverLifetime = new LinearCurve(0.7f, 1.4f);
        jet.GravityModifier = 1f;
        jet.SimulationSpace = ParticleSimulationSpace.World;
        jet.MaxParticles = 400;
    }

    private static GameObject Comet()
    {
        var go = new GameObject("Comet");
        var orbit = go.AddComponent<Orbiter>();
        // The circle of 3.7 clears the primitives, which stand at 2. At 55 degrees a second a lap
        // takes about 6.5 seconds and the comet covers some 3.6 units a second.
        orbit.Center = new Vector3(0f, 1.1f, 0f);
        orbit.Radius = 3.7f;
        orbit.DegreesPerSecond = 55f;
        go.Transform.LocalScale = new Vector3(0.4f, 0.4f, 0.4f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.SharedSphere;
        renderer.SharedMaterial = new Material(new Color(1f, 0.85f, 0.5f), "Comet") { Emission = new Color(0.9f, 0.55f, 0.2f) };

        var trail = go.AddComponent<TrailRenderer>();
        // At that speed the trail is about 3.9 units long, a sixth of the circle, and tapers to
        // zero width and opacity at its end.
        trail.Time = 1.1f;
        trail.MinVertexDistance = 0.12f;
        trail.StartWidth = 0.38f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(1f, 0.75f, 0.3f, 0.95f);
        trail.EndColor = new Color(1f, 0.3f, 0.2f, 0f);

        var sparks = new GameObject("Sparks");
        // Not keeping the world position puts the emitter at the comet's centre, and as a child it
        // is carried along the orbit.
        sparks.Transform.SetParent(go.Transform, worldPositionStays: false);
        var system = sparks.AddComponent<ParticleSystem>();
        system.RateOverTime = 0f;
        // Sparks are shed by distance travelled, so a comet at rest sheds none. About 3.6 units a
        // second gives some 32 sparks a second, and with lives up to 0.7 seconds only around 22 at
        // once.
        system.RateOverDistance = 9f;
        system.Shape = ParticleShape.Sphere;
        system.ShapeRadius = 0.3f;
        system.StartSpeed = new FloatRange(0.8f, 2.5f);
        system.StartLifetime = new FloatRange(0.35f, 0.7f);
        system.StartSize = new FloatRange(0.05f, 0.09f);
        system.StartColor = new ColorRange(new Color(1f, 0.85f, 0.4f), new Color(1f, 0.5f, 0.15f));
        system.ColorOverLifetime = new ColorGradient(Color.White, new Color(1f, 0.3f, 0.1f, 0f));
        system.GravityModifier = 0.6f;
        // In world space, sparks already shed stay behind instead of circling with the comet.
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.RenderMode = ParticleRenderMode.StretchedBillboard;
        system.StretchScale = 0.08f;
        system.Blend = EffectBlend.Additive;
        system.MaxParticles = 200;
        return go;
    }

    private static void Cameras(GameObject mainCamera, Transform comet)
    {
        var overview = new GameObject("Overview view");
        // Taken once, so this view stays at the opening position even while the brain moves the
        // main camera.
        overview.Transform.Position = mainCamera.Transform.Position;
        overview.Transform.Rotation = mainCamera.Transform.Rotation;
        var wide = overview.AddComponent<VirtualCamera>();
        // Falls back to 50, the angle Showcase also sets, when the object has no Camera.
        wide.FieldOfView = mainCamera.GetComponent<Camera>()?.FieldOfView ?? 50f;

        var chase = new GameObject("Chase view");
        var follow = chase.AddComponent<VirtualCamera>();
        follow.Follow = comet;
        // Off to one side, above and behind; the binding turns this offset with the comet's
        // heading, so the view stays behind it around the circle.
        follow.FollowOffset = new Vector3(-1.8f, 2.2f, -4.6f);
        follow.Binding = FollowBinding.TargetHeading;
        follow.Damping = new Vector3(0.3f, 0.3f, 0.6f);
        follow.LookAt = comet;
        follow.LookAtOffset = new Vector3(0f, 0.2f, 0f);
        follow.LookAtDamping = 0.15f;
        follow.FieldOfView = 62f;

        var brain = mainCamera.AddComponent<CameraBrain>();
        // Blends must stay shorter than the director's hold: 1.2 of its default 5 seconds leaves
        // each view settled for about 3.8.
        brain.DefaultBlend = 1.2f;
        var director = new GameObject("Director").AddComponent<ShowcaseDirector>();
        // The overview comes first because the director's Start raises index 0, so the scene opens
        // on the view the main camera already has. Set this before Start runs: with an empty array
        // it raises nothing.
        director.Cameras = [wide, follow];
    }
}
