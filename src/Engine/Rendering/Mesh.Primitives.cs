using System.Numerics;

namespace Engine.Rendering;

public sealed partial class Mesh
{
    private static Mesh? _cube, _cylinder, _plane, _quad;

    /// <summary>The shared unit cube; do not edit it, make your own with <see cref="Cube"/>.</summary>
    public static Mesh SharedCube => _cube ??= Cube();

    /// <summary>The shared cylinder of diameter 1 and height 2.</summary>
    public static Mesh SharedCylinder => _cylinder ??= Cylinder();

    /// <summary>The shared 10 × 10 ground plane.</summary>
    public static Mesh SharedPlane => _plane ??= Plane();

    /// <summary>The shared 1 × 1 quad.</summary>
    public static Mesh SharedQuad => _quad ??= Quad();

    /// <summary>A cube of side 1 centred on the origin, each face with its own corners and a full picture.</summary>
    public static Mesh Cube()
    {
        var b = new MeshBuilder();
        var h = 0.5f;
        // Each face spans u (picture right) and v (picture up) as seen from outside.
        b.AddQuad(new Vector3(0f, 0f, -h), Vector3.UnitX * h, Vector3.UnitY * h, -Vector3.UnitZ);
        b.AddQuad(new Vector3(0f, 0f, h), -Vector3.UnitX * h, Vector3.UnitY * h, Vector3.UnitZ);
        b.AddQuad(new Vector3(h, 0f, 0f), Vector3.UnitZ * h, Vector3.UnitY * h, Vector3.UnitX);
        b.AddQuad(new Vector3(-h, 0f, 0f), -Vector3.UnitZ * h, Vector3.UnitY * h, -Vector3.UnitX);
        b.AddQuad(new Vector3(0f, h, 0f), Vector3.UnitX * h, Vector3.UnitZ * h, Vector3.UnitY);
        b.AddQuad(new Vector3(0f, -h, 0f), Vector3.UnitX * h, -Vector3.UnitZ * h, -Vector3.UnitY);
        return b.ToMesh("Cube");
    }

    /// <summary>A smooth sphere of diameter 1 with <paramref name="segments"/> steps round and half as many from pole to pole.</summary>
    public static Mesh Sphere(int segments = 24)
    {
        segments = Math.Max(segments, 3);
        var rings = Math.Max(segments / 2, 2);
        var b = new MeshBuilder();
        for (var i = 0; i <= rings; i++)
        {
            var polar = i * MathF.PI / rings;
            AddRing(b, polar, 0f, 0.5f, segments, vScale: 1f, vOffset: 0.5f);
        }
        b.StitchRows(0, rings + 1, segments + 1);
        return b.ToMesh("Sphere");
    }

    /// <summary>A cylinder of diameter 1 and height 2 standing on the Y axis, with smooth sides and flat caps.</summary>
    public static Mesh Cylinder(int segments = 24)
    {
        segments = Math.Max(segments, 3);
        var b = new MeshBuilder();
        for (var row = 0; row < 2; row++)
        {
            var y = row == 0 ? 1f : -1f;
            for (var j = 0; j <= segments; j++)
            {
                var (s, c) = MathF.SinCos(j * MathF.Tau / segments);
                b.AddVertex(new Vector3(c * 0.5f, y, s * 0.5f), new Vector3(c, 0f, s), new Vector2((float)j / segments, 1f - row));
            }
        }
        b.StitchRows(0, 2, segments + 1);
        b.AddDisc(1f, 0.5f, segments, facingUp: true);
        b.AddDisc(-1f, 0.5f, segments, facingUp: false);
        return b.ToMesh("Cylinder");
    }

    /// <summary>A cone of base diameter 1 and height 1 centred on the origin, its tip pointing up.</summary>
    public static Mesh Cone(int segments = 24)
    {
        segments = Math.Max(segments, 3);
        const float radius = 0.5f, height = 1f;
        var b = new MeshBuilder();
        var slant = new Vector2(height, radius);
        slant = Vector2.Normalize(slant);
        for (var j = 0; j < segments; j++)
        {
            var a0 = j * MathF.Tau / segments;
            var a1 = (j + 1) * MathF.Tau / segments;
            var mid = (a0 + a1) * 0.5f;
            var (s0, c0) = MathF.SinCos(a0);
            var (s1, c1) = MathF.SinCos(a1);
            var (sm, cm) = MathF.SinCos(mid);
            var tip = b.AddVertex(new Vector3(0f, height * 0.5f, 0f), new Vector3(cm * slant.X, slant.Y, sm * slant.X), new Vector2((j + 0.5f) / segments, 1f));
            var p0 = b.AddVertex(new Vector3(c0 * radius, -height * 0.5f, s0 * radius), new Vector3(c0 * slant.X, slant.Y, s0 * slant.X), new Vector2((float)j / segments, 0f));
            var p1 = b.AddVertex(new Vector3(c1 * radius, -height * 0.5f, s1 * radius), new Vector3(c1 * slant.X, slant.Y, s1 * slant.X), new Vector2((j + 1f) / segments, 0f));
            b.AddTriangle(tip, p1, p0);
        }
        b.AddDisc(-height * 0.5f, radius, segments, facingUp: false);
        return b.ToMesh("Cone");
    }

    /// <summary>A flat 10 × 10 square on the XZ plane facing up, in 10 × 10 cells, its picture stretched once over it.</summary>
    public static Mesh Plane(float size = 10f, int cells = 10)
    {
        cells = Math.Max(cells, 1);
        var b = new MeshBuilder();
        for (var iz = 0; iz <= cells; iz++)
        {
            for (var ix = 0; ix <= cells; ix++)
            {
                var u = (float)ix / cells;
                var v = (float)iz / cells;
                b.AddVertex(new Vector3((u - 0.5f) * size, 0f, (v - 0.5f) * size), Vector3.UnitY, new Vector2(u, v));
            }
        }
        var row = cells + 1;
        for (var iz = 0; iz < cells; iz++)
        {
            for (var ix = 0; ix < cells; ix++)
            {
                var p0 = iz * row + ix;
                var p1 = p0 + row;
                b.AddTriangle(p0, p1, p1 + 1);
                b.AddTriangle(p0, p1 + 1, p0 + 1);
            }
        }
        return b.ToMesh("Plane");
    }

    /// <summary>A 1 × 1 square on the XY plane facing −Z, towards a camera that looks along +Z.</summary>
    public static Mesh Quad()
    {
        var b = new MeshBuilder();
        b.AddQuad(Vector3.Zero, Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f, -Vector3.UnitZ);
        return b.ToMesh("Quad");
    }

    // One row of a surface of revolution at a polar angle from +Y; the picture's v follows the height.
    private static void AddRing(MeshBuilder b, float polar, float yOffset, float radius, int segments, float vScale, float vOffset)
    {
        var (sinP, cosP) = MathF.SinCos(polar);
        for (var j = 0; j <= segments; j++)
        {
            var (s, c) = MathF.SinCos(j * MathF.Tau / segments);
            var normal = new Vector3(sinP * c, cosP, sinP * s);
            var position = normal * radius + new Vector3(0f, yOffset, 0f);
            b.AddVertex(position, normal, new Vector2((float)j / segments, position.Y * vScale + vOffset));
        }
    }
}
