using System.Numerics;

namespace Engine.Rendering;

/// <summary>One particle as the frame draws it, all in world space.</summary>
public struct ParticleInstance
{
    /// <summary>Centre of the particle.</summary>
    public Vector3 Position;

    /// <summary>Velocity in units per second, which stretched billboards are drawn along.</summary>
    public Vector3 Velocity;

    /// <summary>Full size along each axis; billboards use x for width and y for height.</summary>
    public Vector3 Size;

    /// <summary>Rotation of a mesh particle.</summary>
    public Quaternion Rotation;

    /// <summary>Turn of a billboard about the view direction, in radians.</summary>
    public float Angle;

    /// <summary>Colour multiplied with the texture and the mesh's colours.</summary>
    public Color Color;
}
