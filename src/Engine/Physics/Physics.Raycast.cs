/*
 * Casts rays against colliders, either for the nearest hit or for all hits in order of distance.
 * Both paths check the input, take candidates from the broad phase, filter them, and test the
 * world box before the exact shape. The nearest-hit path keeps its running best in locals and
 * shortens the ray as it goes, while RaycastAll goes through CollectRayHits, which fills and sorts
 * a shared static buffer. That buffer has no lock, so RaycastAll calls have to run one at a time.
 */
using System.Numerics;

namespace Engine.Physics;

public static partial class Physics
{
    /// <summary>
    /// The capacity of 32 is only a starting size; the list grows when a ray hits more and keeps
    /// its larger storage for later calls.
    /// </summary>
    private static readonly List<RaycastHit> HitBuffer = new(32);

    /// <summary>True when a ray hits a collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest collider a ray hits within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Set before any early return, so a miss or rejected input leaves the caller a default
        // hit.
        hit = default;
        // Written as a negated comparison so that a NaN distance fails along with negative ones;
        // zero and the default positive infinity pass.
        if (!TryDirection(direction, out var unit) || !(maxDistance >= 0f)) return false;
        var triggers = HitsTriggers(queryTriggerInteraction);
        var inverse = Inverse(unit);
        // Serves as both the search limit and the distance of the nearest hit so far. With a limit
        // of 10, a hit at 6 lowers it to 6; a box first entered at 8 is then skipped, and a hit at
        // 4 replaces the one at 6.
        var best = maxDistance;
        Collider? bestCollider = null;
        var bestNormal = Vector3.Zero;
        var colliders = ColliderBroadPhase.RayCandidates(origin, inverse, maxDistance, 0f, layerMask, triggers);
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Accepts(c, layerMask, triggers)) continue;
            ref readonly var shape = ref c.GetWorldShape();
            // Testing against the running best rather than the full distance lets a close early
            // hit rule out farther colliders before the costlier shape test.
            if (!ShapeQueries.RayHitsBox(origin, inverse, shape.Min, shape.Max, best)) continue;
            if (!ShapeQueries.Ray(in shape, origin, unit, best, out var distance, out var normal)) continue;
            best = distance;
            bestCollider = c;
            bestNormal = normal;
        }
        // The collider tells a hit from a miss, because the distance still holds the caller's
        // limit, possibly infinity, when nothing was struck.
        if (bestCollider is null) return false;
        hit = new RaycastHit(bestCollider, origin + unit * best, bestNormal, best);
        return true;
    }

    /// <summary>True when a ray hits a collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest collider a ray hits within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider a ray hits within <paramref name="maxDistance"/>, nearest first, in a new array.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider a ray hits within <paramref name="maxDistance"/>, nearest first, in a new array.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Rejected input leaves the buffer empty, so the caller gets an empty array rather than
        // null.
        CollectRayHits(origin, direction, maxDistance, layerMask, queryTriggerInteraction);
        var result = HitBuffer.ToArray();
        HitBuffer.Clear();
        return result;
    }

    /// <summary>
    /// Leaves its hits in HitBuffer, at most one per candidate, for the caller to copy out and
    /// clear.
    /// </summary>
    private static void CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction interaction)
    {
        HitBuffer.Clear();
        if (!TryDirection(direction, out var unit) || !(maxDistance >= 0f)) return;
        var triggers = HitsTriggers(interaction);
        var inverse = Inverse(unit);
        var colliders = ColliderBroadPhase.RayCandidates(origin, inverse, maxDistance, 0f, layerMask, triggers);
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Accepts(c, layerMask, triggers)) continue;
            ref readonly var shape = ref c.GetWorldShape();
            // The limit stays at the full distance here, since hits behind the nearest one are
            // wanted too.
            if (!ShapeQueries.RayHitsBox(origin, inverse, shape.Min, shape.Max, maxDistance)) continue;
            if (!ShapeQueries.Ray(in shape, origin, unit, maxDistance, out var distance, out var normal)) continue;
            HitBuffer.Add(new RaycastHit(c, origin + unit * distance, normal, distance));
        }
        // Candidates don't arrive in order of distance, so the hits are sorted once at the end.
        // List.Sort is unstable: hits at equal distances may come out in either order.
        HitBuffer.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
    }
}
