using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Rendering;

namespace Oruk.Content;

/// <summary>
/// The little 3D stage of the reward screen: a turntable under a work light, its own camera, and the
/// confetti of a full bar. The screen's UI leaves its middle open, so the stage shows through it.
/// </summary>
/// <remarks>
/// The stage stands far below the tracks and the assembly bay, so while its camera and another one
/// overlap (the race closing behind the reward, the bay opening under the loading shield) neither sees
/// the other's objects.
/// </remarks>
public static class RewardStage
{
    /// <summary>Where the stage stands in the world.</summary>
    public static readonly Vector3 Origin = new(0f, -600f, 0f);

    /// <summary>Height of the turntable's top, where the previews stand.</summary>
    public const float TableHeight = 0.42f;

    /// <summary>What the screen's controller needs of the stage.</summary>
    public readonly record struct Parts(Transform WeaponHolder, ParticleSystem RewardFx);

    /// <summary>Builds the stage under <paramref name="parent"/>.</summary>
    public static Parts Build(Transform parent)
    {
        var stage = new GameObject("Reward stage");
        stage.Transform.SetParent(parent, worldPositionStays: false);
        stage.Transform.LocalPosition = Origin;
        var t = stage.Transform;

        var cameraObject = Child(t, "Reward camera", new Vector3(0f, 2.5f, -7.6f));
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 38f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = Palette.Night;
        cameraObject.Transform.LookAt(t.TransformPoint(new Vector3(0f, 0.95f, 0f)));

        var light = Child(t, "Work light", new Vector3(0f, 6f, -4f));
        light.Transform.LocalRotation = MathX.FromEuler(50f, 20f, 0f);
        light.AddComponent<Light>().Intensity = 1.1f;

        Backdrop(t);
        Turntable(t);

        var holder = Child(t, "weaponHolder", new Vector3(0f, TableHeight, 0f));
        holder.Transform.LocalRotation = MathX.FromEuler(0f, -30f, 0f);
        holder.AddComponent<Turntable>();
        RewardPreviews.Build(holder.Transform);

        var fx = Confetti(t);
        return new Parts(holder.Transform, fx);
    }

    private static void Backdrop(Transform stage)
    {
        var wall = Child(stage, "Backdrop", new Vector3(0f, 2f, 7f));
        // Wide enough to fill a landscape window's sides as well as the portrait view.
        wall.Transform.LocalScale = new Vector3(80f, 16f, 1f);
        var gradient = ScreenArt.Gradient(Palette.Steel, Palette.Night);
        var material = new Material(Color.White, "Reward backdrop") { Unlit = true, MainTexture = gradient.Texture };
        Renderer(wall, Mesh.SharedQuad, material);

        var halo = Child(stage, "Halo", new Vector3(0f, 1.4f, 6.9f));
        halo.Transform.LocalScale = new Vector3(9f, 9f, 1f);
        var glow = new Material(Palette.Hazard.WithAlpha(0.28f), "Reward halo") { Unlit = true, MainTexture = ScreenArt.Glow().Texture };
        Renderer(halo, Mesh.SharedQuad, glow);

        var floor = Child(stage, "Floor", new Vector3(0f, 0f, 2f));
        Renderer(floor, Mesh.Plane(24f, 1), new Material(Palette.Gunmetal, "Reward floor"));
    }

    private static void Turntable(Transform stage)
    {
        var steel = new Material(Color.FromBytes(120, 134, 152), "Turntable steel");
        var rust = new Material(Palette.Rust, "Turntable rim");
        var dark = new Material(Palette.Gunmetal, "Turntable foot");

        var foot = Child(stage, "Turntable foot", new Vector3(0f, 0.12f, 0f));
        foot.Transform.LocalScale = new Vector3(2.2f, 0.12f, 2.2f);
        Renderer(foot, Mesh.SharedCylinder, dark);
        var rim = Child(stage, "Turntable rim", new Vector3(0f, 0.3f, 0f));
        rim.Transform.LocalScale = new Vector3(1.95f, 0.08f, 1.95f);
        Renderer(rim, Mesh.SharedCylinder, rust);
        var top = Child(stage, "Turntable top", new Vector3(0f, 0.4f, 0f));
        top.Transform.LocalScale = new Vector3(1.8f, 0.04f, 1.8f);
        Renderer(top, Mesh.SharedCylinder, steel);
    }

    private static ParticleSystem Confetti(Transform stage)
    {
        var burst = Child(stage, "Reward effect", new Vector3(0f, TableHeight + 1.1f, -0.4f));
        var fx = burst.AddComponent<ParticleSystem>();
        fx.PlayOnAwake = false;
        fx.Loop = false;
        fx.UseUnscaledTime = true;
        fx.Duration = 1.2f;
        fx.MaxParticles = 220;
        fx.RateOverTime = 0f;
        fx.Bursts = [new ParticleBurst(0f, 110), new ParticleBurst(0.3f, 60)];
        fx.Shape = ParticleShape.Sphere;
        fx.ShapeRadius = 0.35f;
        fx.StartLifetime = new FloatRange(1.4f, 2.4f);
        fx.StartSpeed = new FloatRange(3f, 6.5f);
        fx.StartSize = new FloatRange(0.1f, 0.2f);
        fx.StartRotation = new FloatRange(0f, 360f);
        fx.AngularVelocity = new FloatRange(-540f, 540f);
        fx.StartColorPalette = [Palette.Hazard, Palette.Rust, Palette.Glow, Palette.Signal, Palette.Ink];
        fx.GravityModifier = 0.45f;
        fx.Drag = 1.6f;
        fx.ColorOverLifetime = new ColorGradient(Color.White, Color.White.WithAlpha(0f));
        fx.SizeOverLifetime = new LinearCurve(1f, 0.7f);
        fx.RenderMode = ParticleRenderMode.Mesh;
        fx.Mesh = Mesh.SharedQuad;
        fx.MeshScale = new Vector3(1f, 0.55f, 1f);
        fx.DoubleSided = true;
        return fx;
    }

    private static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    private static void Renderer(GameObject go, Mesh mesh, Material material)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
