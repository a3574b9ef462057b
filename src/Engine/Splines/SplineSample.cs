using System.Numerics;

namespace Engine.Splines;

/// <summary>A point on a spline: where it is, which way the spline runs there, and how far along it lies.</summary>
public readonly record struct SplineSample(Vector3 Position, Quaternion Rotation, Vector3 Forward, float Percent, float Distance)
{
    /// <summary>World right at the point, level with the ground when the spline runs level.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The spline's up at the point (world up tilted by the slope).</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
}
