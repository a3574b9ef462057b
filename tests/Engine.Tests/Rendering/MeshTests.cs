/*
 * Checks mesh primitives, combining, constructor validation and version counters by doing the
 * geometry again in the test. Make turns a primitive's name into a mesh, and the tests then walk
 * Triangles three indices at a time, taking the cross product of two edges as the direction a face
 * points. That direction is compared with the stored normals and with a point known to lie inside
 * the shape. AssertVector does the vector comparisons, each with a tolerance chosen by the caller.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Each row is a name for Make and the size its bounds must have. A name that Make's switch
    /// lacks ends in an ArgumentException, so a new row needs a matching arm there.
    /// </summary>
    public static TheoryData<string, Vector3> ClosedPrimitives => new()
    {
        { "Cube", new Vector3(1f, 1f, 1f) },
        { "Sphere", new Vector3(1f, 1f, 1f) },
        { "Cylinder", new Vector3(1f, 2f, 1f) },
        { "Cone", new Vector3(1f, 1f, 1f) },
    };

    private static Mesh Make(string name) => name switch
    {
        "Cube" => Mesh.Cube(),
        "Sphere" => Mesh.Sphere(),
        "Cylinder" => Mesh.Cylinder(),
        "Cone" => Mesh.Cone(),
        "Plane" => Mesh.Plane(),
        "Quad" => Mesh.Quad(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(ClosedPrimitives))]
    public void Closed_primitives_face_outwards_with_matching_normals_and_have_their_size(string name, Vector3 size)
    {
        var mesh = Make(name);
        Assert.Null(mesh.FindProblem());
        AssertVector(size, mesh.Bounds.Size, 1e-3f);
        AssertVector(Vector3.Zero, mesh.Bounds.Center, 1e-3f);

        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var checkedFaces = 0;
        for (var i = 0; i < t.Length; i += 3)
        {
            // The edges are taken in index order, so swapping two indices of a triangle reverses
            // this vector. Its length is twice the triangle's area, which the next check relies
            // on.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (face.LengthSquared() < 1e-12f) continue; // pole slivers
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // The bounds are centred on the origin and these shapes are convex, so the line from
            // the origin to a face's centroid runs outwards. A negative product therefore means
            // reversed winding.
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{name} triangle {i / 3} faces inwards");
            for (var k = 0; k < 3; k++)
            {
                var n = mesh.Normals[t[i + k]];
                Assert.True(Vector3.Dot(n, face) > 0f, $"{name} triangle {i / 3} has a normal against its front");
                Assert.True(Vector3.Dot(n, v[t[i + k]]) > 0f, $"{name} vertex {t[i + k]} has an inward normal");
            }
            checkedFaces++;
        }
        // Without this, a mesh with no triangles, or with nothing but slivers, would pass the loop
        // unchecked. The cube comes closest to the limit with 12 faces.
        Assert.True(checkedFaces > 10);
    }

    /// <summary>
    /// In each row the first three numbers are the expected normal and the last three the size: the
    /// plane faces +Y and measures 10 by 0 by 10, the quad faces -Z and measures 1 by 1 by 0.
    /// </summary>
    [Theory]
    [InlineData("Plane", 0f, 1f, 0f, 10f, 0f, 10f)]
    [InlineData("Quad", 0f, 0f, -1f, 1f, 1f, 0f)]
    public void Flat_primitives_face_their_documented_way(string name, float nx, float ny, float nz, float sx, float sy, float sz)
    {
        var mesh = Make(name);
        var expected = new Vector3(nx, ny, nz);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        // Normalising leaves just the direction. A triangle without area would give NaN, which
        // AssertVector rejects because no comparison with NaN is true.
        for (var i = 0; i < t.Length; i += 3)
            AssertVector(expected, Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]])), 1e-5f);
        Assert.All(mesh.Normals, n => AssertVector(expected, n, 1e-6f));
        AssertVector(new Vector3(sx, sy, sz), mesh.Bounds.Size, 1e-4f);
    }

    [Fact]
    public void Combine_places_tints_and_keeps_mirrored_parts_facing_outwards()
    {
        var red = new Color(1f, 0f, 0f);
        var blue = new Color(0f, 0f, 1f);
        // The second part is scaled first and moved afterwards, so the mirror acts about the
        // cube's own centre. A scale of -1 on one axis reverses the winding, so Combine has to
        // turn those triangles back for the checks below to hold.
        var combined = Mesh.Combine([
            new MeshPart(Mesh.SharedCube, Matrix4x4.CreateTranslation(5f, 0f, 0f), red),
            new MeshPart(Mesh.SharedCube, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(-5f, 0f, 0f), blue),
        ]);

        // Each cube brings 24 vertices and 12 triangles. The parts keep their order, so vertices 0
        // to 23 are red and 24 to 47 blue. The cubes span -5.5 to 5.5 on X, which gives the width
        // of 11.
        Assert.Equal(48, combined.VertexCount);
        Assert.Equal(24, combined.TriangleCount);
        Assert.Equal(red, combined.Colors![0]);
        Assert.Equal(blue, combined.Colors![47]);
        AssertVector(new Vector3(11f, 1f, 1f), combined.Bounds.Size, 1e-4f);

        var v = combined.Vertices;
        var t = combined.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            // Faces are measured from their own part's centre, not from the origin. The side at x
            // = 4.5 rightly points towards -X, and measured from the origin it would look inward.
            var partCenter = t[i] < 24 ? new Vector3(5f, 0f, 0f) : new Vector3(-5f, 0f, 0f);
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, centroid - partCenter) > 0f, $"triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(combined.Normals[t[i]], face) > 0f, $"triangle {i / 3} normal disagrees");
        }
    }

    [Fact]
    public void A_triangle_index_outside_the_vertices_is_refused_with_the_meshs_name()
    {
        // Two vertices allow indices 0 and 1, so 2 is the first one out of range. The message must
        // carry both the mesh's name and the bad index.
        var error = Assert.Throws<ArgumentException>(() => new Mesh([Vector3.Zero, Vector3.One], [0, 1, 2], name: "Broken"));
        Assert.Contains("Broken", error.Message);
        Assert.Contains("index 2", error.Message);
    }

    [Fact]
    public void Editing_a_mesh_or_texture_raises_its_version()
    {
        var mesh = Mesh.Cube();
        var before = mesh.Version;
        var vertices = mesh.Vertices;
        vertices[0] = new Vector3(3f, 3f, 3f);
        // The edited array is assigned back before anything is checked. The bounds must then
        // include the moved corner without a separate call to recalculate them.
        mesh.Vertices = vertices;
        Assert.True(mesh.Version > before);
        Assert.Equal(3f, mesh.Bounds.Max.X);

        var texture = new Texture2D(4, 2);
        var version = texture.Version;
        // The version is compared after both SetPixel and Apply, so the test demands a rise over
        // the pair and does not say which call causes it.
        texture.SetPixel(3, 1, new Color(1f, 0f, 0f));
        texture.Apply();
        Assert.True(texture.Version > version);
        Assert.Equal(new Color(1f, 0f, 0f), texture.GetPixel(3, 1));
        // Bottom row first: (3, 1) is the last pixel of the second row.
        Assert.Equal(255, texture.RawData[(1 * 4 + 3) * 4]);
    }

    /// <summary>
    /// The tolerance limits the distance between the two points, not each axis on its own, and a
    /// difference of exactly the tolerance passes.
    /// </summary>
    internal static void AssertVector(Vector3 expected, Vector3 actual, float tolerance)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
