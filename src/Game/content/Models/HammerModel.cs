using System.Numerics;
using Engine;
using Engine.Rendering;
using static Oruk.Content.ModelPalette;

namespace Oruk.Content;

/// <summary>
/// Builds the big cartoon mallet of the assembly screen. The root is the grip's end, the handle runs up
/// local +Y to the head, and the striking face looks along +Z, so a swing is a turn about local X.
/// Children: "Mallet" (the mesh) and "StrikePoint" (the centre of the striking face, for the impact effect).
/// </summary>
public static class HammerModel
{
    /// <summary>Distance from the grip's end to the middle of the head.</summary>
    public const float HeadHeight = 1.45f;

    /// <summary>The hammer, shown, at the origin.</summary>
    public static GameObject Build(string name = "Hammer")
    {
        var root = new GameObject(name);
        var mallet = new GameObject("Mallet");
        mallet.Transform.SetParent(root.Transform, worldPositionStays: false);
        var renderer = mallet.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh;
        renderer.SharedMaterial = ModelLibrary.Painted;
        var strike = new GameObject("StrikePoint");
        strike.Transform.SetParent(root.Transform, worldPositionStays: false);
        strike.Transform.LocalPosition = new Vector3(0f, HeadHeight, HeadLength * 0.5f + CapLength);
        return root;
    }

    private const float HeadLength = 0.9f;
    private const float CapLength = 0.1f;

    private static Mesh? _mesh;

    private static Mesh Mesh => _mesh ??= Make();

    private static Mesh Make()
    {
        var head = new Vector3(0f, HeadHeight, 0f);
        var alongZ = new Vector3(90f, 0f, 0f);
        var kit = new Kit()
            .Add(Shapes.Drum(0.12f), Rust, head, alongZ, new Vector3(0.64f, HeadLength, 0.64f))
            .Add(Shapes.Drum(0.2f), SteelLight, head + new Vector3(0f, 0f, HeadLength * 0.5f), alongZ, new Vector3(0.7f, CapLength * 2f, 0.7f))
            .Add(Shapes.Drum(0.2f), SteelLight, head - new Vector3(0f, 0f, HeadLength * 0.5f), alongZ, new Vector3(0.7f, CapLength * 2f, 0.7f))
            .Add(Shapes.Torus(0.325f, 0.03f), Steel, head + new Vector3(0f, 0f, 0.24f), alongZ)
            .Add(Shapes.Torus(0.325f, 0.03f), Steel, head - new Vector3(0f, 0f, 0.24f), alongZ)
            .Add(HazardBand(0.322f, 0.26f, 16), head, alongZ)
            .Add(Shapes.Torus(0.25f, 0.03f), Steel, head + new Vector3(0f, 0f, HeadLength * 0.5f + CapLength), alongZ)
            .Add(Shapes.Torus(0.25f, 0.03f), Steel, head - new Vector3(0f, 0f, HeadLength * 0.5f + CapLength), alongZ)
            .Add(Shapes.Ball(12), Hazard, head + new Vector3(0f, 0f, HeadLength * 0.5f + CapLength), default, new Vector3(0.16f, 0.16f, 0.06f))
            .Add(Shapes.Ball(12), Hazard, head - new Vector3(0f, 0f, HeadLength * 0.5f + CapLength), default, new Vector3(0.16f, 0.16f, 0.06f))
            .Add(Shapes.Drum(0.05f), ModelPalette.Wood, new Vector3(0f, 0.68f, 0f), default, new Vector3(0.14f, 1.1f, 0.14f))
            .Add(Shapes.Drum(0.2f), Steel, new Vector3(0f, 1.16f, 0f), default, new Vector3(0.2f, 0.1f, 0.2f))
            .Add(Shapes.Drum(0.1f), Red, new Vector3(0f, 0.26f, 0f), default, new Vector3(0.18f, 0.42f, 0.18f))
            .Add(Shapes.Ball(14), SteelDark, new Vector3(0f, 0.03f, 0f), default, new Vector3(0.22f));
        for (var i = 0; i < 3; i++) kit.Add(Shapes.Torus(0.09f, 0.018f), Hazard, new Vector3(0f, 0.12f + i * 0.14f, 0f));
        return kit.Build("Hammer", 0.35f, 8f);
    }

    /// <summary>Yellow and black blocks round a drum of revolution standing on Y, <paramref name="width"/> tall.</summary>
    internal static Kit HazardBand(float radius, float width, int blocks)
    {
        var kit = new Kit();
        var span = 360f / blocks;
        for (var k = 0; k < blocks; k++)
        {
            var from = k * span;
            var mesh = Shapes.Shared($"band{radius}/{width}/{blocks}/{k}", () => Shapes.Lathe(
                [new(radius, width * 0.5f), new(radius, -width * 0.5f)], 3, from, span, name: "HazardBlock"));
            kit.Add(mesh, k % 2 == 0 ? Hazard : Ink, Matrix4x4.Identity);
        }
        return kit;
    }
}
