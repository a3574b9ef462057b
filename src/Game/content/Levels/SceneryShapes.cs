using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Oruk.Content;

/// <summary>Low-detail shapes for scenery, and matrices that place them.</summary>
internal static class SceneryShapes
{
    /// <summary>The unit cube.</summary>
    public static Mesh Cube => Mesh.SharedCube;

    /// <summary>A cylinder of diameter 1 and height 2 with few sides.</summary>
    public static readonly Mesh Cylinder = Mesh.Cylinder(10);

    /// <summary>A sphere of diameter 1 with few sides.</summary>
    public static readonly Mesh Sphere = Mesh.Sphere(10);

    /// <summary>A cone of base diameter 1 and height 1 with few sides.</summary>
    public static readonly Mesh Cone = Mesh.Cone(10);

    /// <summary>A box of a size, its centre at a point of a frame, turned about the vertical by a further yaw and pitched about its own x axis.</summary>
    public static Matrix4x4 Box(in TrackFrame frame, Vector3 center, Vector3 size, float yaw = 0f, float pitch = 0f, float roll = 0f)
        => Matrix4x4.CreateScale(size)
           * Matrix4x4.CreateFromQuaternion(MathX.FromEuler(pitch, yaw, roll))
           * Matrix4x4.CreateTranslation(center)
           * frame.Matrix;

    /// <summary>A flat ribbon between two side offsets at a height, along a run of frames, as one mesh in the level's space.</summary>
    /// <remarks>Bends stay closed because neighbouring quads share their corners.</remarks>
    public static Mesh Ribbon(IReadOnlyList<TrackFrame> frames, float fromRight, float toRight, float height, string name)
    {
        var count = frames.Count;
        var vertices = new Vector3[count * 2];
        var normals = new Vector3[count * 2];
        var uv = new Vector2[count * 2];
        for (var i = 0; i < count; i++)
        {
            vertices[i * 2] = frames[i].Point(fromRight, height, 0f);
            vertices[i * 2 + 1] = frames[i].Point(toRight, height, 0f);
            normals[i * 2] = Vector3.UnitY;
            normals[i * 2 + 1] = Vector3.UnitY;
            uv[i * 2] = new Vector2(0f, i);
            uv[i * 2 + 1] = new Vector2(1f, i);
        }
        var triangles = StripTriangles(count, flip: false);
        return new Mesh(vertices, triangles, normals, uv, name: name);
    }

    /// <summary>A vertical wall along a run of frames at a side offset, from one height to another, facing outwards on that side.</summary>
    public static Mesh Curtain(IReadOnlyList<TrackFrame> frames, float right, float bottom, float top, string name)
    {
        var count = frames.Count;
        var vertices = new Vector3[count * 2];
        var normals = new Vector3[count * 2];
        for (var i = 0; i < count; i++)
        {
            var outward = frames[i].Right * MathF.Sign(right == 0f ? 1f : right);
            vertices[i * 2] = frames[i].Point(right, bottom, 0f);
            vertices[i * 2 + 1] = frames[i].Point(right, top, 0f);
            normals[i * 2] = outward;
            normals[i * 2 + 1] = outward;
        }
        var triangles = StripTriangles(count, flip: right >= 0f);
        return new Mesh(vertices, triangles, normals, name: name);
    }

    // Two triangles per step between vertex pairs (2i on one rail, 2i + 1 on the other), so neighbouring quads
    // share their corners. Unflipped, a rail running left to right faces up; flipped turns every face round.
    private static int[] StripTriangles(int count, bool flip)
    {
        var triangles = new int[(count - 1) * 6];
        for (var i = 0; i + 1 < count; i++)
        {
            var a0 = i * 2;
            var b0 = a0 + 1;
            var a1 = a0 + 2;
            var b1 = a0 + 3;
            var t = i * 6;
            triangles[t] = a0;
            triangles[t + 1] = flip ? b1 : a1;
            triangles[t + 2] = flip ? a1 : b1;
            triangles[t + 3] = a0;
            triangles[t + 4] = flip ? b0 : b1;
            triangles[t + 5] = flip ? b1 : b0;
        }
        return triangles;
    }
}
