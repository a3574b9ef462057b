using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The trigger pass: after each physics step it finds the pairs of colliders that overlap, where one is a trigger and
/// at least one belongs to a rigid body, and sends OnTriggerEnter when a pair begins and OnTriggerExit when it ends.
/// </summary>
/// <remarks>
/// A collider that belongs to a rigid body is tested over the whole way it moved since the last pass, so a body
/// crossing a thin volume within one step still enters it (and leaves it at the next pass). A pair ends when the
/// shapes stop overlapping, when a collider is switched off, deactivated or destroyed, or when it stops qualifying;
/// that exit is delivered at the next pass, to each side whose object is still active. Contacts reach every
/// behaviour on the collider's object, enabled or not, and on the object of its rigid body if that is another one.
/// Exits are sent before enters. A callback that throws is logged and the others still run.
/// </remarks>
internal static class TriggerContacts
{
    private struct Candidate
    {
        public Collider Collider;
        public Rigidbody? Body;
        public bool Trigger;
        public ConvexShape Shape;
        public Quaternion Rotation;
        public Vector3 Position;
        public Vector3 Min;
        public Vector3 Max;
    }

    private sealed class ContactPair
    {
        public Collider A = null!;
        public Collider B = null!;
        public int Stamp;
    }

    private static Candidate[] _candidates = new Candidate[256];
    private static float[] _keys = new float[256];
    private static int[] _order = new int[256];
    private static int _count;
    private static int _stamp;

    private static readonly Dictionary<long, ContactPair> Pairs = new(256);
    private static readonly Stack<ContactPair> Pool = new();
    private static readonly List<long> Stale = new();
    private static readonly List<ContactPair> Entered = new();
    private static readonly List<ContactPair> Exited = new();
    private static readonly List<Behaviour> Receivers = new();
    private static readonly List<Collider> Still = new(64);

    internal static int PairCount => Pairs.Count;

    internal static void Reset()
    {
        _count = 0;
        Array.Clear(_candidates);
        Pairs.Clear();
        Pool.Clear();
        Stale.Clear();
        Entered.Clear();
        Exited.Clear();
        Receivers.Clear();
        Still.Clear();
    }

    /// <summary>
    /// A collider left the registry. Its contacts with colliders that left too end here, silently: neither side is
    /// there to be told, and the pass may not run for a while (a paused game) to let go of them.
    /// </summary>
    internal static void Forget(Collider c)
    {
        if (Pairs.Count == 0) return;
        foreach (var (key, pair) in Pairs)
        {
            var other = ReferenceEquals(pair.A, c) ? pair.B : ReferenceEquals(pair.B, c) ? pair.A : null;
            if (other is { RegistryIndex: < 0 }) Stale.Add(key);
        }
        // Not pooled: a pair that began in this pass may still wait in the list of enters.
        for (var i = 0; i < Stale.Count; i++) Pairs.Remove(Stale[i]);
        Stale.Clear();
    }

    internal static void Run()
    {
        _stamp++;
        Gather();
        FindOverlaps();
        CollectEnded();
        Dispatch();
    }

    // Only colliders that may have changed since the last pass are tested: the query broad phase's loose list holds
    // every collider whose shape moved or was edited lately, and its tree the ones that stood still since a pass saw
    // them loose. Two colliders of the tree overlap now exactly as they did then, so their contacts simply go on.
    private static void Gather()
    {
        var previousCount = _count;
        _count = 0;
        var loose = ColliderBroadPhase.LooseColliders;
        for (var i = 0; i < loose.Count; i++) AddMoving(loose[i]);
        var tree = ColliderBroadPhase.StillColliders;
        for (var slot = 0; slot < tree.Count; slot++)
        {
            if (tree[slot] is not { } c) continue;
            // Nothing reports a change of these two, so a collider of the tree that changed either is tested afresh;
            // so is one last tested over the way it swept, which is not where it stands.
            if (c.PassSwept || c.IsTrigger != c.PassTrigger || !ReferenceEquals(c.Attached, c.PassBody)) AddMoving(c);
            else c.SettledStamp = _stamp;
        }
        // Entries past the end would otherwise keep destroyed colliders reachable.
        if (previousCount > _count) Array.Clear(_candidates, _count, previousCount - _count);
    }

    private static void AddMoving(Collider c)
    {
        ref readonly var world = ref c.GetWorldShape();
        if (_count == _candidates.Length) Grow();
        ref var entry = ref _candidates[_count++];
        entry.Collider = c;
        entry.Body = c.Attached;
        entry.Trigger = c.IsTrigger;
        entry.Shape = world.Shape;
        entry.Rotation = world.Rotation;
        entry.Position = world.Position;
        entry.Min = world.Min;
        entry.Max = world.Max;
        c.PassSwept = false;
        if (entry.Body is not null && c.HasPrevious)
        {
            var back = c.PreviousPosition - world.Position;
            if (back != Vector3.Zero && back.LengthSquared() < PhysicsWorld.TeleportDistance * PhysicsWorld.TeleportDistance)
            {
                entry.Shape.Sweep = Vector3.Transform(back, Quaternion.Conjugate(world.Rotation));
                entry.Min = Vector3.Min(entry.Min, entry.Min + back);
                entry.Max = Vector3.Max(entry.Max, entry.Max + back);
                c.PassSwept = true;
            }
        }
        c.PreviousPosition = world.Position;
        c.HasPrevious = true;
        c.PassTrigger = entry.Trigger;
        c.PassBody = entry.Body;
        c.SettledStamp = 0;
    }

    private static void FindOverlaps()
    {
        FindOverlapsAmongMoving();
        for (var i = 0; i < _count; i++) FindOverlapsWithStill(in _candidates[i]);
    }

    private static void FindOverlapsWithStill(in Candidate a)
    {
        Still.Clear();
        ColliderBroadPhase.StillColliders.CollectBox(a.Min, a.Max, Still);
        for (var i = 0; i < Still.Count; i++)
        {
            var b = Still[i];
            // One that changed flags is among the moving ones and was paired with them already.
            if (b.SettledStamp != _stamp) continue;
            var bTrigger = b.IsTrigger;
            var bBody = b.Attached;
            if (!a.Trigger && !bTrigger) continue;
            if (a.Body is null && bBody is null) continue;
            if (a.Body == bBody) continue;
            ref readonly var world = ref b.GetWorldShape();
            if (!ShapeQueries.Overlap(in a.Shape, a.Rotation, a.Position, in world.Shape, world.Rotation, world.Position)) continue;
            Touch(a.Collider, b);
        }
        Still.Clear();
    }

    private static void FindOverlapsAmongMoving()
    {
        if (_count < 2) return;
        var axis = WidestAxis();
        for (var i = 0; i < _count; i++)
        {
            _keys[i] = Component(_candidates[i].Min, axis);
            _order[i] = i;
        }
        Array.Sort(_keys, _order, 0, _count);

        for (var i = 0; i < _count; i++)
        {
            ref readonly var a = ref _candidates[_order[i]];
            var end = Component(a.Max, axis);
            for (var j = i + 1; j < _count; j++)
            {
                ref readonly var b = ref _candidates[_order[j]];
                if (Component(b.Min, axis) > end) break;
                if (!a.Trigger && !b.Trigger) continue;
                if (a.Body is null && b.Body is null) continue;
                if (a.Body == b.Body) continue;
                if (!ShapeQueries.BoxesOverlap(a.Min, a.Max, b.Min, b.Max)) continue;
                if (!ShapeQueries.Overlap(in a.Shape, a.Rotation, a.Position, in b.Shape, b.Rotation, b.Position)) continue;
                Touch(a.Collider, b.Collider);
            }
        }
    }

    private static int WidestAxis()
    {
        // Sorting along the axis the objects spread over most keeps the sweep's overlapping runs short.
        var sum = Vector3.Zero;
        var sumSquares = Vector3.Zero;
        for (var i = 0; i < _count; i++)
        {
            var center = (_candidates[i].Min + _candidates[i].Max) * 0.5f;
            sum += center;
            sumSquares += center * center;
        }
        var mean = sum / _count;
        var variance = sumSquares / _count - mean * mean;
        return variance.X >= variance.Y ? (variance.X >= variance.Z ? 0 : 2) : (variance.Y >= variance.Z ? 1 : 2);
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static void Touch(Collider a, Collider b)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        var key = ((long)a.Id << 32) | (uint)b.Id;
        if (Pairs.TryGetValue(key, out var pair))
        {
            pair.Stamp = _stamp;
            return;
        }
        pair = Pool.Count > 0 ? Pool.Pop() : new ContactPair();
        pair.A = a;
        pair.B = b;
        pair.Stamp = _stamp;
        Pairs.Add(key, pair);
        Entered.Add(pair);
    }

    private static void CollectEnded()
    {
        foreach (var (key, pair) in Pairs)
        {
            if (pair.Stamp == _stamp) continue;
            if (pair.A.SettledStamp == _stamp && pair.B.SettledStamp == _stamp)
            {
                pair.Stamp = _stamp;
                continue;
            }
            Stale.Add(key);
            Exited.Add(pair);
        }
        for (var i = 0; i < Stale.Count; i++) Pairs.Remove(Stale[i]);
        Stale.Clear();
    }

    private static void Dispatch()
    {
        for (var i = 0; i < Exited.Count; i++)
        {
            var pair = Exited[i];
            Send(pair.A, pair.B, enter: false);
            Send(pair.B, pair.A, enter: false);
        }
        for (var i = 0; i < Entered.Count; i++)
        {
            var pair = Entered[i];
            Send(pair.A, pair.B, enter: true);
            Send(pair.B, pair.A, enter: true);
        }
        for (var i = 0; i < Exited.Count; i++)
        {
            Exited[i].A = Exited[i].B = null!;
            Pool.Push(Exited[i]);
        }
        Exited.Clear();
        Entered.Clear();
    }

    private static void Send(Collider self, Collider other, bool enter)
    {
        var go = self.Owner;
        if (go is not { ActiveInHierarchy: true }) return;
        Deliver(go, other, enter);
        var body = self.Attached;
        if (body is { IsDestroyed: false } && body.Owner is { ActiveInHierarchy: true } bodyObject && bodyObject != go) Deliver(bodyObject, other, enter);
    }

    private static void Deliver(GameObject go, Collider other, bool enter)
    {
        ContactMessages.Collect(go, Receivers);
        for (var i = 0; i < Receivers.Count; i++)
        {
            var b = Receivers[i];
            if (b.IsDestroyed || !go.ActiveInHierarchy) continue;
            try
            {
                if (enter) b.OnTriggerEnter(other);
                else b.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                Log.Exception(e, (enter ? "OnTriggerEnter" : "OnTriggerExit") + " of " + b.GetType().FullName + " on '" + go.Name + "'");
            }
        }
        Receivers.Clear();
    }

    private static void Grow()
    {
        var size = _candidates.Length * 2;
        Array.Resize(ref _candidates, size);
        Array.Resize(ref _keys, size);
        Array.Resize(ref _order, size);
    }
}
