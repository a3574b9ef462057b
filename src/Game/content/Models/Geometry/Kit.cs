using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Oruk.Content;

/// <summary>
/// Collects placed, coloured shapes and merges them into one vertex-coloured mesh, so a whole piece of a
/// model costs one draw and every copy of it batches with the others.
/// </summary>
internal sealed class Kit
{
    // Painted highlights come from a light above, in front and to the left of the model, where the
    // cameras look from; baking them in lets the flat-lit renderer show shiny metal and glossy paint.
    private static readonly Vector3 Highlight = Vector3.Normalize(new Vector3(-0.35f, 0.75f, 0.55f));

    private readonly List<MeshPart> _parts = new();

    /// <summary>Adds a shape placed by position, Euler angles (degrees) and scale.</summary>
    public Kit Add(Mesh mesh, Color color, Vector3 position, Vector3 euler = default, Vector3? scale = null)
        => Add(mesh, color, Place(position, euler, scale ?? Vector3.One));

    /// <summary>Adds a shape placed by a matrix.</summary>
    public Kit Add(Mesh mesh, Color color, Matrix4x4 placement)
    {
        _parts.Add(new MeshPart(mesh, placement, color));
        return this;
    }

    /// <summary>Adds every shape of another kit, moved by a matrix.</summary>
    public Kit Add(Kit other, Matrix4x4 placement)
    {
        foreach (var part in other._parts) _parts.Add(part with { Transform = part.Transform * placement });
        return this;
    }

    /// <summary>Adds every shape of another kit, moved by position, Euler angles and scale.</summary>
    public Kit Add(Kit other, Vector3 position, Vector3 euler = default, Vector3? scale = null)
        => Add(other, Place(position, euler, scale ?? Vector3.One));

    /// <summary>True when nothing has been added.</summary>
    public bool IsEmpty => _parts.Count == 0;

    /// <summary>
    /// Merges the shapes into one mesh; <paramref name="shine"/> (0 to 1) paints a highlight on the faces
    /// turned towards the viewer's light, <paramref name="sharpness"/> narrows it.
    /// </summary>
    /// <remarks>
    /// A built piece is only drawn, so it lives on the GPU alone once drawn; pass <paramref name="readable"/> for one
    /// that physics, effects or another kit reads later.
    /// </remarks>
    public Mesh Build(string name, float shine = 0.22f, float sharpness = 6f, bool readable = false)
    {
        var mesh = Shade(Mesh.Combine(_parts.ToArray(), name), shine, sharpness);
        if (!readable) mesh.MarkNoLongerReadable();
        return mesh;
    }

    private static Mesh Shade(Mesh mesh, float shine, float sharpness)
    {
        if (shine <= 0f || mesh.Colors is not { } colors) return mesh;
        var normals = mesh.Normals;
        for (var i = 0; i < colors.Length; i++)
        {
            var facing = MathF.Max(Vector3.Dot(normals[i], Highlight), 0f);
            var gleam = shine * MathF.Pow(facing, sharpness);
            // Dark undersides keep the chunky shapes readable from any side.
            var under = MathF.Max(-normals[i].Y, 0f) * 0.18f;
            var c = colors[i];
            var lit = Color.Lerp(c, new Color(1f, 1f, 1f, c.A), gleam);
            colors[i] = new Color(lit.R * (1f - under), lit.G * (1f - under), lit.B * (1f - under), c.A);
        }
        mesh.Colors = colors;
        return mesh;
    }

    /// <summary>The matrix for a scale, then Euler angles (degrees, applied Z, X, Y), then a move.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3 euler, Vector3 scale)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathX.FromEuler(euler)) * Matrix4x4.CreateTranslation(position);
}
