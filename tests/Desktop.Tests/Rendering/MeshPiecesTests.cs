using System.Numerics;
using Desktop.Rendering;
using Engine;
using Engine.Rendering;

namespace Desktop.Tests.Rendering;

/// <summary>What the renderer leaves out of a frame: pieces of large meshes out of view, colours that are all white, texture coordinates that are all zero.</summary>
public class MeshPiecesTests
{
    // A camera at the origin looking along +Z, 60 degrees up and down, square view, clip planes 0.3 and 100.
    private static readonly Matrix4x4 ViewProjection = RaylibRenderer.Projection(60f, 1f, 0.3f, 100f);

    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "straight ahead", new Vector3(0f, 0f, 10f), Vector3.One, true },
        { "behind the camera", new Vector3(0f, 0f, -10f), Vector3.One, false },
        { "round the camera", Vector3.Zero, Vector3.One, true },
        { "far to the left", new Vector3(-40f, 0f, 10f), Vector3.One, false },
        { "above the view", new Vector3(0f, 40f, 10f), Vector3.One, false },
        { "beyond the far plane", new Vector3(0f, 0f, 120f), Vector3.One, false },
        { "reaching in from the right edge", new Vector3(10f, 0f, 10f), new Vector3(5f, 1f, 1f), true },
        { "a long piece crossing the view sideways", new Vector3(0f, 0f, 50f), new Vector3(500f, 1f, 1f), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_piece_is_drawn_only_when_its_box_reaches_into_the_view(string where, Vector3 center, Vector3 extents, bool drawn)
    {
        Assert.True(drawn == RaylibRenderer.InView(ViewProjection, new Bounds(center, extents)), where);
    }

    [Fact]
    public void The_box_is_carried_by_the_objects_matrix_into_the_view()
    {
        var box = new Bounds(Vector3.Zero, Vector3.One);
        Assert.False(RaylibRenderer.InView(Matrix4x4.CreateTranslation(0f, 0f, -10f) * ViewProjection, box));
        Assert.True(RaylibRenderer.InView(Matrix4x4.CreateTranslation(0f, 0f, 10f) * ViewProjection, box));
        // Turned half round, a piece behind the object's own origin comes to lie ahead of the camera.
        var turned = Matrix4x4.CreateRotationY(MathF.PI) * ViewProjection;
        Assert.True(RaylibRenderer.InView(turned, new Bounds(new Vector3(0f, 0f, -10f), Vector3.One)));
    }

    [Fact]
    public void A_large_mesh_is_cut_by_place_each_triangle_once_and_in_its_own_order()
    {
        // Two triangles by the origin, one 100 units off, one more by the origin after it.
        var vertices = new[]
        {
            new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 1f),
            new Vector3(100f, 0f, 0f), new Vector3(101f, 0f, 0f), new Vector3(100f, 0f, 1f),
        };
        var mesh = new Mesh(vertices, [0, 1, 2, 0, 2, 1, 3, 4, 5, 1, 2, 0]);

        var cells = GpuMesh.Cells(mesh.GetArraysForUpload(), mesh.Bounds);

        Assert.Equal(2, cells.Count);
        Assert.Equal(new[] { 0, 3, 9 }, cells[0]);
        Assert.Equal(new[] { 6 }, cells[1]);
    }

    [Fact]
    public void Vertex_colours_are_read_only_when_one_of_them_is_not_white()
    {
        Assert.False(GpuMesh.HasTint(null));
        Assert.False(GpuMesh.HasTint([Color.White, new Color(1f, 1f, 1f, 1f)]));
        // Just below white still rounds to the same bytes the program would read.
        Assert.False(GpuMesh.HasTint([new Color(0.999f, 1f, 1f, 1f)]));
        Assert.True(GpuMesh.HasTint([Color.White, new Color(1f, 0.9f, 1f, 1f)]));
        Assert.True(GpuMesh.HasTint([new Color(1f, 1f, 1f, 0.5f)]));
    }

    [Fact]
    public void Texture_coordinates_go_up_only_when_one_of_them_maps_something()
    {
        var merged = Mesh.Combine([new MeshPart(Mesh.Cube(), Matrix4x4.Identity, Color.White)]);
        Assert.True(GpuMesh.IsMapped(merged.GetArraysForUpload()));

        var bare = new Mesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1, 2], uv: [Vector2.Zero, Vector2.Zero, Vector2.Zero]);
        Assert.False(GpuMesh.IsMapped(bare.GetArraysForUpload()));
        bare.UV = [];
        Assert.False(GpuMesh.IsMapped(bare.GetArraysForUpload()));
        bare.UV = [Vector2.Zero, Vector2.Zero, new Vector2(0f, 0.5f)];
        Assert.True(GpuMesh.IsMapped(bare.GetArraysForUpload()));
    }
}
