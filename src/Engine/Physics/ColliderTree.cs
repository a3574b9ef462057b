using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A bounding-volume hierarchy over colliders that stand still: boxes split at the median of their centres along
/// the widest spread, a few colliders to a leaf. Built once for a set, then only queried; a collider can be taken
/// out (it is skipped from then on) but joins only with the next build.
/// </summary>
/// <remarks>
/// Queries use the very box tests the scans over every collider use, on the boxes the colliders had when the tree
/// was built; a node's box holds its children's, so the tree finds exactly the colliders such a scan would pass.
/// Building and querying allocate nothing once the arrays have grown to the set's size.
/// </remarks>
internal sealed class ColliderTree
{
    private const int LeafSize = 4;

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;

        // A leaf holds items First..First+Count-1; an inner node has its two children at First and First + 1.
        public int First;
        public int Count;
    }

    private Collider?[] _items = [];
    private Vector3[] _min = [];
    private Vector3[] _max = [];
    private Vector3[] _centre = [];
    private Node[] _nodes = [];
    private int _itemCount;
    private int _nodeCount;
    private int[] _stack = new int[64];

    /// <summary>Colliders the last build took in, including any taken out since.</summary>
    public int Count => _itemCount;

    /// <summary>The collider in a slot, or null once it was taken out.</summary>
    public Collider? this[int slot] => _items[slot];

    /// <summary>Empties the tree.</summary>
    public void Clear()
    {
        Array.Clear(_items, 0, _itemCount);
        _itemCount = 0;
        _nodeCount = 0;
    }

    /// <summary>Builds the tree over colliders with their world boxes as they are now; each collider's slot is set.</summary>
    public void Build(List<Collider> colliders)
    {
        Clear();
        var n = colliders.Count;
        if (_items.Length < n)
        {
            var size = Math.Max(n, _items.Length * 2);
            _items = new Collider?[size];
            _min = new Vector3[size];
            _max = new Vector3[size];
            _centre = new Vector3[size];
            // Leaves hold at least one item each, so a binary tree over them has fewer than twice as many nodes.
            _nodes = new Node[size * 2];
        }
        for (var i = 0; i < n; i++)
        {
            ref readonly var shape = ref colliders[i].GetWorldShape();
            _items[i] = colliders[i];
            _min[i] = shape.Min;
            _max[i] = shape.Max;
            _centre[i] = (shape.Min + shape.Max) * 0.5f;
        }
        _itemCount = n;
        if (n == 0) return;
        _nodeCount = 1;
        Split(0, 0, n, 0);
        for (var i = 0; i < n; i++) _items[i]!.TreeSlot = i;
    }

    /// <summary>Takes a collider out: queries skip its slot from now on.</summary>
    public void Remove(int slot) => _items[slot] = null;

    /// <summary>Adds to <paramref name="into"/> every collider whose box, grown by <paramref name="grow"/>, a ray enters within <paramref name="maxDistance"/>.</summary>
    public void CollectRay(Vector3 origin, Vector3 inverseDirection, float maxDistance, Vector3 grow, List<Collider> into)
        => Collect(new RayTest(origin, inverseDirection, maxDistance, grow), into);

    /// <summary>Adds to <paramref name="into"/> every collider whose box shares a point with the given box.</summary>
    public void CollectBox(Vector3 min, Vector3 max, List<Collider> into) => Collect(new BoxTest(min, max), into);

    // One walk for every query; the test is a struct type argument, so each query's walk is compiled with its
    // test inlined and allocates nothing.
    private void Collect<TTest>(in TTest test, List<Collider> into) where TTest : struct, IBoxTest
    {
        if (_nodeCount == 0) return;
        var top = 0;
        _stack[top++] = 0;
        while (top > 0)
        {
            ref readonly var node = ref _nodes[_stack[--top]];
            if (!test.Meets(node.Min, node.Max)) continue;
            if (node.Count == 0)
            {
                _stack[top++] = node.First;
                _stack[top++] = node.First + 1;
                continue;
            }
            for (var i = node.First; i < node.First + node.Count; i++)
            {
                var item = _items[i];
                if (item is null) continue;
                if (test.Meets(_min[i], _max[i])) into.Add(item);
            }
        }
    }

    private interface IBoxTest
    {
        bool Meets(Vector3 min, Vector3 max);
    }

    private readonly struct RayTest(Vector3 origin, Vector3 inverseDirection, float maxDistance, Vector3 grow) : IBoxTest
    {
        public bool Meets(Vector3 min, Vector3 max) => ShapeQueries.RayHitsBox(origin, inverseDirection, min - grow, max + grow, maxDistance);
    }

    private readonly struct BoxTest(Vector3 min, Vector3 max) : IBoxTest
    {
        public bool Meets(Vector3 boxMin, Vector3 boxMax) => ShapeQueries.BoxesOverlap(min, max, boxMin, boxMax);
    }

    private void Split(int nodeIndex, int first, int count, int depth)
    {
        var min = _min[first];
        var max = _max[first];
        var low = _centre[first];
        var high = low;
        for (var i = first + 1; i < first + count; i++)
        {
            min = Vector3.Min(min, _min[i]);
            max = Vector3.Max(max, _max[i]);
            low = Vector3.Min(low, _centre[i]);
            high = Vector3.Max(high, _centre[i]);
        }
        ref var node = ref _nodes[nodeIndex];
        node.Min = min;
        node.Max = max;
        // Halving the items keeps the depth near log2(n / LeafSize), well within the query stack.
        if (count <= LeafSize || depth >= _stack.Length - 2)
        {
            node.First = first;
            node.Count = count;
            return;
        }
        var spread = high - low;
        var axis = spread.X >= spread.Y ? (spread.X >= spread.Z ? 0 : 2) : (spread.Y >= spread.Z ? 1 : 2);
        var half = count / 2;
        SelectMedian(first, first + count - 1, first + half, axis);
        var left = _nodeCount;
        _nodeCount += 2;
        node.First = left;
        node.Count = 0;
        Split(left, first, half, depth + 1);
        Split(left + 1, first + half, count - half, depth + 1);
    }

    // Quickselect: afterwards the item at `nth` has the centre it would have if the range were sorted along the
    // axis, with no greater centre before it and no smaller one after it.
    private void SelectMedian(int low, int high, int nth, int axis)
    {
        while (high > low)
        {
            var pivot = _centre[(low + high) >>> 1][axis];
            var i = low;
            var j = high;
            while (i <= j)
            {
                while (_centre[i][axis] < pivot) i++;
                while (_centre[j][axis] > pivot) j--;
                if (i > j) break;
                Swap(i, j);
                i++;
                j--;
            }
            if (nth <= j) high = j;
            else if (nth >= i) low = i;
            else return;
        }
    }

    private void Swap(int a, int b)
    {
        (_items[a], _items[b]) = (_items[b], _items[a]);
        (_min[a], _min[b]) = (_min[b], _min[a]);
        (_max[a], _max[b]) = (_max[b], _max[a]);
        (_centre[a], _centre[b]) = (_centre[b], _centre[a]);
    }
}
