using System.Numerics;
using Engine;
using Engine.Physics;

public partial class Shatter
{
    /// <summary>The strength of the burst that throws the pieces.</summary>
    public const float ExplosionForce = 10f;

    /// <summary>How far the burst reaches.</summary>
    public const float ExplosionRadius = 10f;

    private Rigidbody[] _ribs = Array.Empty<Rigidbody>();

    /// <summary>The pieces collected by the last burst.</summary>
    public IReadOnlyList<Rigidbody> Pieces => _ribs;

    /// <summary>Throws every piece (every rigid body under this object) away from a world position.</summary>
    public void GlassShatter(Vector3 explosionPosition)
    {
        _ribs = GetComponentsInChildren<Rigidbody>(includeInactive: true);
        foreach (var piece in _ribs) piece.AddExplosionForce(ExplosionForce, explosionPosition, ExplosionRadius, 0f, ForceMode.Impulse);
    }
}
