using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Oruk;

/// <summary>Turns the racer preview about its vertical axis while the player drags across it.</summary>
public class RotateCharacterUI : Behaviour
{
    /// <summary>How far the press ray looks for the drag area.</summary>
    public const float RayLength = 100f;

    /// <summary>While true no drag turns the preview (a part is being picked, or the tutorial runs).</summary>
    public static bool BlockRotate;

    /// <summary>The camera that sees the preview; the main camera when unset.</summary>
    public Camera? camera;

    /// <summary>The layers the press ray tests.</summary>
    public int hitLayer = Layers.BoxRotateMask;

    /// <summary>Degrees per world unit of horizontal drag.</summary>
    public float moveSpeed = 10f;

    /// <summary>The preview model that turns.</summary>
    public Transform? babyPreview;

    /// <summary>The area that starts a drag.</summary>
    public Collider? rotateBox;

    /// <summary>Where the press ray met the drag plane.</summary>
    public Vector3 startHitPosition;

    /// <summary>The preview's local rotation angles at the press.</summary>
    public Vector3 startEulerAngle;

    /// <summary>True while a drag is in progress.</summary>
    public bool rotating;

    /// <summary>The drag plane: through the preview, facing along the world forward axis.</summary>
    public Plane plane;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (BlockRotate || !babyPreview.Exists()) return;
        var view = camera.Exists() ? camera : Camera.Main;
        if (!view.Exists()) return;
        // A press over the UI is the UI's; a drag once begun follows the touch wherever it goes.
        if (Utils.NonUITapped())
        {
            var ray = view!.ScreenPointToRay(Utils.TouchPosition());
            if (Physics.Raycast(ray, out var hit, RayLength, hitLayer) && hit.Collider == rotateBox)
            {
                rotating = true;
                startEulerAngle = babyPreview!.LocalEulerAngles;
                plane = new Plane(Vector3.UnitZ, -Vector3.Dot(Vector3.UnitZ, babyPreview.Position));
                if (Meet(ray, plane, out var point)) startHitPosition = point;
            }
        }
        if (rotating && Input.TouchCount > 0)
        {
            var ray = view!.ScreenPointToRay(Utils.TouchPosition());
            var delta = Meet(ray, plane, out var point) ? startHitPosition.X - point.X : 0f;
            babyPreview!.LocalEulerAngles = startEulerAngle + Vector3.UnitY * delta * moveSpeed;
        }
        if (Utils.TouchReleased()) rotating = false;
    }

    /// <summary>Where a ray meets a plane, if it does in front of its origin.</summary>
    public static bool Meet(Ray ray, Plane plane, out Vector3 point)
    {
        point = default;
        var denominator = Vector3.Dot(plane.Normal, ray.Direction);
        if (MathF.Abs(denominator) < 1e-6f) return false;
        var distance = -(Vector3.Dot(plane.Normal, ray.Origin) + plane.D) / denominator;
        if (distance < 0f) return false;
        point = ray.GetPoint(distance);
        return true;
    }
}
