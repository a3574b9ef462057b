using System.Numerics;

namespace Engine.Animation;

/// <summary>The property of a transform or object that a clip track drives.</summary>
internal enum ClipProperty
{
    Position,
    Rotation,
    Scale,
    Active,
}

/// <summary>One curve of a clip on one descendant path ("" is the animated object itself).</summary>
internal sealed class ClipTrack
{
    public ClipTrack(string path, ClipProperty property)
    {
        Path = path;
        Property = property;
    }

    public string Path { get; }
    public ClipProperty Property { get; }

    /// <summary>Position, scale, or Euler angles in degrees when <see cref="EulerAngles"/> is set.</summary>
    public KeyedCurve<Vector3, Vector3Keys>? Vector;

    /// <summary>Rotation keys, slerped.</summary>
    public KeyedCurve<Quaternion, QuaternionKeys>? Rotation;

    /// <summary>Active-flag keys.</summary>
    public KeyedCurve<bool, FlagKeys>? Flag;

    /// <summary>The vector curve holds Euler angles, interpolated as angles (so a key may turn by more than half a turn).</summary>
    public bool EulerAngles;

    public float LastKeyTime => Vector?.LastKeyTime ?? Rotation?.LastKeyTime ?? Flag?.LastKeyTime ?? 0f;
}
