using System.Numerics;

namespace Engine.Physics;

/// <summary>Scene queries against the colliders (rays, sphere casts, overlaps) and the simulation's settings.</summary>
/// <remarks>
/// Layer masks have one bit per layer (<c>1 &lt;&lt; layer</c>). Disabled colliders and colliders on inactive objects
/// are never hit. Triggers are hit unless the query or <see cref="QueriesHitTriggers"/> says otherwise. Queries read
/// the colliders where they are at the moment of the call and allocate nothing, except the variants that return a
/// new array.
/// </remarks>
public static partial class Physics
{
    /// <summary>A mask with every layer.</summary>
    public const int AllLayers = ~0;

    private static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    private static Vector3 _gravity = DefaultGravity;

    /// <summary>The acceleration that pulls every body that uses gravity.</summary>
    public static Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            PhysicsWorld.ApplyGravity();
        }
    }

    /// <summary>Whether queries hit triggers when they ask for <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    internal static void ResetSettings()
    {
        _gravity = DefaultGravity;
        QueriesHitTriggers = true;
    }

    private static bool HitsTriggers(QueryTriggerInteraction interaction) => interaction switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    internal static bool Accepts(Collider c, int layerMask, bool hitTriggers)
        => c.IsActiveAndEnabled && (layerMask & (1 << c.Owner!.Layer)) != 0 && (hitTriggers || !c.IsTrigger);

    private static bool TryDirection(Vector3 direction, out Vector3 unit)
    {
        var lengthSquared = direction.LengthSquared();
        if (!(lengthSquared > 1e-20f) || !float.IsFinite(lengthSquared))
        {
            unit = default;
            return false;
        }
        unit = direction / MathF.Sqrt(lengthSquared);
        return true;
    }

    private static Vector3 Inverse(Vector3 direction) => new(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
}
