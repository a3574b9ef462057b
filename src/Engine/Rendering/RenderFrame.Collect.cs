/*
 * Fills a frame from the live scene in one fixed pass. Gather sets the screen size first, since
 * the camera's aspect needs it, then adds the visible meshes between BeginMeshes and EndMeshes.
 * Effects follow because they reuse the culling volume and layer mask stored by GatherCamera and
 * are merged into the transparent batches that EndMeshes has sorted. The 2D commands are gathered
 * even without a camera.
 */
using System.Numerics;

namespace Engine.Rendering;

public sealed partial class RenderFrame
{
    /// <summary>
    /// One instance serves every Collect call, so a frame obtained earlier is overwritten by the
    /// next call.
    /// </summary>
    private static readonly RenderFrame SharedFrame = new();

    /// <summary>Registers a 2D source; sources are asked for their commands in the order they were added.</summary>
    public static void AddUiSource(IUiDrawSource source)
    {
        // Adding a source again changes nothing: it keeps its first place in the order and draws
        // once.
        if (!RenderRegistry.UiSources.Contains(source)) RenderRegistry.UiSources.Add(source);
    }

    /// <summary>Removes a 2D source.</summary>
    public static void RemoveUiSource(IUiDrawSource source) => RenderRegistry.UiSources.Remove(source);

    /// <summary>Gathers this frame from the live cameras, lights, renderers and 2D sources into the shared frame.</summary>
    internal static RenderFrame Collect()
    {
        SharedFrame.Gather();
        return SharedFrame;
    }

    /// <summary>Gathers this frame into this instance.</summary>
    internal void Gather()
    {
        // At least 1 pixel each way, so the aspect division never meets a zero height.
        ScreenWidth = Math.Max(Screen.Width, 1);
        ScreenHeight = Math.Max(Screen.Height, 1);
        BeginMeshes();
        GatherCamera();
        GatherLighting();
        EndMeshes();
        GatherEffects();
        GatherUi();
    }

    private void GatherCamera()
    {
        var camera = Camera.Main;
        HasCamera = camera is not null;
        // Reset before any branch, or last frame's sky would survive a switch to a solid colour or
        // the loss of the camera.
        Sky = null;
        if (camera is null)
        {
            BackgroundColor = Color.Black;
            return;
        }

        var view = camera.WorldToCameraMatrix;
        View = view;
        CameraPosition = camera.Transform.Position;
        FieldOfView = camera.ViewFieldOfView;
        NearClip = camera.NearClip;
        FarClip = camera.FarClip;
        // The cast forces float division; 540 / 960 in integers would give 0 instead of 0.5625.
        Aspect = (float)ScreenWidth / ScreenHeight;

        if (camera.ClearFlags == CameraClearFlags.SolidColor) BackgroundColor = camera.ClearColor;
        else if (RenderSettings.SkyMaterial is SkyMaterial sky)
        {
            Sky = sky;
            BackgroundColor = sky.HorizonColor;
        }
        else BackgroundColor = RenderSettings.SkyMaterial?.Color ?? RenderSettings.SkyColor;

        var culling = _culling = new FrustumTest(camera.TanHalfFov, Aspect, NearClip, FarClip);
        var mask = _cullingMask = camera.CullingMask;
        var renderers = RenderRegistry.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            // Bit n of the mask admits layer n: layer 3 tests the value 8.
            if ((mask & (1 << (renderer.GameObject.Layer & 31))) == 0) continue;
            var mesh = renderer.CurrentMesh;
            var material = renderer.SharedMaterial;
            if (mesh is null || material is null || mesh.TriangleCount == 0) continue;
            var world = renderer.WorldMatrix;
            var center = Vector3.Transform(mesh.Bounds.Center, world);
            // Half the box diagonal times the largest axis scale: extents (1, 2, 2) scaled by 2
            // give a radius of 6.
            var radius = mesh.Bounds.Extents.Length() * MaxScale(world);
            var viewCenter = Vector3.Transform(center, view);
            if (!culling.SphereVisible(viewCenter, radius)) continue;
            // The squared distance sorts like the distance itself; effect keys must be squared
            // too, as both are compared when merging.
            AddMesh(mesh, material, world, Vector3.DistanceSquared(center, CameraPosition));
        }
    }

    private void GatherLighting()
    {
        var lights = RenderRegistry.Lights;
        HasLight = lights.Count > 0;
        if (HasLight)
        {
            var light = lights[0];
            var direction = light.Transform.Forward;
            // A near-zero direction cannot be normalized without risking NaN, so the light then
            // points straight down.
            LightDirection = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY;
            var c = light.Color * light.Intensity;
            LightColor = new Color(c.R, c.G, c.B, 1f);
        }
        else LightColor = Color.Black;
        AmbientLight = RenderSettings.AmbientLight;
        FogEnabled = RenderSettings.FogEnabled;
        FogMode = RenderSettings.FogMode;
        FogColor = RenderSettings.FogColor;
        FogStart = RenderSettings.FogStart;
        FogEnd = RenderSettings.FogEnd;
        FogDensity = RenderSettings.FogDensity;
    }

    private void GatherUi()
    {
        Ui.Clear();
        var sources = RenderRegistry.UiSources;
        for (var i = 0; i < sources.Count; i++)
        {
            // Caught per source, so one that throws does not stop those after it.
            try
            {
                sources[i].AppendDrawCommands(Ui);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Drawing the UI of " + sources[i].GetType().Name);
            }
        }
    }

    /// <summary>
    /// Rows hold the transformed axes; comparing squared lengths leaves a single root. Row lengths
    /// 1, 2 and 3 return 3.
    /// </summary>
    private static float MaxScale(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    /// <summary>Sphere against the view pyramid, in camera space (+Z forward).</summary>
    private readonly struct FrustumTest
    {
        private readonly float _near, _far;
        private readonly Vector2 _sideX, _sideY;

        public FrustumTest(float tanHalfY, float aspect, float near, float far)
        {
            _near = near;
            _far = far;
            // Unit normals of the side planes folded onto the positive half: (1, -tan) / |(1, -tan)|.
            var tanX = tanHalfY * aspect;
            _sideX = Vector2.Normalize(new Vector2(1f, -tanX));
            _sideY = Vector2.Normalize(new Vector2(1f, -tanHalfY));
        }

        public bool SphereVisible(Vector3 c, float r)
        {
            if (c.Z + r < _near || c.Z - r > _far) return false;
            // Taking the absolute value lets one plane stand for both sides. With tanX = 1, a
            // sphere at x = 3, z = 1 lies about 1.41 outside, so radius 1 is culled and radius 2
            // kept.
            if (MathF.Abs(c.X) * _sideX.X + c.Z * _sideX.Y > r) return false;
            if (MathF.Abs(c.Y) * _sideY.X + c.Z * _sideY.Y > r) return false;
            return true;
        }
    }
}
