using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Makes a coarser twin of a mesh for drawing it small: edges are collapsed, one end onto the other, cheapest
/// first by how far the surface would move (the squared distances to the planes of the triangles merged into each
/// corner), as long as the surface stays within a given distance of where it was.
/// </summary>
/// <remarks>
/// A corner only ever moves onto another corner, so every vertex the twin keeps has its own normal and colour
/// unchanged. Corners where the attributes part (hard edges, colour borders) and corners on an open rim stay
/// where they are, so creases, outlines and holes keep their shape; collapses that would turn a face over or pinch
/// the surface into a non-manifold one are refused. Texture coordinates are kept but not weighed: the twin is for
/// meshes drawn without a picture. Its working arrays for a large mesh are large; a caller simplifying many meshes
/// passes one <see cref="Scratch"/> to every call so they are grown once and reused, not left behind as garbage.
/// Run it off the frame.
/// </remarks>
public static class MeshSimplifier
{
    // A face may turn by up to about 75 degrees in one collapse; more would show as a dent or a fold.
    private const float FlipCosine = 0.25f;
    // Two smooth corners whose normals part by more than about 60 degrees are kept apart: their light would smear.
    private const float NormalCosine = 0.5f;
    private const int MaxPasses = 64;
    // How much a change of light or colour across an edge counts against its length: a normal turned by about
    // 15 degrees, or a colour moved by a quarter of its range, weighs like a quarter of the edge's length.
    private const float NormalWeight = 1f;
    private const float ColorWeight = 1f;

    /// <summary>
    /// A coarser copy of the given arrays whose surface stays within <paramref name="maxError"/> (in the mesh's
    /// units) of the original, or null when no edge could go; <paramref name="error"/> is the largest distance a
    /// collapse was estimated to move the surface.
    /// </summary>
    /// <remarks>
    /// <paramref name="scratch"/> holds the working arrays between calls; one thread at a time may use it. A twin
    /// that would keep more than <paramref name="mostTriangles"/> triangles is not worth building: null, and no copy made.
    /// </remarks>
    public static Mesh? Simplify(Vector3[] vertices, int[] triangles, Vector3[]? normals, Vector2[]? uv, Color[]? colors, float maxError, out float error, string name = "Mesh", Scratch? scratch = null, int mostTriangles = int.MaxValue)
    {
        error = 0f;
        var n = vertices.Length;
        if (n == 0 || triangles.Length < 3 || triangles.Length % 3 != 0) return null;
        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)n) return null;
        }
        if (normals is { Length: > 0 } && normals.Length != n) return null;
        if (colors is not null && colors.Length != n) return null;
        if (uv is { Length: > 0 } && uv.Length != n) return null;
        var hasNormals = normals is { Length: > 0 };
        var s = scratch ?? new Scratch();
        // The scratch arrays may be longer than this mesh needs and hold the last mesh's values: every one is
        // filled or cleared over the part this mesh uses before it is read.
        var triangleCount = triangles.Length / 3;

        // Corners at one position share a "place"; vertices there with the same attributes are one vertex.
        var place = Scratch.Grow(ref s.Place, n);
        var vertexOf = Scratch.Grow(ref s.VertexOf, n);
        var placeFirst = s.PlaceFirst;
        placeFirst.Clear();
        var places = s.Places;
        places.Clear();
        var distinct = s.Distinct;
        distinct.Clear();
        for (var v = 0; v < n; v++)
        {
            if (!places.TryGetValue(vertices[v], out var p))
            {
                p = placeFirst.Count;
                places[vertices[v]] = p;
                placeFirst.Add(v);
            }
            place[v] = p;
            vertexOf[v] = v;
        }
        var placeCount = placeFirst.Count;
        var locked = Scratch.Grow(ref s.Locked, placeCount);
        Array.Clear(locked, 0, placeCount);
        // Vertices of one place, chained: the first of each place heads its chain.
        var nextAtPlace = Scratch.Grow(ref s.NextAtPlace, n);
        var lastAtPlace = Scratch.Grow(ref s.LastAtPlace, placeCount);
        Array.Fill(lastAtPlace, -1, 0, placeCount);
        var headAtPlace = Scratch.Grow(ref s.HeadAtPlace, placeCount);
        Array.Fill(headAtPlace, -1, 0, placeCount);
        for (var v = 0; v < n; v++)
        {
            nextAtPlace[v] = -1;
            var p = place[v];
            if (headAtPlace[p] < 0) headAtPlace[p] = v;
            else nextAtPlace[lastAtPlace[p]] = v;
            lastAtPlace[p] = v;
        }
        for (var p = 0; p < placeCount; p++)
        {
            distinct.Clear();
            for (var v = headAtPlace[p]; v >= 0; v = nextAtPlace[v])
            {
                var same = -1;
                foreach (var d in distinct)
                {
                    if (SameLook(d, v, normals, colors)) { same = d; break; }
                }
                if (same >= 0) vertexOf[v] = same;
                else distinct.Add(v);
            }
            // Where attributes part, the corner is a crease or a border of colour: it stays.
            if (distinct.Count > 1) locked[p] = true;
        }

        var corners = Scratch.Grow(ref s.Corners, triangles.Length);
        for (var i = 0; i < triangles.Length; i++) corners[i] = vertexOf[triangles[i]];
        var alive = Scratch.Grow(ref s.Alive, triangleCount);
        var liveCount = 0;
        for (var t = 0; t < triangleCount; t++)
        {
            alive[t] = !SamePlace(place, corners, t);
            if (alive[t]) liveCount++;
        }

        LockRims(place, corners, alive, triangleCount, placeCount, locked, s.Edges);

        // Each place's quadric: the area-weighted planes of the triangles round it.
        var quadrics = Scratch.Grow(ref s.Quadrics, placeCount);
        Array.Clear(quadrics, 0, placeCount);
        for (var t = 0; t < triangleCount; t++)
        {
            if (!alive[t]) continue;
            var a = vertices[corners[t * 3]];
            var b = vertices[corners[t * 3 + 1]];
            var c = vertices[corners[t * 3 + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            var length = cross.Length();
            if (length < 1e-20f) continue;
            var q = Quadric.FromPlane(cross / length, a, length * 0.5f);
            for (var k = 0; k < 3; k++) quadrics[place[corners[t * 3 + k]]].Add(q);
        }

        var limit = (double)maxError * maxError;
        var worst = 0.0;
        var touched = Scratch.Grow(ref s.Touched, placeCount);
        Array.Clear(touched, 0, placeCount);
        var stamp = Scratch.Grow(ref s.Stamp, placeCount);
        Array.Clear(stamp, 0, placeCount);
        var stampNow = 0;
        var pass = 0;
        var offsets = Scratch.Grow(ref s.Offsets, placeCount + 1);
        var fill = Scratch.Grow(ref s.Fill, placeCount + 1);
        var around = Scratch.Grow(ref s.Around, triangleCount * 3);
        var candidates = s.Candidates;
        candidates.Clear();
        var colorSpread = Scratch.Grow(ref s.ColorSpread, placeCount);
        while (pass++ < MaxPasses)
        {
            // Which live triangles touch each place.
            Array.Clear(offsets, 0, placeCount + 1);
            for (var t = 0; t < triangleCount; t++)
            {
                if (!alive[t]) continue;
                for (var k = 0; k < 3; k++) offsets[place[corners[t * 3 + k]] + 1]++;
            }
            for (var p = 0; p < placeCount; p++) offsets[p + 1] += offsets[p];
            Array.Copy(offsets, fill, placeCount + 1);
            for (var t = 0; t < triangleCount; t++)
            {
                if (!alive[t]) continue;
                for (var k = 0; k < 3; k++) around[fill[place[corners[t * 3 + k]]]++] = t;
            }

            // How far the colour parts between each corner and its neighbours: moving the corner slides that
            // much change over the span it moves. Normals follow the shape, whose error the quadrics already
            // weigh, so for them the turn from the moving corner to the kept one is enough.
            Array.Clear(colorSpread, 0, placeCount);
            for (var t = 0; t < triangleCount; t++)
            {
                if (!alive[t]) continue;
                for (var k = 0; k < 3; k++)
                {
                    var corner = corners[t * 3 + k];
                    var p = place[corner];
                    if (locked[p] || colors is null) continue;
                    for (var j = 1; j < 3; j++)
                    {
                        var other = corners[t * 3 + (k + j) % 3];
                        colorSpread[p] = MathF.Max(colorSpread[p], ColorDistance(colors[corner], colors[other]));
                    }
                }
            }

            candidates.Clear();
            for (var t = 0; t < triangleCount; t++)
            {
                if (!alive[t]) continue;
                for (var k = 0; k < 3; k++)
                {
                    var from = place[corners[t * 3 + k]];
                    var to = place[corners[t * 3 + (k + 1) % 3]];
                    // Each edge shows up in two triangles, once each way round: take each direction once.
                    AddCandidate(from, to);
                    AddCandidate(to, from);
                }
            }
            if (candidates.Count == 0) break;
            candidates.Sort(static (x, y) => x.Cost.CompareTo(y.Cost));

            var collapsed = 0;
            foreach (var candidate in candidates)
            {
                if (candidate.Cost > limit) break;
                var from = candidate.From;
                var to = candidate.To;
                if (touched[from] == pass || touched[to] == pass) continue;
                if (!CanCollapse(from, to, out var keep)) continue;
                // Move every triangle of the collapsed place onto the kept one.
                for (var i = offsets[from]; i < offsets[from + 1]; i++)
                {
                    var t = around[i];
                    if (!alive[t]) continue;
                    var hasTo = false;
                    for (var k = 0; k < 3; k++) hasTo |= place[corners[t * 3 + k]] == to;
                    if (hasTo)
                    {
                        alive[t] = false;
                        liveCount--;
                    }
                    else
                    {
                        for (var k = 0; k < 3; k++) if (place[corners[t * 3 + k]] == from) corners[t * 3 + k] = keep;
                    }
                    // The lists of this pass no longer hold for the places round it.
                    for (var k = 0; k < 3; k++) touched[place[corners[t * 3 + k]]] = pass;
                }
                quadrics[to].Add(quadrics[from]);
                touched[from] = touched[to] = pass;
                worst = Math.Max(worst, candidate.Cost);
                collapsed++;
            }
            if (collapsed == 0) break;
        }
        candidates.Clear();
        if (liveCount == triangleCount || liveCount > mostTriangles) return null;
        error = (float)Math.Sqrt(worst);
        return Build(vertices, normals, uv, colors, corners, alive, triangleCount, name, s);

        void AddCandidate(int from, int to)
        {
            if (locked[from]) return;
            var q = quadrics[from];
            q.Add(quadrics[to]);
            var a = placeFirst[from];
            var b = placeFirst[to];
            var cost = q.Error(vertices[b]);
            // The light and colour round the moving corner slide over the span of the edge: weigh that as distance.
            var span = Vector3.Distance(vertices[a], vertices[b]);
            if (hasNormals) cost = Math.Max(cost, Square(NormalWeight * Vector3.Distance(normals![a], normals[b]) * span));
            cost = Math.Max(cost, Square(ColorWeight * colorSpread[from] * span));
            if (cost <= limit) candidates.Add(new Candidate(from, to, cost));
        }

        bool CanCollapse(int from, int to, out int keep)
        {
            keep = -1;
            var target = vertices[placeFirst[to]];
            // The kept vertex is the one the triangles along the edge already use at its far end.
            for (var i = offsets[from]; i < offsets[from + 1]; i++)
            {
                var t = around[i];
                if (!alive[t]) continue;
                for (var k = 0; k < 3; k++)
                {
                    var corner = corners[t * 3 + k];
                    if (place[corner] != to) continue;
                    if (keep < 0) keep = corner;
                    else if (keep != corner) return false;
                }
            }
            if (keep < 0) return false;
            var moving = -1;
            for (var i = offsets[from]; i < offsets[from + 1] && moving < 0; i++)
            {
                var t = around[i];
                if (!alive[t]) continue;
                for (var k = 0; k < 3; k++) if (place[corners[t * 3 + k]] == from) moving = corners[t * 3 + k];
            }
            if (moving < 0) return false;
            if (hasNormals && Vector3.Dot(normals![moving], normals[keep]) < NormalCosine) return false;

            // The two places may share only the two neighbours across the edge, or the surface pinches.
            var nearTo = ++stampNow;
            for (var i = offsets[to]; i < offsets[to + 1]; i++)
            {
                var t = around[i];
                if (!alive[t]) continue;
                for (var k = 0; k < 3; k++) stamp[place[corners[t * 3 + k]]] = nearTo;
            }
            var shared = 0;
            var counted = ++stampNow;
            for (var i = offsets[from]; i < offsets[from + 1]; i++)
            {
                var t = around[i];
                if (!alive[t]) continue;
                var hasTo = false;
                for (var k = 0; k < 3; k++)
                {
                    var p = place[corners[t * 3 + k]];
                    hasTo |= p == to;
                    if (p == from || p == to) continue;
                    if (stamp[p] == nearTo) { shared++; stamp[p] = counted; }
                }
                if (hasTo) continue;
                // No face round the moving corner may turn over.
                var a = vertices[corners[t * 3]];
                var b = vertices[corners[t * 3 + 1]];
                var c = vertices[corners[t * 3 + 2]];
                var before = Vector3.Cross(b - a, c - a);
                for (var k = 0; k < 3; k++) if (place[corners[t * 3 + k]] == from)
                {
                    if (k == 0) a = target; else if (k == 1) b = target; else c = target;
                }
                var after = Vector3.Cross(b - a, c - a);
                var dot = Vector3.Dot(before, after);
                if (dot <= FlipCosine * before.Length() * after.Length()) return false;
            }
            return shared == 2;
        }
    }

    private static double Square(float x) => (double)x * x;

    private static float ColorDistance(Color a, Color b)
        => MathF.Max(MathF.Max(MathF.Abs(a.R - b.R), MathF.Abs(a.G - b.G)), MathF.Max(MathF.Abs(a.B - b.B), MathF.Abs(a.A - b.A)));

    private static bool SameLook(int a, int b, Vector3[]? normals, Color[]? colors)
    {
        if (normals is { Length: > 0 } && normals[a] != normals[b]) return false;
        if (colors is not null && colors[a] != colors[b]) return false;
        return true;
    }

    private static bool SamePlace(int[] place, int[] corners, int t)
    {
        int a = place[corners[t * 3]], b = place[corners[t * 3 + 1]], c = place[corners[t * 3 + 2]];
        return a == b || b == c || a == c;
    }

    // An edge met other than exactly once each way round is an open rim or a seam of several sheets: its ends stay.
    private static void LockRims(int[] place, int[] corners, bool[] alive, int triangleCount, int placeCount, bool[] locked, Dictionary<long, int> edges)
    {
        edges.Clear();
        for (var t = 0; t < triangleCount; t++)
        {
            if (!alive[t]) continue;
            for (var k = 0; k < 3; k++)
            {
                var a = place[corners[t * 3 + k]];
                var b = place[corners[t * 3 + (k + 1) % 3]];
                var key = (long)a * placeCount + b;
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        foreach (var (key, count) in edges)
        {
            var a = (int)(key / placeCount);
            var b = (int)(key % placeCount);
            if (count == 1 && edges.GetValueOrDefault((long)b * placeCount + a) == 1) continue;
            locked[a] = locked[b] = true;
        }
        edges.Clear();
    }

    private static Mesh Build(Vector3[] vertices, Vector3[]? normals, Vector2[]? uv, Color[]? colors, int[] corners, bool[] alive, int triangleCount, string name, Scratch s)
    {
        var remap = Scratch.Grow(ref s.Remap, vertices.Length);
        Array.Fill(remap, -1, 0, vertices.Length);
        var used = 0;
        var live = 0;
        for (var t = 0; t < triangleCount; t++) if (alive[t]) live++;
        var indices = new int[live * 3];
        var next = 0;
        for (var t = 0; t < triangleCount; t++)
        {
            if (!alive[t]) continue;
            for (var k = 0; k < 3; k++)
            {
                var v = corners[t * 3 + k];
                if (remap[v] < 0) remap[v] = used++;
                indices[next++] = remap[v];
            }
        }
        var positions = new Vector3[used];
        var outNormals = normals is { Length: > 0 } ? new Vector3[used] : null;
        var outUv = uv is { Length: > 0 } ? new Vector2[used] : null;
        var outColors = colors is null ? null : new Color[used];
        for (var v = 0; v < vertices.Length; v++)
        {
            var r = remap[v];
            if (r < 0) continue;
            positions[r] = vertices[v];
            if (outNormals is not null) outNormals[r] = normals![v];
            if (outUv is not null) outUv[r] = uv![v];
            if (outColors is not null) outColors[r] = colors![v];
        }
        return new Mesh(positions, indices, outNormals, outUv, outColors, name);
    }

    /// <summary>
    /// The simplifier's working arrays, kept between calls and grown to the largest mesh met, so simplifying one
    /// mesh after another leaves no garbage behind; one thread at a time may use it.
    /// </summary>
    public sealed class Scratch
    {
        internal int[] Place = [], VertexOf = [], NextAtPlace = [], LastAtPlace = [], HeadAtPlace = [];
        internal int[] Corners = [], Touched = [], Stamp = [], Offsets = [], Fill = [], Around = [], Remap = [];
        internal bool[] Locked = [], Alive = [];
        internal float[] ColorSpread = [];
        internal Quadric[] Quadrics = [];
        internal readonly List<int> PlaceFirst = new();
        internal readonly List<int> Distinct = new();
        internal readonly List<Candidate> Candidates = new();
        internal readonly Dictionary<Vector3, int> Places = new();
        internal readonly Dictionary<long, int> Edges = new();

        // Grows by half again past what is asked, so a run of meshes each a little larger does not regrow every time.
        internal static T[] Grow<T>(ref T[] array, int length)
        {
            if (array.Length < length) array = new T[Math.Max(length, array.Length + array.Length / 2)];
            return array;
        }
    }

    internal readonly record struct Candidate(int From, int To, double Cost);

    /// <summary>The sum of squared distances to weighted planes, as a symmetric 4x4 matrix, and the weights' sum.</summary>
    internal struct Quadric
    {
        private double _a00, _a01, _a02, _a11, _a12, _a22, _b0, _b1, _b2, _c, _weight;

        public static Quadric FromPlane(Vector3 normal, Vector3 point, float weight)
        {
            double x = normal.X, y = normal.Y, z = normal.Z;
            var d = -(x * point.X + y * point.Y + z * point.Z);
            return new Quadric
            {
                _a00 = weight * x * x, _a01 = weight * x * y, _a02 = weight * x * z,
                _a11 = weight * y * y, _a12 = weight * y * z, _a22 = weight * z * z,
                _b0 = weight * x * d, _b1 = weight * y * d, _b2 = weight * z * d,
                _c = weight * d * d, _weight = weight,
            };
        }

        public void Add(in Quadric q)
        {
            _a00 += q._a00; _a01 += q._a01; _a02 += q._a02;
            _a11 += q._a11; _a12 += q._a12; _a22 += q._a22;
            _b0 += q._b0; _b1 += q._b1; _b2 += q._b2;
            _c += q._c; _weight += q._weight;
        }

        /// <summary>The weighted mean squared distance of a point to the planes.</summary>
        public readonly double Error(Vector3 p)
        {
            if (_weight <= 0.0) return 0.0;
            double x = p.X, y = p.Y, z = p.Z;
            var e = _a00 * x * x + _a11 * y * y + _a22 * z * z
                + 2.0 * (_a01 * x * y + _a02 * x * z + _a12 * y * z)
                + 2.0 * (_b0 * x + _b1 * y + _b2 * z) + _c;
            return Math.Max(e, 0.0) / _weight;
        }
    }
}
