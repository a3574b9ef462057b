using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Finds the colliders a query may hit without testing every one: those that stood still since the last build sit in
/// a <see cref="ColliderTree"/>, the others (moving bodies, freshly made or edited colliders) on a short loose list.
/// </summary>
/// <remarks>
/// <para>
/// A collider leaves the tree the moment its shape may change: when its transform or one above it is touched, or
/// one of its shape's values is set. A collider whose shape then stays the same for a whole physics step may join
/// again (one that keeps leaving soon after joining waits longer); the tree is rebuilt at the start of a step once enough such colliders wait, or enough have left it. A
/// collider whose mesh can be edited behind its back never joins, since nothing says when the mesh changes.
/// </para>
/// <para>
/// The candidates come back in the order of the collider registry, so a query that tests them in turn meets the
/// colliders in the same order as a scan over every collider and settles ties the same way.
/// </para>
/// </remarks>
internal static class ColliderBroadPhase
{
    private static readonly ColliderTree Tree = new();
    private static readonly List<Collider> Loose = new(64);
    private static readonly List<Collider> Building = new(256);
    private static readonly List<Collider> Candidates = new(64);
    private static readonly Comparison<Collider> ByRegistry = static (a, b) => a.RegistryIndex.CompareTo(b.RegistryIndex);
    // A collider that leaves the tree this soon after joining it, time and again, moves on and off (a bobbing key, a
    // swaying prop): it must then stand still this much longer before it joins again, or the tree is rebuilt every
    // few steps. One quick exit is a single move and costs nothing extra.
    private const int RestlessWithinSteps = 30;
    private const int QuickExitsToBeRestless = 2;
    private const int RestlessStillSteps = 60;

    private static int _step;
    private static int _removed;

    /// <summary>The colliders in the tree now.</summary>
    internal static int TreeCount => Tree.Count - _removed;

    /// <summary>The colliders on the loose list now.</summary>
    internal static int LooseCount => Loose.Count;

    /// <summary>Colliders that can be hit and moved or changed lately; with <see cref="StillColliders"/>, every one that can be hit.</summary>
    internal static List<Collider> LooseColliders => Loose;

    /// <summary>Colliders that can be hit and stood still since they were last on the loose list (slots of those taken out are null).</summary>
    internal static ColliderTree StillColliders => Tree;

    /// <summary>How many times the tree was built since the last reset.</summary>
    internal static int Builds { get; private set; }

    internal static void Reset()
    {
        for (var i = 0; i < Tree.Count; i++)
        {
            if (Tree[i] is { } c) Forget(c);
        }
        for (var i = 0; i < Loose.Count; i++) Forget(Loose[i]);
        Tree.Clear();
        Loose.Clear();
        Building.Clear();
        Candidates.Clear();
        _removed = 0;
        Builds = 0;
    }

    /// <summary>A collider came into the registry; one that can be hit starts on the loose list.</summary>
    internal static void Added(Collider c)
    {
        c.ChangedStep = _step;
        if (c.IsActiveAndEnabled) AddLoose(c);
    }

    /// <summary>A collider left the registry.</summary>
    internal static void Removed(Collider c)
    {
        Drop(c);
        c.ChangedStep = _step;
    }

    /// <summary>
    /// A collider was switched on or off, or its object activated or deactivated. Queries never hit one that is off,
    /// so it is kept nowhere until it is on again, and is not looked at meanwhile.
    /// </summary>
    internal static void ActivityChanged(Collider c)
    {
        if (c.RegistryIndex < 0) return;
        c.ChangedStep = _step;
        if (c.IsActiveAndEnabled)
        {
            if (c.TreeSlot < 0) AddLoose(c);
        }
        else
        {
            // Switched back on later, it appears where it is then instead of sweeping from where it was.
            c.HasPrevious = false;
            Drop(c);
        }
    }

    /// <summary>A collider's shape may have changed: it goes to the loose list until it stands still again.</summary>
    internal static void Changed(Collider c)
    {
        c.ChangedStep = _step;
        if (c.TreeSlot < 0) return;
        if (_step - c.JoinedStep <= RestlessWithinSteps && ++c.QuickExits >= QuickExitsToBeRestless) c.Restless = true;
        TakeOutOfTree(c);
        AddLoose(c);
    }

    /// <summary>A transform that carries colliders of the tree was touched, or one above it was.</summary>
    internal static void TransformChanged(Transform transform)
    {
        transform.WatchedByBroadPhase = false;
        var components = transform.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { TreeSlot: >= 0 } c) Changed(c);
        }
    }

    /// <summary>Start of a physics step: rebuilds the tree when enough colliders wait to join it or have left it.</summary>
    internal static void Maintain()
    {
        _step++;
        var waiting = 0;
        for (var i = 0; i < Loose.Count; i++)
        {
            // Nothing reports a loose collider's moves, so each step looks whether its shape was rebuilt since.
            var c = Loose[i];
            c.GetWorldShape();
            if (c.ShapeVersion != c.SeenShapeVersion)
            {
                c.SeenShapeVersion = c.ShapeVersion;
                c.ChangedStep = _step - 1;
            }
            if (CanJoin(c)) waiting++;
        }
        var inTree = Tree.Count - _removed;
        var total = inTree + Loose.Count;
        if (waiting == 0 && _removed == 0) return;
        if (waiting < 1 + total / 16 && _removed <= 8 + inTree / 4) return;
        Rebuild();
    }

    /// <summary>Colliders whose box a ray (or a sphere of radius <paramref name="grow"/>) may enter within the distance, in registry order.</summary>
    internal static List<Collider> RayCandidates(Vector3 origin, Vector3 inverseDirection, float maxDistance, float grow, int layerMask, bool triggers)
    {
        Candidates.Clear();
        var growth = new Vector3(grow);
        Tree.CollectRay(origin, inverseDirection, maxDistance, growth, Candidates);
        for (var i = 0; i < Loose.Count; i++)
        {
            var c = Loose[i];
            if (!Physics.Accepts(c, layerMask, triggers)) continue;
            ref readonly var shape = ref c.GetWorldShape();
            if (ShapeQueries.RayHitsBox(origin, inverseDirection, shape.Min - growth, shape.Max + growth, maxDistance)) Candidates.Add(c);
        }
        return SortedCandidates();
    }

    /// <summary>Colliders whose box shares a point with the given box, in registry order.</summary>
    internal static List<Collider> BoxCandidates(Vector3 min, Vector3 max, int layerMask, bool triggers)
    {
        Candidates.Clear();
        Tree.CollectBox(min, max, Candidates);
        for (var i = 0; i < Loose.Count; i++)
        {
            var c = Loose[i];
            if (!Physics.Accepts(c, layerMask, triggers)) continue;
            ref readonly var shape = ref c.GetWorldShape();
            if (ShapeQueries.BoxesOverlap(min, max, shape.Min, shape.Max)) Candidates.Add(c);
        }
        return SortedCandidates();
    }

    private static List<Collider> SortedCandidates()
    {
        var list = Candidates;
        if (list.Count > 16)
        {
            list.Sort(ByRegistry);
            return list;
        }
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].RegistryIndex > item.RegistryIndex)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
        return list;
    }

    // Untouched for the whole of the last step, and with a shape whose every change is reported.
    private static bool CanJoin(Collider c) => c.ChangedStep < _step - (c.Restless ? RestlessStillSteps : 1) && c.ReportsShapeChanges;

    private static void Rebuild()
    {
        Builds++;
        for (var i = 0; i < Tree.Count; i++)
        {
            if (Tree[i] is { } c) c.TreeSlot = -1;
        }
        for (var i = 0; i < Loose.Count; i++) Loose[i].LooseIndex = -1;
        Tree.Clear();
        Loose.Clear();
        _removed = 0;
        Building.Clear();
        var colliders = PhysicsWorld.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled) continue;
            if (CanJoin(c)) Building.Add(c);
            else AddLoose(c);
        }
        Tree.Build(Building);
        for (var i = 0; i < Building.Count; i++) Building[i].JoinedStep = _step;
        // Reading the boxes brought every transform up to date, so the next touch of any of them is reported.
        for (var i = 0; i < Building.Count; i++) Building[i].Transform.WatchedByBroadPhase = true;
        Building.Clear();
    }

    private static void Drop(Collider c)
    {
        if (c.TreeSlot >= 0) TakeOutOfTree(c);
        else RemoveLoose(c);
    }

    private static void TakeOutOfTree(Collider c)
    {
        Tree.Remove(c.TreeSlot);
        c.TreeSlot = -1;
        _removed++;
    }

    private static void AddLoose(Collider c)
    {
        if (c.LooseIndex >= 0) return;
        c.LooseIndex = Loose.Count;
        Loose.Add(c);
    }

    private static void RemoveLoose(Collider c)
    {
        var index = c.LooseIndex;
        if (index < 0 || index >= Loose.Count || !ReferenceEquals(Loose[index], c)) return;
        var last = Loose.Count - 1;
        if (index != last)
        {
            Loose[index] = Loose[last];
            Loose[index].LooseIndex = index;
        }
        Loose.RemoveAt(last);
        c.LooseIndex = -1;
    }

    private static void Forget(Collider c)
    {
        c.TreeSlot = -1;
        c.LooseIndex = -1;
        c.Restless = false;
        c.QuickExits = 0;
    }
}
