using System.Numerics;

namespace Engine.Navigation;

/// <summary>A point found on the walkable surface.</summary>
public readonly struct NavMeshHit
{
    internal NavMeshHit(Vector3 position, Vector3 normal, float distance)
    {
        Position = position;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The point on the surface, in world space.</summary>
    public Vector3 Position { get; }

    /// <summary>The surface's up direction there.</summary>
    public Vector3 Normal { get; }

    /// <summary>Straight-line distance from the queried point.</summary>
    public float Distance { get; }
}
