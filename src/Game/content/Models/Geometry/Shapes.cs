using System.Numerics;
using Engine.Rendering;

namespace Oruk.Content;

/// <summary>
/// Generators for the chunky shapes the models are made of: boxes with rounded edges, surfaces of
/// revolution, extruded outlines and tubes swept along paths.
/// </summary>
/// <remarks>Shapes of revolution stand on the Y axis; extrusions run along Z. Kits place them with matrices.</remarks>
internal static class Shapes
{
    private static readonly Dictionary<string, Mesh> Cache = new();

    /// <summary>A shape made once and shared by every model that asks for it by the same key.</summary>
    public static Mesh Shared(string key, Func<Mesh> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var mesh)) Cache[key] = mesh = make();
            return mesh;
        }
    }

    /// <summary>A sphere of diameter 1.</summary>
    public static Mesh Ball(int segments = 16) => Shared("ball" + segments, () =>
    {
        var profile = new Vector2[segments / 2 + 1];
        for (var i = 0; i < profile.Length; i++)
        {
            var polar = i * MathF.PI / (profile.Length - 1);
            profile[i] = new Vector2(MathF.Sin(polar) * 0.5f, MathF.Cos(polar) * 0.5f);
        }
        return Lathe(profile, segments, name: "Ball");
    });

    /// <summary>A cylinder of diameter 1 and height 1 centred on the origin, its rims rounded by <paramref name="bevel"/>.</summary>
    public static Mesh Drum(float bevel = 0.08f, int segments = 20) => Shared($"drum{bevel}/{segments}", () =>
    {
        var b = Math.Clamp(bevel, 0f, 0.24f);
        if (b <= 0f)
        {
            return Lathe([new(0f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f), new(0.5f, -0.5f), new(0f, -0.5f)], segments, name: "Drum");
        }
        var profile = new List<Vector2> { new(0f, 0.5f) };
        AddArc(profile, new Vector2(0.5f - b, 0.5f - b), b, 90f, 0f, 3);
        AddArc(profile, new Vector2(0.5f - b, -0.5f + b), b, 0f, -90f, 3);
        profile.Add(new Vector2(0f, -0.5f));
        return Lathe(profile.ToArray(), segments, name: "Drum");
    });

    /// <summary>A capsule of diameter 1 and height 2 standing on Y, like the engine's, with fewer faces.</summary>
    public static Mesh Pill(int segments = 12) => Shared("pill" + segments, () =>
    {
        var profile = new List<Vector2>();
        AddArc(profile, new Vector2(0f, 0.5f), 0.5f, 90f, 0f, segments / 4);
        AddArc(profile, new Vector2(0f, -0.5f), 0.5f, 0f, -90f, segments / 4);
        return Lathe(profile.ToArray(), segments, name: "Pill");
    });

    /// <summary>A cone of base diameter 1 and height 1 with its base at y = 0 and its tip up.</summary>
    public static Mesh Spike(int segments = 16) => Shared("spike" + segments, () =>
        Lathe([new(0f, 1f), new(0.5f, 0f), new(0.5f, 0f), new(0f, 0f)], segments, name: "Spike"));

    /// <summary>A ring of revolution round Y: <paramref name="major"/> to the middle of the tube, <paramref name="minor"/> the tube's radius.</summary>
    public static Mesh Torus(float major, float minor, int segments = 18, int sides = 8) => Shared($"torus{major}/{minor}/{segments}/{sides}", () =>
    {
        var profile = new Vector2[sides + 1];
        for (var k = 0; k <= sides; k++)
        {
            var a = (90f - 360f * k / sides) * MathF.PI / 180f;
            profile[k] = new Vector2(major + minor * MathF.Cos(a), minor * MathF.Sin(a));
        }
        return Lathe(profile, segments, closed: true, name: "Torus");
    });

    /// <summary>
    /// A box of the given size centred on the origin, every edge and corner rounded by <paramref name="radius"/>
    /// in <paramref name="steps"/> facets (by default fewer for tighter corners, which no one sees).
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int steps = 0) => Shared($"rbox{size}/{radius}/{steps}", () =>
    {
        if (steps <= 0) steps = radius < 0.025f ? 1 : radius < 0.06f ? 2 : 3;
        var half = size * 0.5f;
        var r = MathF.Min(radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z)) * 0.98f);
        var inner = half - new Vector3(r);
        var data = new MeshData();
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3);
                var v = Axis((axis + 2) % 3);
                var cu = EdgeCoordinates(Component(half, (axis + 1) % 3), r, steps);
                var cv = EdgeCoordinates(Component(half, (axis + 2) % 3), r, steps);
                var first = data.Count;
                foreach (var b in cv)
                {
                    foreach (var a in cu)
                    {
                        var p = n * Component(half, axis) + u * a + v * b;
                        var q = Vector3.Clamp(p, -inner, inner);
                        var d = Vector3.Normalize(p - q);
                        var uv = new Vector2(a / (2f * Component(half, (axis + 1) % 3)) + 0.5f, b / (2f * Component(half, (axis + 2) % 3)) + 0.5f);
                        data.Vertex(q + d * r, d, uv);
                    }
                }
                data.Stitch(first, cv.Length, cu.Length);
            }
        }
        return data.ToMesh("RoundedBox");
    });

    /// <summary>
    /// Turns a profile of (radius, height) points round the Y axis. The profile runs from the top, down the
    /// outside, to the bottom; a point given twice in a row makes a sharp crease there.
    /// </summary>
    public static Mesh Lathe(Vector2[] profile, int segments, float fromDegrees = 0f, float spanDegrees = 360f, bool closed = false, string name = "Lathe")
    {
        var data = new MeshData();
        var start = 0;
        for (var i = 1; i <= profile.Length; i++)
        {
            if (i < profile.Length && profile[i] != profile[i - 1]) continue;
            AddLatheRun(data, profile.AsSpan(start, i - start), segments, fromDegrees, spanDegrees, closed && start == 0 && i == profile.Length);
            start = i;
        }
        return data.ToMesh(name);
    }

    /// <summary>
    /// Extrudes an outline in the XY plane (star-shaped about <paramref name="centre"/>) along Z to the given
    /// depth; a chamfer narrows both faces by <paramref name="faceScale"/> over <paramref name="chamfer"/> of depth.
    /// </summary>
    public static Mesh Extrude(Vector2[] outline, float depth, Vector2 centre = default, float chamfer = 0f, float faceScale = 1f, string name = "Extrusion")
    {
        var data = new MeshData();
        var h = depth * 0.5f;
        var c = Math.Clamp(chamfer, 0f, h * 0.9f);
        var rings = c > 0f
            ? new (float Z, float Scale, float Tilt)[] { (-h, faceScale, -1f), (-h + c, 1f, 0f), (h - c, 1f, 0f), (h, faceScale, 1f) }
            : new (float Z, float Scale, float Tilt)[] { (-h, 1f, 0f), (h, 1f, 0f) };
        var ccw = SignedArea(outline) > 0f;
        Vector3 At(int i, int ring) => new(centre + (outline[i % outline.Length] - centre) * rings[ring].Scale, rings[ring].Z);

        for (var ring = 0; ring + 1 < rings.Length; ring++)
        {
            var tilt = rings[ring].Tilt + rings[ring + 1].Tilt;
            for (var i = 0; i < outline.Length; i++)
            {
                var edge = outline[(i + 1) % outline.Length] - outline[i];
                var outward2 = ccw ? new Vector2(edge.Y, -edge.X) : new Vector2(-edge.Y, edge.X);
                if (outward2.LengthSquared() < 1e-12f) continue;
                outward2 = Vector2.Normalize(outward2);
                var a = At(i, ring);
                var b = At(i + 1, ring);
                var d = At(i + 1, ring + 1);
                var e = At(i, ring + 1);
                var face = Vector3.Cross(d - a, b - e);
                var hint = new Vector3(outward2, tilt * 0.7f);
                var normal = face.LengthSquared() > 1e-14f ? Vector3.Normalize(face) : hint;
                if (Vector3.Dot(normal, hint) < 0f) normal = -normal;
                data.Quad(data.Vertex(a, normal), data.Vertex(b, normal), data.Vertex(d, normal), data.Vertex(e, normal));
            }
        }
        for (var side = 0; side < 2; side++)
        {
            var ring = side == 0 ? 0 : rings.Length - 1;
            var normal = side == 0 ? -Vector3.UnitZ : Vector3.UnitZ;
            var middle = data.Vertex(new Vector3(centre, rings[ring].Z), normal, new Vector2(0.5f, 0.5f));
            var first = data.Count;
            for (var i = 0; i < outline.Length; i++) data.Vertex(At(i, ring), normal);
            for (var i = 0; i < outline.Length; i++) data.Triangle(middle, first + i, first + (i + 1) % outline.Length);
        }
        return data.ToMesh(name);
    }

    /// <summary>A tube of <paramref name="sides"/> sides swept along a path, its radius given along the way (0 to 1).</summary>
    public static Mesh Tube(IReadOnlyList<Vector3> path, Func<float, float> radius, int sides = 8, bool caps = true, string name = "Tube")
    {
        var data = new MeshData();
        var count = path.Count;
        var tangents = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var t = path[Math.Min(i + 1, count - 1)] - path[Math.Max(i - 1, 0)];
            tangents[i] = t.LengthSquared() > 1e-12f ? Vector3.Normalize(t) : Vector3.UnitZ;
        }
        // Parallel transport keeps the rings from twisting round the path.
        var normal = Vector3.Cross(tangents[0], MathF.Abs(tangents[0].Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        normal = Vector3.Normalize(normal);
        var frames = new (Vector3 N, Vector3 B)[count];
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
            {
                var axis = Vector3.Cross(tangents[i - 1], tangents[i]);
                if (axis.LengthSquared() > 1e-12f)
                {
                    var angle = MathF.Acos(Math.Clamp(Vector3.Dot(tangents[i - 1], tangents[i]), -1f, 1f));
                    normal = Vector3.Transform(normal, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
                }
            }
            normal = Vector3.Normalize(normal - tangents[i] * Vector3.Dot(normal, tangents[i]));
            frames[i] = (normal, Vector3.Cross(tangents[i], normal));
        }

        var rings = new int[count];
        for (var i = 0; i < count; i++)
        {
            var r = radius(count > 1 ? (float)i / (count - 1) : 0f);
            rings[i] = data.Count;
            for (var j = 0; j <= sides; j++)
            {
                var (s, c) = MathF.SinCos(j * MathF.Tau / sides);
                var dir = frames[i].N * c + frames[i].B * s;
                data.Vertex(path[i] + dir * r, dir, new Vector2((float)j / sides, (float)i / Math.Max(count - 1, 1)));
            }
        }
        data.Stitch(0, count, sides + 1);
        if (caps)
        {
            AddTubeCap(data, path[0], -tangents[0], frames[0], radius(0f), sides);
            AddTubeCap(data, path[count - 1], tangents[count - 1], frames[count - 1], radius(1f), sides);
        }
        return data.ToMesh(name);
    }

    /// <summary>The outline of a saw blade: teeth that rise slowly and drop sharply, going round anticlockwise.</summary>
    public static Vector2[] SawOutline(int teeth, float outer, float root, float rise = 0.7f)
    {
        var points = new Vector2[teeth * 3];
        var step = MathF.Tau / teeth;
        for (var k = 0; k < teeth; k++)
        {
            var a = k * step;
            points[k * 3] = Polar(a, root);
            points[k * 3 + 1] = Polar(a + step * rise, outer);
            points[k * 3 + 2] = Polar(a + step * (rise + 0.08f), root * 0.97f);
        }
        return points;
    }

    /// <summary>Clips a convex polygon to the half plane where dot(p, normal) ≤ offset.</summary>
    public static List<Vector2> ClipHalfPlane(List<Vector2> polygon, Vector2 normal, float offset)
    {
        var result = new List<Vector2>(polygon.Count + 2);
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            var da = Vector2.Dot(a, normal) - offset;
            var db = Vector2.Dot(b, normal) - offset;
            if (da <= 0f) result.Add(a);
            if ((da < 0f && db > 0f) || (da > 0f && db < 0f)) result.Add(Vector2.Lerp(a, b, da / (da - db)));
        }
        return result;
    }

    /// <summary>The point at an angle (radians, anticlockwise from +X) and distance from the origin.</summary>
    public static Vector2 Polar(float radians, float radius) => new(MathF.Cos(radians) * radius, MathF.Sin(radians) * radius);

    /// <summary>Points of an arc in the (radius, height) plane from one angle to another, both included.</summary>
    public static void AddArc(List<Vector2> points, Vector2 centre, float radius, float fromDegrees, float toDegrees, int steps)
    {
        for (var i = 0; i <= steps; i++)
        {
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            points.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
    }

    private static void AddLatheRun(MeshData data, ReadOnlySpan<Vector2> run, int segments, float fromDegrees, float spanDegrees, bool closed)
    {
        if (run.Length < 2) return;
        var segmentNormals = new Vector2[run.Length - 1];
        for (var i = 0; i + 1 < run.Length; i++)
        {
            var t = run[i + 1] - run[i];
            var n = new Vector2(-t.Y, t.X);
            segmentNormals[i] = n.LengthSquared() > 1e-14f ? Vector2.Normalize(n) : Vector2.UnitY;
        }
        var first = data.Count;
        var length = 0f;
        var total = 0f;
        for (var i = 0; i + 1 < run.Length; i++) total += Vector2.Distance(run[i], run[i + 1]);
        for (var i = 0; i < run.Length; i++)
        {
            if (i > 0) length += Vector2.Distance(run[i - 1], run[i]);
            Vector2 n;
            if (i == 0) n = closed ? segmentNormals[0] + segmentNormals[^1] : segmentNormals[0];
            else if (i == run.Length - 1) n = closed ? segmentNormals[0] + segmentNormals[^1] : segmentNormals[^1];
            else n = segmentNormals[i - 1] + segmentNormals[i];
            n = n.LengthSquared() > 1e-14f ? Vector2.Normalize(n) : Vector2.UnitY;
            for (var j = 0; j <= segments; j++)
            {
                var a = (fromDegrees + spanDegrees * j / segments) * MathF.PI / 180f;
                var (s, c) = MathF.SinCos(a);
                data.Vertex(new Vector3(run[i].X * c, run[i].Y, run[i].X * s), new Vector3(n.X * c, n.Y, n.X * s),
                    new Vector2((float)j / segments, total > 0f ? 1f - length / total : 0f));
            }
        }
        data.Stitch(first, run.Length, segments + 1);
    }

    private static void AddTubeCap(MeshData data, Vector3 centre, Vector3 normal, (Vector3 N, Vector3 B) frame, float radius, int sides)
    {
        var middle = data.Vertex(centre, normal);
        var first = data.Count;
        for (var j = 0; j < sides; j++)
        {
            var (s, c) = MathF.SinCos(j * MathF.Tau / sides);
            data.Vertex(centre + (frame.N * c + frame.B * s) * radius, normal);
        }
        for (var j = 0; j < sides; j++) data.Triangle(middle, first + j, first + (j + 1) % sides);
    }

    private static float[] EdgeCoordinates(float half, float radius, int steps)
    {
        var inner = half - radius;
        var coordinates = new float[2 * steps + 2];
        for (var k = 0; k <= steps; k++)
        {
            var t = MathF.Tan(MathF.PI * 0.25f * (steps - k) / steps);
            coordinates[k] = -(inner + radius * t);
            coordinates[2 * steps + 1 - k] = inner + radius * t;
        }
        return coordinates;
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static float Component(Vector3 v, int i) => i switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static float SignedArea(Vector2[] outline)
    {
        var area = 0f;
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area * 0.5f;
    }
}
