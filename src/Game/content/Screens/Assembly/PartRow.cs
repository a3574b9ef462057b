using System.Numerics;
using Paint = Oruk.Content.ModelPalette;
using ModelShapes = Oruk.Content.Shapes;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Oruk.Content;

/// <summary>
/// The row of 3D part keys along the bottom of the assembly screen, in assembly-row order: each key follows its
/// button of the strip and carries the part's <see cref="HitItem"/> and <see cref="NewButton"/>. Children of a key
/// by index: 0 the lock cover (with its own box collider), 1 the icon, 2 the near-open badge, 3 the scope.
/// </summary>
internal static class PartRow
{
    /// <summary>How far in front of the camera the keys stand.</summary>
    public const float Depth = 3f;

    /// <summary>The keys' height on a portrait screen, as a share of it from the bottom.</summary>
    public const float ViewportY = 0.085f;

    /// <summary>A key's width and height.</summary>
    public const float KeySize = 0.21f;

    /// <summary>A key's thickness.</summary>
    public const float KeyDepth = 0.08f;

    private static readonly Material IconShade = new(Color.White, "Key icon") { Unlit = true, Transparent = true };
    private static Mesh? _cover, _belt, _badge;
    private static Material? _coverMaterial, _lockMaterial, _videoMaterial, _scopeMaterial;

    /// <summary>The row facing the camera, its keys following <paramref name="buttons"/>; returns the row and its keys.</summary>
    public static (GameObject Row, HitItem[] Items, NewButton[] Keys) Build(Transform parent, Camera camera, Canvas canvas, RectTransform[] buttons, RobotRig rig, StatScreenController screen)
    {
        var row = AssemblyWorld.Child(parent, "Part row", Vector3.Zero);
        // On the strip's key line, which stands a fixed number of canvas units above the window's bottom: the same
        // share of a portrait or landscape window, a smaller one of a window taller than portrait.
        var lineY = AssemblyUi.KeyLine * canvas.ScaleFactor / Math.Max(Screen.Height, 1);
        row.Transform.Position = camera.ViewportToWorldPoint(new Vector3(0.5f, lineY, Depth));
        row.Transform.Rotation = camera.Transform.Rotation;

        var belt = AssemblyWorld.Mesh(row.Transform, "Belt", BeltMesh, new Vector3(0f, -0.065f, 0.02f));
        belt.Transform.LocalScale = Vector3.One;

        // The scope: only the key in the middle of the strip reaches it with its probe.
        var target = AssemblyWorld.Child(row.Transform, "Scope target", new Vector3(0f, NewButton.RestHeight, 0.55f));
        target.Layer = Layers.Invisiable;
        var targetCollider = target.AddComponent<BoxCollider>();
        targetCollider.Size = new Vector3(0.04f, 0.5f, 0.1f);
        targetCollider.IsTrigger = true;

        var count = ItemCatalogue.AssemblyRowLength;
        var items = new HitItem[count];
        var keys = new NewButton[count];
        for (var i = 0; i < count; i++)
        {
            var type = ItemCatalogue.AssemblyRowItem(i);
            (items[i], keys[i]) = Key(row.Transform, type, i < buttons.Length ? buttons[i] : null, screen);
        }
        for (var i = 0; i < count; i++) SameFunction(items[i], keys[i], items, keys, rig);
        return (row, items, keys);
    }

    private static (HitItem, NewButton) Key(Transform row, ItemType type, RectTransform? button, StatScreenController screen)
    {
        var key = AssemblyWorld.Child(row, "Key " + type, new Vector3(0f, NewButton.RestHeight, 0f));
        var renderer = key.AddComponent<MeshRenderer>();
        renderer.Mesh = KeyMesh(ItemCatalogue.MountGroupOf(type));
        renderer.SharedMaterial = ModelLibrary.Painted;
        var own = key.AddComponent<BoxCollider>();
        own.Size = new Vector3(KeySize, KeySize, KeyDepth);

        // 0: the lock cover, a smoked glass case round the key that takes the taps while it is switched on.
        var cover = AssemblyWorld.Child(key.Transform, "Lock", new Vector3(0f, 0f, -0.01f));
        var coverRenderer = cover.AddComponent<MeshRenderer>();
        coverRenderer.Mesh = CoverMesh;
        coverRenderer.SharedMaterial = CoverMaterial;
        var coverCollider = cover.AddComponent<BoxCollider>();
        coverCollider.Size = new Vector3(KeySize + 0.03f, KeySize + 0.03f, KeyDepth + 0.03f);
        Quad(cover.Transform, "Padlock", LockMaterial, new Vector3(0f, 0f, -0.062f), 0.1f);
        cover.AddComponent<LockCoverTap>();

        // 1: the part's picture on the key's face.
        Quad(key.Transform, "Icon", IconMaterial(type), new Vector3(0f, 0.005f, -KeyDepth * 0.5f - 0.003f), KeySize * 0.86f);

        // 2: the badge of a part that a video unlocks, inside the key's corner: above it, it stood where the
        // centred part's name is written.
        var badge = AssemblyWorld.Child(key.Transform, "Video badge", new Vector3(KeySize * 0.34f, KeySize * 0.2f, -0.08f));
        var disc = badge.AddComponent<MeshRenderer>();
        disc.Mesh = BadgeMesh;
        disc.SharedMaterial = ModelLibrary.Painted;
        Quad(badge.Transform, "Video", VideoMaterial, new Vector3(0f, 0f, -0.018f), 0.055f);
        badge.SetActive(false);

        // 3: the scope, a ring over the key while the hammer comes down on it.
        var scopeObject = Quad(key.Transform, "Scope", ScopeMaterial, new Vector3(0f, 0f, -0.075f), KeySize * 1.45f);
        var scope = scopeObject.AddComponent<Scope>();
        scopeObject.SetActive(false);

        var item = key.AddComponent<HitItem>();
        item.Type = type;
        // The ring goes round the key itself; a click lands on the lock cover while that catches taps, as a tap would.
        key.AddComponent<WorldFocusTarget>().Area = own;
        item.scope = scope;
        cover.GetComponent<LockCoverTap>()!.item = item;

        var stats = key.AddComponent<NewButton>();
        stats.ui_element_gameobject = button?.GameObject;
        stats.screen = screen;
        stats.layerMask = Layers.InvisiableMask;
        PartStats.Apply(stats, type);
        return (item, stats);
    }

    // A key names the other parts of its mount group, with the model that shows each on the racer and an action
    // that takes it off; body parts are added without taking anything off, so they name none.
    private static void SameFunction(HitItem item, NewButton key, HitItem[] items, NewButton[] keys, RobotRig rig)
    {
        var group = ItemCatalogue.MountGroupOf(item.Type);
        if (group == MountGroup.Body) return;
        var partners = new List<NewButton>();
        for (var i = 0; i < items.Length; i++)
        {
            var other = items[i].Type;
            if (other == item.Type || ItemCatalogue.MountGroupOf(other) != group) continue;
            var model = rig.AnimatedItem(other);
            if (model is null) continue;
            var slot = item.Typesamefunction.Count;
            if (slot > 2) break;
            item.Typesamefunction.Add(other);
            item.Items.Add(model);
            partners.Add(keys[i]);
            Action takeOff = () => model.SetActive(false);
            if (slot == 0) item.OnReplace = takeOff;
            else if (slot == 1) item.OnReplace1 = takeOff;
            else item.OnReplace2 = takeOff;
        }
        key._allBtns = partners.ToArray();
    }

    private static GameObject Quad(Transform parent, string name, Material material, Vector3 position, float size)
    {
        var go = AssemblyWorld.Child(parent, name, position);
        go.Transform.LocalScale = new Vector3(size, size, 1f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.SharedQuad;
        renderer.SharedMaterial = material;
        return go;
    }

    private static readonly Dictionary<ItemType, Material> Icons = new();

    private static Material IconMaterial(ItemType type)
    {
        lock (Icons)
        {
            if (!Icons.TryGetValue(type, out var material))
                Icons[type] = material = new Material(IconShade) { Name = "Key icon " + type, MainTexture = PartIcons.Texture(type) };
            return material;
        }
    }

    private static Color GroupColor(MountGroup group) => group switch
    {
        MountGroup.Legs => Paint.Teal,
        MountGroup.RightHand => Paint.Rust,
        MountGroup.LeftHand => Paint.Red,
        _ => Paint.Hazard,
    };

    private static readonly Dictionary<MountGroup, Mesh> Keys = new();

    // Keys are cream with a stripe in the colour of the mount their part goes on.
    private static Mesh KeyMesh(MountGroup group)
    {
        lock (Keys)
        {
            if (Keys.TryGetValue(group, out var mesh)) return mesh;
            return Keys[group] = new Kit()
                .Add(ModelShapes.RoundedBox(new Vector3(KeySize, KeySize, KeyDepth), 0.028f), Paint.Cream, Vector3.Zero)
                .Add(ModelShapes.RoundedBox(new Vector3(KeySize * 0.9f, 0.026f, KeyDepth * 0.6f), 0.01f), GroupColor(group), new Vector3(0f, -KeySize * 0.5f + 0.004f, -0.014f))
                .Build("Part key " + group, 0.35f, 10f);
        }
    }

    private static Mesh CoverMesh => _cover ??= new Kit()
        .Add(ModelShapes.RoundedBox(new Vector3(KeySize + 0.022f, KeySize + 0.022f, KeyDepth + 0.024f), 0.034f), Paint.Screen, Vector3.Zero)
        .Build("Lock case", 0.6f, 16f);

    private static Mesh BadgeMesh => _badge ??= new Kit()
        .Add(ModelShapes.Drum(0.2f, 20), Paint.Hazard, Vector3.Zero, new Vector3(90f, 0f, 0f), new Vector3(0.085f, 0.03f, 0.085f))
        .Add(ModelShapes.Torus(0.043f, 0.006f, 20, 6), Paint.Ink, new Vector3(0f, 0f, -0.016f), new Vector3(90f, 0f, 0f))
        .Build("Video badge", 0.4f, 10f);

    private static Mesh BeltMesh => _belt ??= BuildBelt();

    private static Mesh BuildBelt()
    {
        var kit = new Kit().Add(ModelShapes.RoundedBox(new Vector3(4.2f, 0.05f, 0.2f), 0.02f), Paint.Rubber, Vector3.Zero);
        for (var k = -14; k <= 14; k++)
            kit.Add(ModelShapes.RoundedBox(new Vector3(0.02f, 0.052f, 0.19f), 0.005f), Paint.Ink, new Vector3(k * 0.15f, 0.001f, 0f));
        kit.Add(ModelShapes.RoundedBox(new Vector3(4.2f, 0.03f, 0.03f), 0.01f), Paint.Hazard, new Vector3(0f, 0.01f, -0.11f));
        return kit.Build("Belt", 0.1f, 4f);
    }

    private static Material CoverMaterial => _coverMaterial ??= new Material(Color.White.WithAlpha(0.78f), "Lock case");

    private static Material LockMaterial => _lockMaterial ??= new Material(Paint.SteelLight, "Padlock")
    {
        MainTexture = Sprite.Icon(IconShape.Lock).Texture, Unlit = true, Transparent = true,
    };

    private static Material VideoMaterial => _videoMaterial ??= new Material(Paint.Ink, "Video mark")
    {
        MainTexture = HudGlyphs.Video().Texture, Unlit = true, Transparent = true,
    };

    private static Material ScopeMaterial => _scopeMaterial ??= new Material(Paint.Hazard, "Scope")
    {
        MainTexture = Sprite.Ring(128, 10).Texture, Unlit = true, Transparent = true,
    };
}
