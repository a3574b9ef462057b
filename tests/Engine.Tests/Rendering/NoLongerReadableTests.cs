/*
 * Follows meshes and textures from readable, through marked, to released. Two tables list the uses
 * that must throw once an object is marked, and one test runs each entry against a fresh object.
 * The other tests cover a collider that needs the shape, and the upload path, which keeps working
 * after marking until ReleaseCpuCopy is called. The order matters: a mesh refuses to release its
 * copy before it has been marked.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>Meshes and pictures marked to live only on the GPU: what still works, what throws, what the device still reads.</summary>
public class NoLongerReadableTests
{
    /// <summary>
    /// The label appears in the assertion message, so a failure tells which use went wrong.
    /// Discarding into _ is enough to run a getter. Merging belongs here because Combine has to
    /// read the vertices of its source parts.
    /// </summary>
    private static readonly (string Name, Action<Mesh> Use)[] MeshUses =
    [
        ("vertices", m => _ = m.Vertices),
        ("normals", m => _ = m.Normals),
        ("texture coordinates", m => _ = m.UV),
        ("colours", m => _ = m.Colors),
        ("triangles", m => _ = m.Triangles),
        ("a new array", m => m.Vertices = [Vector3.Zero]),
        ("new data", m => m.SetData([Vector3.Zero, Vector3.One, Vector3.UnitX], [0, 1, 2])),
        ("smooth normals", m => m.RecalculateNormals()),
        ("merging", m => Mesh.Combine([new MeshPart(m, Matrix4x4.Identity, Color.White)])),
    ];

    /// <summary>
    /// The array of 16 colours matches the 4 by 4 picture the test creates, so a wrong length
    /// cannot be what makes SetPixels throw.
    /// </summary>
    private static readonly (string Name, Action<Texture2D> Use)[] PictureUses =
    [
        ("a pixel", t => t.GetPixel(0, 0)),
        ("the raw pixels", t => _ = t.RawData[0]),
        ("writing pixels", t => t.GetRawDataForWriting()),
        ("setting a pixel", t => t.SetPixel(0, 0, Color.Black)),
        ("a fill", t => t.Fill(Color.Black)),
        ("all pixels", t => t.SetPixels(new Color[16])),
        ("a second apply", t => t.Apply()),
    ];

    [Fact]
    public void Every_read_or_change_of_a_marked_mesh_or_picture_throws_and_names_it()
    {
        foreach (var (name, use) in MeshUses)
        {
            // A new mesh for each use keeps one entry from affecting the next. The name is set
            // before marking, since the error has to quote it.
            var mesh = Mesh.Cube();
            mesh.Name = "Crate";
            mesh.MarkNoLongerReadable();
            var error = Assert.Throws<InvalidOperationException>(() => use(mesh));
            Assert.True(error.Message.Contains("'Crate'") && error.Message.Contains("no longer readable"), name + ": " + error.Message);
        }
        foreach (var (name, use) in PictureUses)
        {
            var picture = new Texture2D(4, 4, "Badge");
            // This first Apply succeeds and does the marking, which is why the table can list
            // another Apply among the uses that throw.
            picture.Apply(makeNoLongerReadable: true);
            var error = Assert.Throws<InvalidOperationException>(() => use(picture));
            Assert.True(error.Message.Contains("'Badge'") && error.Message.Contains("no longer readable"), name + ": " + error.Message);
        }
    }

    [Fact]
    public void A_collider_over_a_marked_mesh_fails_loudly_instead_of_taking_an_empty_shape()
    {
        using var host = new EngineHost();
        var mesh = Mesh.Cube();
        mesh.MarkNoLongerReadable();
        var go = new GameObject("Hand");
        go.Transform.Position = new Vector3(0f, 0f, 10f);
        // Assigning the marked mesh raises nothing here. The failure is expected from the raycast,
        // where the shape is needed.
        go.AddComponent<MeshCollider>().Mesh = mesh;

        // The cube sits at z = 10, straight on this ray. An empty shape would make the ray miss
        // quietly, and the error rules that out.
        var error = Assert.Throws<InvalidOperationException>(() => Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        Assert.Contains("no longer readable", error.Message);
    }

    [Fact]
    public void The_device_reads_a_marked_mesh_until_it_lets_go_and_its_size_stays_known()
    {
        var mesh = Mesh.Cube();
        var version = mesh.Version;
        Assert.Throws<InvalidOperationException>(mesh.ReleaseCpuCopy);
        mesh.MarkNoLongerReadable();
        // The upload path still returns the cube's 24 vertices, although the public Vertices
        // getter throws for a marked mesh.
        Assert.Equal(24, mesh.GetArraysForUpload().Vertices.Length);

        mesh.ReleaseCpuCopy();

        Assert.False(mesh.HasCpuCopy);
        Assert.Throws<InvalidOperationException>(() => mesh.GetArraysForUpload());
        // Counts, bounds and version outlive the arrays. The version was read before marking, so
        // equality shows that neither marking nor releasing raises it.
        Assert.Equal((24, 12, version), (mesh.VertexCount, mesh.TriangleCount, mesh.Version));
        Assert.Equal(new Vector3(1f), mesh.Bounds.Size);
        Assert.Contains("only on the GPU", mesh.FindProblem());

        var picture = new Texture2D(2, 2);
        picture.SetPixel(1, 0, Color.White);
        picture.Apply(makeNoLongerReadable: true);
        // Pixel (1, 0) is the second one and each pixel takes four bytes, so its first channel is
        // at byte 4.
        Assert.Equal(255, picture.PixelsForUpload[4]);
        picture.ReleaseCpuCopy();
        Assert.Throws<InvalidOperationException>(() => picture.PixelsForUpload[0]);
        Assert.Equal((2, 2), (picture.Width, picture.Height));
    }
}
