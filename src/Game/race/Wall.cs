using System.Numerics;
using Engine;

/// <summary>A brick wall across the road (being built: blows do nothing yet).</summary>
public class Wall : Behaviour
{
    /// <summary>Only bricks within this distance of a blow's point are affected.</summary>
    public const float ExplosionRadius = 2.5f;

    /// <summary>A breaking blow at a world position.</summary>
    public void Explosion(Vector3 explosionPosition)
    {
    }

    /// <summary>A shaking blow at a world position.</summary>
    public void FlatExplosion(Vector3 explosionPosition)
    {
    }
}
