using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A perspective view from its transform: looking along the transform's forward with its up. Screen
/// points are window pixels from the bottom-left corner, y up; viewport points run 0..1 over the window;
/// the z of a screen or viewport point is the distance in front of the camera in world units.
/// </summary>
public class Camera : Behaviour
{
    /// <summary>The tag that marks the camera the frame is drawn from.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees, in a window at least as wide as <see cref="NarrowestAspect"/>.</summary>
    public float FieldOfView = 60f;

    /// <summary>
    /// The narrowest width over height shown at <see cref="FieldOfView"/>. A narrower window keeps the width of
    /// view this shape has and sees more above and below, so a subject framed for the portrait layout is not cut
    /// at the sides; a wider one sees more at the sides. Zero keeps the vertical view at every shape.
    /// </summary>
    public float NarrowestAspect = UI.Canvas.ReferenceWidth / UI.Canvas.ReferenceHeight;

    /// <summary>Distance of the near clipping plane.</summary>
    public float NearClip = 0.3f;

    /// <summary>Distance of the far clipping plane.</summary>
    public float FarClip = 1000f;

    /// <summary>The background when <see cref="ClearFlags"/> is <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color ClearColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>What is shown behind the scene.</summary>
    public CameraClearFlags ClearFlags = CameraClearFlags.Skybox;

    /// <summary>Ordering among cameras; kept for the game's cameras, the frame is drawn from <see cref="Main"/> alone.</summary>
    public float Depth;

    /// <summary>Layers this camera draws, one bit per layer.</summary>
    public int CullingMask = -1;

    /// <summary>The first enabled camera on an active object tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = RenderRegistry.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].CompareTag(MainCameraTag)) return cameras[i];
            }
            return null;
        }
    }

    /// <summary>Width of the view in pixels.</summary>
    public int PixelWidth => Math.Max(Screen.Width, 1);

    /// <summary>Height of the view in pixels.</summary>
    public int PixelHeight => Math.Max(Screen.Height, 1);

    /// <summary>Width over height of the view.</summary>
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>World to camera space: the camera at the origin looking along +Z with Y up (scale ignored).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            // Every label on screen asks each frame; the camera moves at most once in between.
            var transform = Transform;
            if (_viewVersion == transform.WorldVersion && _hasView) return _view;
            _view = Matrix4x4.CreateTranslation(-transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(transform.Rotation));
            _viewVersion = transform.WorldVersion;
            _hasView = true;
            return _view;
        }
    }

    [NonSerialized] private Matrix4x4 _view;
    [NonSerialized] private int _viewVersion;
    [NonSerialized] private bool _hasView;

    /// <summary>Where a world point appears: x and y in 0..1 over the window, z its distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var depth = MathF.Abs(view.Z) < 1e-7f ? 1e-7f : view.Z;
        var tanY = TanHalfFov;
        return new Vector3(
            view.X / (depth * tanY * Aspect) * 0.5f + 0.5f,
            view.Y / (depth * tanY) * 0.5f + 0.5f,
            view.Z);
    }

    /// <summary>Where a world point appears in window pixels; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>The world point seen at viewport (x, y) at distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var local = ViewDirection(viewport.X, viewport.Y) * viewport.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>Window pixels to viewport coordinates (z unchanged).</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    /// <summary>The ray from the near plane through a viewport point, into the scene.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var local = ViewDirection(viewport.X, viewport.Y);
        var direction = Vector3.Transform(local, Transform.Rotation);
        return new Ray(Transform.Position + direction * NearClip, direction);
    }

    /// <summary>The ray from the near plane through a window pixel (bottom-left origin), into the scene.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderRegistry.Cameras.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderRegistry.Cameras.Remove(this);

    /// <summary>The vertical field of view the window shows, in degrees: <see cref="FieldOfView"/>, opened up in a window narrower than <see cref="NarrowestAspect"/>.</summary>
    public float ViewFieldOfView => 2f * MathF.Atan(TanHalfFov) * MathX.Rad2Deg;

    internal float TanHalfFov
    {
        get
        {
            var tan = MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * MathX.Deg2Rad * 0.5f);
            var aspect = Aspect;
            return aspect < NarrowestAspect ? tan * NarrowestAspect / aspect : tan;
        }
    }

    // Camera-space vector with z = 1 through a viewport point.
    private Vector3 ViewDirection(float vx, float vy)
    {
        var tanY = TanHalfFov;
        return new Vector3((vx - 0.5f) * 2f * tanY * Aspect, (vy - 0.5f) * 2f * tanY, 1f);
    }
}
