using System.Numerics;
using Engine;

/// <summary>Spins its object by a fixed rate of the plain frame time.</summary>
public class Rotator : Behaviour
{
    /// <summary>Degrees per second about each local axis.</summary>
    public Vector3 Rotation;

    /// <inheritdoc/>
    protected override void Update() => Transform.LocalEulerAngles += Rotation * Time.DeltaTime;
}
