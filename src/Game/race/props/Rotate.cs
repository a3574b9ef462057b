using System.Numerics;
using Engine;

/// <summary>Spins its object by a fixed rate, following the smoothed frame time so a hitch does not jerk it.</summary>
public class Rotate : Behaviour
{
    /// <summary>Degrees per second about each local axis.</summary>
    public Vector3 speed;

    /// <summary>Kept for the scenery that sets it; the spin does not read it.</summary>
    public bool normal;

    /// <inheritdoc/>
    protected override void Update() => Transform.LocalEulerAngles += speed * Time.SmoothDeltaTime;
}
