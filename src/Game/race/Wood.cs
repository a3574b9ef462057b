using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;

/// <summary>A wooden barrier across the road: its volume stops the racers to saw, and its two halves burst apart when cut.</summary>
/// <remarks>
/// The barrier's object carries the volume and the first rigid body (without gravity, so the volume stays put
/// once the barrier opens); among the rigid bodies of its descendants, in the order they are collected, the
/// first is the right half and the second the left half. All are kinematic until the barrier opens.
/// </remarks>
public class Wood : Behaviour
{
    /// <summary>Seconds a barrier holds when the racer has no plain saw.</summary>
    public const float HoldSeconds = 0.5f;

    private static readonly WaitForSeconds Hold = new(HoldSeconds);

    /// <summary>The impulse that pushes the cut halves apart.</summary>
    public float force = 4f;

    [NonSerialized] private Rigidbody[]? _bodies;

    /// <summary>
    /// Opens the barrier: at once with the plain saw, otherwise after <see cref="HoldSeconds"/>. Run as a routine of
    /// the racer that touched it; every racer that touches it pushes the halves apart again.
    /// </summary>
    public IEnumerator Slice(bool hasSaw)
    {
        if (!hasSaw) yield return Hold;
        if (!this.Exists()) yield break;
        var bodies = _bodies ??= GetComponentsInChildren<Rigidbody>();
        foreach (var body in bodies)
        {
            if (body.Exists()) body.IsKinematic = false;
        }
        if (bodies.Length > 1 && bodies[1].Exists()) bodies[1].AddForce(Vector3.UnitX * force, ForceMode.Impulse);
        if (bodies.Length > 2 && bodies[2].Exists()) bodies[2].AddForce(-Vector3.UnitX * force, ForceMode.Impulse);
    }
}
