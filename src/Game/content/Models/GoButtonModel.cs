using System.Numerics;
using Engine;
using Engine.Rendering;
using static Oruk.Content.ModelPalette;

namespace Oruk.Content;

/// <summary>The looks of the go button.</summary>
public enum GoButtonLook
{
    /// <summary>Grey and dim: not ready yet.</summary>
    Idle,

    /// <summary>Bright glowing green: press me.</summary>
    Ready,

    /// <summary>Darker green, for the moment it is held down.</summary>
    Pressed,
}

/// <summary>
/// Builds the round arcade go button. Its face looks along −Z, towards a camera that looks along +Z; it
/// is 1.32 units across. Children: "Base" (the striped housing) and "Cap", the part that moves in by
/// <see cref="PressDepth"/> along +Z when pressed. "Cap" holds one child per look — "Idle", "Ready",
/// "Pressed", each with its "GO" label — and only the one of the current look is active ("Idle" at first),
/// so an animation can switch looks with active flags alone.
/// </summary>
public static class GoButtonModel
{
    /// <summary>How far the cap travels into the housing when pressed.</summary>
    public const float PressDepth = 0.07f;

    /// <summary>The button's radius, housing included.</summary>
    public const float Radius = 0.66f;

    private static readonly Vector3 FacingFront = new(-90f, 0f, 0f);
    private static Mesh? _base, _idle, _ready, _pressed, _readyGlow;
    private static Material? _idleLabel, _readyLabel, _pressedLabel, _readyMaterial;
    private static Texture2D? _label;

    /// <summary>The button in its idle look, at the origin.</summary>
    public static GameObject Build(string name = "GoButton")
    {
        var root = new GameObject(name);
        Add(root.Transform, "Base", BaseMesh, ModelLibrary.Painted, Vector3.Zero);
        var cap = new GameObject("Cap");
        cap.Transform.SetParent(root.Transform, worldPositionStays: false);
        AddLook(cap.Transform, GoButtonLook.Idle, IdleMesh, ModelLibrary.Painted, IdleLabel);
        var ready = AddLook(cap.Transform, GoButtonLook.Ready, ReadyMesh, ReadyMaterial, ReadyLabel);
        Add(ready, "Glow", ReadyGlowMesh, ModelLibrary.Glow, Vector3.Zero);
        AddLook(cap.Transform, GoButtonLook.Pressed, PressedMesh, ModelLibrary.Painted, PressedLabel);
        SetLook(root, GoButtonLook.Idle);
        return root;
    }

    /// <summary>Shows one look of a button made by <see cref="Build"/>; the cap moves in only when pressed.</summary>
    public static void SetLook(GameObject button, GoButtonLook look)
    {
        var cap = button.Transform.Find("Cap");
        if (cap is null) return;
        for (var i = 0; i < cap.ChildCount; i++)
        {
            var child = cap.GetChild(i).GameObject;
            child.SetActive(child.Name == look.ToString());
        }
        cap.LocalPosition = look == GoButtonLook.Pressed ? new Vector3(0f, 0f, PressDepth) : Vector3.Zero;
    }

    /// <summary>The "GO" picture: white letters with a dark outline on a clear ground, twice as wide as high.</summary>
    public static Texture2D LabelTexture => _label ??= PaintLabel();

    private static Transform AddLook(Transform cap, GoButtonLook look, Mesh mesh, Material material, Material label)
    {
        var holder = Add(cap, look.ToString(), mesh, material, Vector3.Zero);
        var quad = Add(holder, "Label", Mesh.SharedQuad, label, new Vector3(0f, 0f, -0.215f));
        quad.LocalScale = new Vector3(0.62f, 0.31f, 1f);
        return holder;
    }

    private static Transform Add(Transform parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return go.Transform;
    }

    // The ready cap glows a little by itself, so it calls for a press under any light.
    private static Material ReadyMaterial => _readyMaterial ??= new Material(ModelLibrary.Painted) { Name = "GoButton ready", Emission = new Color(0.08f, 0.2f, 0.06f) };

    private static Mesh BaseMesh => _base ??= MakeBase();
    private static Mesh IdleMesh => _idle ??= MakeCap("GoButton.Idle", Steel, SteelDark);
    private static Mesh ReadyMesh => _ready ??= MakeCap("GoButton.Ready", Go, ModelPalette.Hex(0x2E9C3B));
    private static Mesh PressedMesh => _pressed ??= MakeCap("GoButton.Pressed", ModelPalette.Hex(0x35A843), ModelPalette.Hex(0x22772C));
    private static Mesh ReadyGlowMesh => _readyGlow ??= new Kit().Add(Shapes.Torus(0.455f, 0.022f), ModelPalette.Hex(0xB8FFB0), new Vector3(0f, 0f, -0.09f), FacingFront).Build("GoButton.Glow", 0f);

    private static Material IdleLabel => _idleLabel ??= LabelMaterial("GO idle", new Color(0.78f, 0.8f, 0.84f));
    private static Material ReadyLabel => _readyLabel ??= LabelMaterial("GO ready", Color.White);
    private static Material PressedLabel => _pressedLabel ??= LabelMaterial("GO pressed", new Color(0.9f, 1f, 0.9f));

    private static Material LabelMaterial(string name, Color tint)
        => new(tint, name) { MainTexture = LabelTexture, Transparent = true, Unlit = true };

    private static Mesh MakeBase()
    {
        var profile = new List<Vector2> { new(0.47f, -0.05f), new(0.47f, 0.1f), new(0.47f, 0.1f), new(0.6f, 0.1f) };
        Shapes.AddArc(profile, new Vector2(0.6f, 0.04f), 0.06f, 90f, 0f, 3);
        profile.Add(new Vector2(0.66f, -0.16f));
        profile.Add(new Vector2(0.66f, -0.16f));
        profile.Add(new Vector2(0f, -0.16f));
        var housing = Shapes.Shared("gobutton.housing", () => Shapes.Lathe(profile.ToArray(), 32, name: "Housing"));
        var kit = new Kit()
            .Add(housing, SteelDark, Vector3.Zero, FacingFront)
            .Add(Shapes.Drum(0f, 24), Ink, new Vector3(0f, 0f, 0.04f), FacingFront, new Vector3(0.96f, 0.02f, 0.96f));
        const int blocks = 16;
        for (var k = 0; k < blocks; k++)
        {
            var from = k * 360f / blocks;
            var wedge = Shapes.Shared("gobutton.wedge" + k, () => Shapes.Lathe([new(0.495f, 0.104f), new(0.585f, 0.104f)], 3, from, 360f / blocks, name: "Wedge"));
            kit.Add(wedge, k % 2 == 0 ? Hazard : Ink, Vector3.Zero, FacingFront);
        }
        return kit.Build("GoButton.Base", 0.3f, 8f);
    }

    private static Mesh MakeCap(string name, Color top, Color side)
    {
        var profile = new List<Vector2> { new(0f, 0.205f), new(0.24f, 0.2f), new(0.36f, 0.18f) };
        Shapes.AddArc(profile, new Vector2(0.36f, 0.1f), 0.08f, 90f, 0f, 4);
        profile.Add(new Vector2(0.44f, -0.04f));
        profile.Add(new Vector2(0.44f, -0.04f));
        profile.Add(new Vector2(0f, -0.04f));
        var dome = Shapes.Shared("gobutton.cap", () => Shapes.Lathe(profile.ToArray(), 32, name: "Cap"));
        var kit = new Kit()
            .Add(dome, top, Vector3.Zero, FacingFront)
            .Add(Shapes.Drum(0.1f), side, new Vector3(0f, 0f, 0.04f), FacingFront, new Vector3(0.9f, 0.1f, 0.9f));
        return kit.Build(name, 0.4f, 6f);
    }

    private static Texture2D PaintLabel()
    {
        var g = new Vector2(-0.92f, 0f);
        var o = new Vector2(0.92f, 0f);
        const float radius = 0.6f, stroke = 0.2f;
        var letters = PictureShapes.Union(
            PictureShapes.Arc(g, radius, 48f, 358f, stroke),
            PictureShapes.Segment(g + new Vector2(0.26f, -0.02f), g + new Vector2(radius + 0.04f, -0.02f), stroke * 0.85f),
            PictureShapes.Ring(o, radius, stroke));
        var texture = new Painter(256, 128)
            .Outline(letters, 0.13f, Ink)
            .Fill(letters, Color.White, new Color(0.86f, 0.9f, 0.95f))
            .ToTexture("GO label");
        return texture;
    }
}
