using System.Numerics;
using Engine;

namespace Oruk.Content;

/// <summary>A place on the track and the way the track runs there (a compass heading; the track itself stays level).</summary>
public readonly record struct TrackFrame(Vector3 Position, float Yaw)
{
    /// <summary>The way the track runs.</summary>
    public Vector3 Forward => new(MathF.Sin(Yaw * MathX.Deg2Rad), 0f, MathF.Cos(Yaw * MathX.Deg2Rad));

    /// <summary>The track's right-hand side.</summary>
    public Vector3 Right => new(MathF.Cos(Yaw * MathX.Deg2Rad), 0f, -MathF.Sin(Yaw * MathX.Deg2Rad));

    /// <summary>The rotation that faces along the track.</summary>
    public Quaternion Rotation => MathX.FromEuler(0f, Yaw, 0f);

    /// <summary>The matrix from the frame's own space (x right, y up, z along the track) to the level's.</summary>
    public Matrix4x4 Matrix => Matrix4x4.CreateRotationY(Yaw * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(Position);

    /// <summary>A point given in the frame's own space, in the level's space.</summary>
    public Vector3 Point(float right, float up, float ahead) => Position + Right * right + Vector3.UnitY * up + Forward * ahead;

    /// <summary>The frame moved along the track by a distance, keeping its heading.</summary>
    public TrackFrame Ahead(float distance) => this with { Position = Position + Forward * distance };

    /// <summary>The frame turned by degrees, positive to the right.</summary>
    public TrackFrame Turned(float degrees) => this with { Yaw = Yaw + degrees };
}
