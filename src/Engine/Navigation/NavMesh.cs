using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The walkable surface agents move over: the faces of every built, enabled <see cref="NavMeshSurface"/>.
/// Empty until a surface is built.
/// </summary>
/// <remarks>
/// The nearest walkable point to a position is chosen on the ground plane first: a point standing over a face
/// lands on it when the face is within the climb height, so agents step down from a floor into a shallow dip or up
/// a low step, but are not pulled up or down a big drop; beyond that the straight-line distance decides. Queries
/// allocate nothing.
/// </remarks>
public static class NavMesh
{
    /// <summary>Height difference within which a face straight above or below a point counts as level with it.</summary>
    public const float DefaultStepHeight = 0.75f;

    // A small weight for the height within the climb: of two faces under a point, the nearer in height wins.
    private const float LevelHeightWeight = 0.01f;

    private static readonly List<NavMeshSurface> Surfaces = new();
    private static NavMeshPatch[] _patches = Array.Empty<NavMeshPatch>();
    private static int _count;

    /// <summary>Rises by one each time the walkable surface changes (a build, a surface switched on or off).</summary>
    public static int Version { get; private set; }

    /// <summary>True when some surface has been built and is enabled.</summary>
    public static bool HasData => _count > 0;

    /// <summary>Number of walkable faces in all.</summary>
    public static int FaceCount => _count;

    /// <summary>
    /// The walkable point nearest to <paramref name="sourcePosition"/> within <paramref name="maxDistance"/>
    /// (straight-line distance); false when there is none.
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance = float.PositiveInfinity)
        => SamplePosition(sourcePosition, out hit, maxDistance, DefaultStepHeight);

    /// <summary>As <see cref="SamplePosition(Vector3, out NavMeshHit, float)"/>, with the agent's own climb height.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, float stepHeight)
    {
        hit = default;
        if (_count == 0 || !IsFinite(sourcePosition)) return false;
        var bestCost = float.MaxValue;
        var found = -1;
        var bestPoint = Vector3.Zero;
        var patches = _patches;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var patch = ref patches[i];
            if (patch.FootprintBoundDistance(sourcePosition) >= bestCost) continue;
            var point = patch.Nearest(sourcePosition, out var ground);
            var height = MathF.Abs(sourcePosition.Y - point.Y);
            var cost = ground + (height <= stepHeight ? height * LevelHeightWeight : height);
            if (cost >= bestCost) continue;
            bestCost = cost;
            found = i;
            bestPoint = point;
        }
        if (found < 0) return false;
        var distance = Vector3.Distance(sourcePosition, bestPoint);
        if (distance > maxDistance) return false;
        hit = new NavMeshHit(bestPoint, patches[found].Normal, distance);
        return true;
    }

    internal static int SurfaceCount => Surfaces.Count;

    /// <summary>Forgets every surface; the engine host calls it when it resets the world.</summary>
    internal static void Reset()
    {
        Surfaces.Clear();
        _patches = Array.Empty<NavMeshPatch>();
        _count = 0;
        Version++;
    }

    internal static void Add(NavMeshSurface surface)
    {
        if (!Surfaces.Contains(surface)) Surfaces.Add(surface);
        Gather();
    }

    internal static void Remove(NavMeshSurface surface)
    {
        if (Surfaces.Remove(surface)) Gather();
    }

    internal static void Changed(NavMeshSurface surface)
    {
        if (Surfaces.Contains(surface)) Gather();
    }

    private static void Gather()
    {
        var total = 0;
        foreach (var surface in Surfaces) total += surface.Patches.Count;
        if (_patches.Length < total) _patches = new NavMeshPatch[total];
        var n = 0;
        foreach (var surface in Surfaces)
        {
            foreach (var patch in surface.Patches) _patches[n++] = patch;
        }
        _count = n;
        Version++;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
