using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>The coarser twins drawn for small objects: fewer triangles, the same closed outward surface within the error, attributes untouched.</summary>
public class MeshSimplifierTests
{
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.05f)]
    public void A_fine_sphere_loses_triangles_but_stays_closed_outward_facing_and_within_its_error(float maxError)
    {
        var sphere = Mesh.Sphere(48);
        var twin = Simplify(sphere, maxError, out var error);

        Assert.NotNull(twin);
        Assert.InRange(twin.TriangleCount, 1, sphere.TriangleCount * 3 / 4);
        Assert.InRange(error, 0f, maxError);
        // Every kept corner is one of the sphere's own, with its own normal.
        var normalAt = new Dictionary<(Vector3, Vector3), bool>();
        for (var i = 0; i < sphere.VertexCount; i++) normalAt[(sphere.Vertices[i], sphere.Normals[i])] = true;
        for (var i = 0; i < twin.VertexCount; i++) Assert.True(normalAt.ContainsKey((twin.Vertices[i], twin.Normals[i])));

        // Closed: each edge between two places is walked once each way round (the sphere's seam meets to within a rounding).
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var t = twin.Triangles;
        var v = twin.Vertices;
        for (var i = 0; i < t.Length; i += 3)
        {
            if (Round(v[t[i]]) == Round(v[t[i + 1]]) || Round(v[t[i + 1]]) == Round(v[t[i + 2]]) || Round(v[t[i]]) == Round(v[t[i + 2]])) continue;
            for (var k = 0; k < 3; k++)
            {
                var key = (Round(v[t[i + k]]), Round(v[t[i + (k + 1) % 3]]));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
            // Outward: the front of each face points away from the middle (the slivers the sphere has at its poles aside).
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (face.Length() > 1e-6f) Assert.True(Vector3.Dot(face, v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) > 0f);
        }
        foreach (var ((a, b), count) in edges) Assert.True(count == 1 && edges.GetValueOrDefault((b, a)) == 1, $"edge {a} to {b}");

        // The faces' middles stay near the surface: the error bounds the planes, the chord of a collapse a little more.
        for (var i = 0; i < t.Length; i += 3)
        {
            var middle = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.InRange(middle.Length(), 0.5f - 4f * maxError - 0.01f, 0.5f);
        }
    }

    [Fact]
    public void Hard_edges_open_rims_and_colour_borders_keep_every_corner_while_flat_insides_go()
    {
        // A cube of flat faces has nothing that can go without bending a crease.
        Assert.Null(Simplify(Mesh.Cube(), 0.1f, out _));

        // A flat grid loses its inside but keeps its rim, so it covers the same square.
        var plane = Mesh.Plane(10f, 10);
        var flat = Simplify(plane, 1e-4f, out var flatError);
        Assert.NotNull(flat);
        Assert.True(flat.TriangleCount < plane.TriangleCount / 4);
        Assert.Equal(0f, flatError);
        Assert.Equal(Area(plane), Area(flat), 2);
        Assert.Equal(plane.Bounds, flat.Bounds);

        // The same grid painted in two halves keeps the line where the colours meet.
        var colours = new Color[plane.VertexCount];
        for (var i = 0; i < colours.Length; i++) colours[i] = plane.Vertices[i].X < 0.01f ? new Color(1f, 0f, 0f) : new Color(0f, 1f, 0f);
        var painted = MeshSimplifier.Simplify(plane.Vertices, plane.Triangles, plane.Normals, plane.UV, colours, 1e-3f, out _)!;
        plane.Colors = colours;
        Assert.Equal(RedArea(plane), RedArea(painted), 2);
        Assert.True(painted.TriangleCount < plane.TriangleCount);
    }

    [Fact]
    public void Arrays_that_do_not_fit_together_give_no_twin()
    {
        Vector3[] corners = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ];
        Assert.Null(MeshSimplifier.Simplify(corners, [0, 1, 3], null, null, null, 1f, out _));
        Assert.Null(MeshSimplifier.Simplify(corners, [0, 1], null, null, null, 1f, out _));
        Assert.Null(MeshSimplifier.Simplify(corners, [0, 1, 2], [Vector3.UnitY], null, null, 1f, out _));
    }

    [Fact]
    public void Working_arrays_kept_from_larger_and_smaller_meshes_give_the_same_twins_as_fresh_ones()
    {
        // Larger first, so the smaller meshes meet arrays longer than they need and full of another mesh's values.
        var scratch = new MeshSimplifier.Scratch();
        Mesh[] meshes = [Mesh.Sphere(48), Mesh.Plane(10f, 10), Mesh.Sphere(16), Mesh.Cube(), Mesh.Sphere(48)];
        foreach (var mesh in meshes)
        {
            var fresh = Simplify(mesh, 0.01f, out var freshError);
            var reused = MeshSimplifier.Simplify(mesh.Vertices, mesh.Triangles, mesh.Normals, mesh.UV, mesh.Colors, 0.01f, out var reusedError, scratch: scratch);
            Assert.Equal(fresh is null, reused is null);
            if (fresh is null) continue;
            Assert.Equal(freshError, reusedError);
            Assert.Equal(fresh.Triangles, reused!.Triangles);
            Assert.Equal(fresh.Vertices, reused.Vertices);
        }

        // A twin keeping more triangles than asked for is refused outright.
        var sphere = Mesh.Sphere(48);
        var kept = Simplify(sphere, 0.01f, out _)!.TriangleCount;
        Assert.Null(MeshSimplifier.Simplify(sphere.Vertices, sphere.Triangles, sphere.Normals, sphere.UV, sphere.Colors, 0.01f, out _, scratch: scratch, mostTriangles: kept - 1));
        Assert.Equal(kept, MeshSimplifier.Simplify(sphere.Vertices, sphere.Triangles, sphere.Normals, sphere.UV, sphere.Colors, 0.01f, out _, scratch: scratch, mostTriangles: kept)!.TriangleCount);
    }

    private static Mesh? Simplify(Mesh mesh, float maxError, out float error)
        => MeshSimplifier.Simplify(mesh.Vertices, mesh.Triangles, mesh.Normals, mesh.UV, mesh.Colors, maxError, out error);

    private static Vector3 Round(Vector3 p) => new(MathF.Round(p.X, 5), MathF.Round(p.Y, 5), MathF.Round(p.Z, 5));

    private static float RedArea(Mesh mesh)
    {
        var sum = 0f;
        var c = mesh.Colors!;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            if (c[t[i]] == new Color(1f, 0f, 0f) && c[t[i + 1]] == new Color(1f, 0f, 0f) && c[t[i + 2]] == new Color(1f, 0f, 0f)) sum += TriangleArea(mesh, i);
        }
        return sum;
    }

    private static float Area(Mesh mesh)
    {
        var sum = 0f;
        for (var i = 0; i < mesh.Triangles.Length; i += 3) sum += TriangleArea(mesh, i);
        return sum;
    }

    private static float TriangleArea(Mesh mesh, int first)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        return Vector3.Cross(v[t[first + 1]] - v[t[first]], v[t[first + 2]] - v[t[first]]).Length() * 0.5f;
    }
}
