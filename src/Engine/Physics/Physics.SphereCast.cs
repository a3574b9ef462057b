using System.Numerics;

namespace Engine.Physics;

public static partial class Physics
{
    /// <summary>
    /// The first collider a sphere moving along a direction touches within <paramref name="maxDistance"/>. Colliders
    /// the sphere already overlaps where it starts are not reported.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!(radius > 0f)) return Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggerInteraction);
        if (!TryDirection(direction, out var unit) || !(maxDistance >= 0f)) return false;
        var triggers = HitsTriggers(queryTriggerInteraction);
        var inverse = Inverse(unit);
        var grow = new Vector3(radius);
        var best = maxDistance;
        Collider? bestCollider = null;
        Vector3 bestPoint = default, bestNormal = default;
        var colliders = ColliderBroadPhase.RayCandidates(origin, inverse, maxDistance, radius, layerMask, triggers);
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Accepts(c, layerMask, triggers)) continue;
            ref readonly var shape = ref c.GetWorldShape();
            if (!ShapeQueries.RayHitsBox(origin, inverse, shape.Min - grow, shape.Max + grow, best)) continue;
            if (!ShapeQueries.SphereCast(in shape, origin, radius, unit, best, out var distance, out var point, out var normal)) continue;
            best = distance;
            bestCollider = c;
            bestPoint = point;
            bestNormal = normal;
        }
        if (bestCollider is null) return false;
        hit = new RaycastHit(bestCollider, bestPoint, bestNormal, best);
        return true;
    }

    /// <summary>The first collider a sphere moving along a ray touches within <paramref name="maxDistance"/>.</summary>
    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SphereCast(ray.Origin, radius, ray.Direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>True when a sphere moving along a ray touches a collider within <paramref name="maxDistance"/>.</summary>
    public static bool SphereCast(Ray ray, float radius, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SphereCast(ray.Origin, radius, ray.Direction, out _, maxDistance, layerMask, queryTriggerInteraction);
}
