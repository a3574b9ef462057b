using System.Numerics;
using Engine;

/// <summary>Keeps its object at a fixed offset behind a target, the offset turning with the target's heading, and looking at it.</summary>
/// <remarks>The offset is taken at the first frame, as authored for a target facing +Z.</remarks>
public class CameraFollow : Behaviour
{
    /// <summary>The followed object.</summary>
    public Transform? target;

    private const float SmoothTime = 0f;

    private Vector3 _offset;
    private Vector3 _velocity;

    /// <summary>The camera's position minus the target's, taken at the first frame.</summary>
    public Vector3 Offset => _offset;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (target.Exists()) _offset = Transform.Position - target!.Position;
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (!target.Exists()) return;
        var heading = target!.EulerAngles.Y;
        var turned = Vector3.Transform(_offset, MathX.FromEuler(0f, heading, 0f));
        // A smoothing time of 0 lands on the point in the same frame; the damper is kept so a softer follow is one number away.
        Transform.Position = SmoothDamp(Transform.Position, target.Position + turned, ref _velocity, SmoothTime, Time.DeltaTime);
        Transform.LookAt(target);
    }

    // A critically damped spring (the game-programming classic); the smoothing time is floored so 0 means "arrive now".
    private static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0f) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // Never overshoot the point.
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector3.Zero;
        }
        return result;
    }
}
