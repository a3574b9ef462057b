/*
 * Answers sphere overlap queries by narrowing candidates in stages: the broad phase proposes
 * colliders near the sphere's bounding box, then each passes a filter, a box test and an exact
 * sphere test. The three public queries differ only in what they take from the shared static
 * buffer, which CollectOverlaps refills and they empty before returning. Nothing locks that
 * buffer, so queries have to run one at a time.
 */
using System.Numerics;

namespace Engine.Physics;

public static partial class Physics
{
    private static readonly List<Collider> OverlapBuffer = new(32);

    /// <summary>Every collider touching or inside a sphere, in a new array.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectOverlaps(position, radius, layerMask, queryTriggerInteraction, stopAtFirst: false);
        var result = OverlapBuffer.ToArray();
        // Emptying the list drops its references, so the static buffer doesn't keep colliders
        // alive between queries.
        OverlapBuffer.Clear();
        return result;
    }

    /// <summary>Fills <paramref name="results"/> with colliders touching or inside a sphere; returns how many.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectOverlaps(position, radius, layerMask, queryTriggerInteraction, stopAtFirst: false);
        // Hits beyond the array's length are dropped: with 5 found and room for 3, the first 3 are
        // copied and 3 is returned. Slots past the count keep their old contents.
        var count = Math.Min(results.Length, OverlapBuffer.Count);
        for (var i = 0; i < count; i++) results[i] = OverlapBuffer[i];
        OverlapBuffer.Clear();
        return count;
    }

    /// <summary>True when any collider touches or lies inside a sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectOverlaps(position, radius, layerMask, queryTriggerInteraction, stopAtFirst: true);
        var any = OverlapBuffer.Count > 0;
        OverlapBuffer.Clear();
        return any;
    }

    private static void CollectOverlaps(Vector3 position, float radius, int layerMask, QueryTriggerInteraction interaction, bool stopAtFirst)
    {
        OverlapBuffer.Clear();
        // The negated comparison turns away NaN as well as negative radii, while zero passes. One
        // NaN or infinite coordinate makes the sum non-finite, so a single check covers all three
        // axes.
        if (!(radius >= 0f) || !float.IsFinite(position.X + position.Y + position.Z)) return;
        var triggers = HitsTriggers(interaction);
        var min = position - new Vector3(radius);
        var max = position + new Vector3(radius);
        var colliders = ColliderBroadPhase.BoxCandidates(min, max, layerMask, triggers);
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Accepts(c, layerMask, triggers)) continue;
            ref readonly var shape = ref c.GetWorldShape();
            // The cheap box test spares the exact one for colliders that only came close.
            if (!ShapeQueries.BoxesOverlap(min, max, shape.Min, shape.Max)) continue;
            if (!ShapeQueries.SphereOverlaps(in shape, position, radius)) continue;
            OverlapBuffer.Add(c);
            if (stopAtFirst) return;
        }
    }
}
