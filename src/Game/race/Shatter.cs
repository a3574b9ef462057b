using System.Numerics;
using Engine;
using Engine.Physics;

/// <summary>The pieces of a broken glass wall; the pieces are its children, each with a rigid body.</summary>
public partial class Shatter : Behaviour
{
    /// <summary>How hard the burst throws the pieces.</summary>
    public const float ExplosionForce = 10f;

    /// <summary>How far the burst reaches.</summary>
    public const float ExplosionRadius = 10f;

    private Rigidbody[] _ribs = Array.Empty<Rigidbody>();

    /// <summary>Throws every piece away from a world position (the pieces must be shown first).</summary>
    public void GlassShatter(Vector3 explosionPosition)
    {
        _ribs = GetComponentsInChildren<Rigidbody>();
        foreach (var rib in _ribs) rib.AddExplosionForce(ExplosionForce, explosionPosition, ExplosionRadius, 0f, ForceMode.Impulse);
    }
}
