/*
 * Registers a scene under SceneName and fills it in code through Build. Build sets the sky, fog
 * and ambient light, then places the camera and sun, the ground and scenery, and the turntable
 * with its primitives, mostly through Place, which turns a mesh and a material into an object with
 * a renderer. The camera is set up before ShowcaseEffects.Build, which copies its view, and the
 * primitives' renderers are collected for BuildUi, whose button recolours them. The palette index
 * lives on in the button's listener after the build.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Desktop;

/// <summary>
/// The engine's showcase, opened until the game has a first scene of its own: lit primitives on a
/// turntable over a checked ground that fades into fog under a gradient sky, with confetti, a fountain
/// and a comet trailing sparks, seen through two virtual cameras in turn.
/// </summary>
public static class Showcase
{
    /// <summary>The scene's registered name.</summary>
    public const string SceneName = "Showcase";

    /// <summary>
    /// Height the primitives stand on: the disc's centre at 0.08 plus its Y scale of 0.08, for a
    /// cylinder reaching one unit above its centre. Change it together with the disc's position or
    /// scale, or the primitives sink in or float.
    /// </summary>
    private const float DiscTop = 0.16f;

    private static readonly Color SkyTop = new(0.2f, 0.45f, 0.85f);
    /// <summary>
    /// Shared by the fog and by the sky's horizon and bottom, so distant ground fades into the
    /// colour behind it and no edge shows.
    /// </summary>
    private static readonly Color Horizon = new(0.78f, 0.88f, 0.97f);

    /// <summary>Registers the scene builder.</summary>
    public static void Register() => SceneRegistry.Register(SceneName, Build);

    private static void Build(LoadedScene scene)
    {
        RenderSettings.SkyMaterial = new SkyMaterial("Showcase sky") { TopColor = SkyTop, HorizonColor = Horizon, BottomColor = Horizon };
        RenderSettings.FogEnabled = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = Horizon;
        // Linear fog covers (distance - 12) / 48 of a surface: the turntable, about 16 from the
        // camera, is barely touched at some 9%, while the farthest scenery ahead, nearly 59 away,
        // is almost gone at about 97%.
        RenderSettings.FogStart = 12f;
        RenderSettings.FogEnd = 60f;
        RenderSettings.AmbientLight = new Color(0.5f, 0.55f, 0.62f);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 7f, -14.5f);
        camera.Transform.LookAt(new Vector3(0f, 0.6f, 1.5f));
        camera.AddComponent<Camera>().FieldOfView = 50f;

        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.85f;

        var ground = Place("Ground", Mesh.SharedPlane, new Material(Color.White, "Ground") { MainTexture = Checker(), TextureScale = new Vector2(50f, 50f) }, Vector3.Zero);
        ground.Transform.LocalScale = new Vector3(20f, 1f, 20f);
        BuildScenery();

        // Parent of the disc, the primitives and the glass, so they move as one; the ground and
        // scenery have no parent and stay put.
        var table = new GameObject("Turntable");
        table.AddComponent<Turntable>();
        var disc = Place("Disc", Mesh.SharedCylinder, new Material(new Color(0.25f, 0.28f, 0.34f), "Disc"), new Vector3(0f, 0.08f, 0f), table);
        disc.Transform.LocalScale = new Vector3(6.2f, 0.08f, 6.2f);

        (string Name, Mesh Mesh, Color Color, Vector3 Scale)[] items =
        [
            ("Cube", Mesh.SharedCube, new Color(1f, 0.55f, 0.15f), Vector3.One),
            ("Sphere", Mesh.SharedSphere, new Color(0.9f, 0.2f, 0.25f), Vector3.One),
            ("Cylinder", Mesh.SharedCylinder, new Color(0.25f, 0.75f, 0.35f), new Vector3(0.9f, 0.5f, 0.9f)),
            ("Cone", Mesh.SharedCone, new Color(1f, 0.85f, 0.2f), Vector3.One),
            ("Capsule", Mesh.SharedCapsule, new Color(0.25f, 0.5f, 1f), new Vector3(0.7f, 0.5f, 0.7f)),
        ];
        var primitives = new MeshRenderer[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            // Five items stand 72 degrees apart on a circle of radius 2: item 0 at x 0, z 2, item
            // 1 at about x 1.9, z 0.62.
            var angle = i * MathF.Tau / items.Length;
            // Stand each one on the disc's top.
            var y = DiscTop + items[i].Mesh.Bounds.Extents.Y * items[i].Scale.Y;
            // A mesh whose box reaches 0.5 above its centre, at scale 1, gets y 0.66, which puts
            // its foot at 0.16.
            var position = new Vector3(MathF.Sin(angle) * 2f, y, MathF.Cos(angle) * 2f);
            primitives[i] = Place(items[i].Name, items[i].Mesh, new Material(items[i].Color, items[i].Name), position, table);
            primitives[i].Transform.LocalScale = items[i].Scale;
        }
        // Kept out of the primitives array, so the recolour button leaves it as it is.
        var glass = Place("Glass", Mesh.SharedSphere, new Material(new Color(0.6f, 0.9f, 1f, 0.4f), "Glass") { Emission = new Color(0.05f, 0.1f, 0.12f) }, new Vector3(0f, 0.9f, 0f), table);
        glass.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1.3f);

        ShowcaseEffects.Build(camera);
        BuildUi(primitives);
    }

    /// <summary>
    /// One row per palette, its colours in the order Build places the primitives. The first row is
    /// close to the starting colours but not equal to them (the sphere's green is 0.15 here, 0.2
    /// there), so coming round to it does not quite restore the opening look.
    /// </summary>
    private static readonly Color[][] Palettes =
    {
        new[] { new Color(1f, 0.55f, 0.15f), new Color(0.9f, 0.15f, 0.2f), new Color(0.2f, 0.8f, 0.35f), new Color(1f, 0.9f, 0.2f), new Color(0.25f, 0.5f, 1f) },
        new[] { new Color(0.55f, 0.3f, 0.9f), new Color(0.1f, 0.75f, 0.8f), new Color(0.95f, 0.4f, 0.7f), new Color(0.6f, 0.9f, 0.2f), new Color(1f, 0.6f, 0.3f) },
        new[] { new Color(0.85f, 0.85f, 0.9f), new Color(0.35f, 0.35f, 0.4f), new Color(0.95f, 0.75f, 0.2f), new Color(0.55f, 0.7f, 0.85f), new Color(0.8f, 0.3f, 0.25f) },
    };

    // The 2D part: a title panel, and a button that recolours the primitives through the palettes.
    private static void BuildUi(MeshRenderer[] primitives)
    {
        var canvas = UiBuilder.CreateCanvas("Showcase UI");
        var panel = UiBuilder.CreateImage("Title panel", canvas.Transform, Sprite.RoundedRect(96, 96, 40), new Color(0.16f, 0.2f, 0.3f, 0.85f), new Vector2(960f, 250f));
        panel.RectTransform.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        // Measured from the top edge, hence negative: with a centred pivot the 250 high panel
        // spans 60 to 310 below it.
        panel.RectTransform.AnchoredPosition = new Vector2(0f, -185f);
        var title = UiBuilder.CreateText("Title", panel.Transform, "SCRAPYARD SPRINT", 84f, Color.White);
        title.Outline = new Color(0f, 0f, 0f, 0.6f);
        title.OutlineWidth = 3f;
        title.RectTransform.Stretch(0f, 70f, 0f, 0f);
        var subtitle = UiBuilder.CreateText("Subtitle", panel.Transform, "Engine showcase", 40f, new Color(1f, 0.85f, 0.3f));
        subtitle.RectTransform.Stretch(0f, 0f, 0f, 150f);

        var button = UiBuilder.CreateButton("Recolour", canvas.Transform, new Vector2(560f, 150f), Sprite.RoundedRect(96, 96, 44), null, new Color(1f, 0.62f, 0.1f));
        var rect = button.GetComponent<RectTransform>()!;
        rect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        rect.AnchoredPosition = new Vector2(0f, 200f);
        var label = UiBuilder.CreateText("Label", button.Transform, "RECOLOUR", 60f, Color.White);
        label.Outline = new Color(0.45f, 0.2f, 0f, 0.8f);
        label.OutlineWidth = 3f;

        // Captured by the listener, so it lasts as long as the listener does, and each build of
        // the scene starts again from 0.
        var palette = 0;
        button.OnClick.AddListener(() =>
        {
            // Steps before painting: with three rows the presses show 1, 2, 0, 1 and so on.
            palette = (palette + 1) % Palettes.Length;
            // The inner modulo repeats a row's colours if there are more primitives than colours;
            // a row must hold at least one.
            for (var i = 0; i < primitives.Length; i++) primitives[i].Material.Color = Palettes[palette][i % Palettes[palette].Length];
        });
    }

    // A ring of grey blocks reaching into the fog, merged into one mesh as static scenery should be.
    private static void BuildScenery()
    {
        var parts = new List<MeshPart>();
        // The fixed seed gives the same layout each run. Blocks draw from it in turn, so adding or
        // reordering a draw below changes the whole ring.
        var random = new Random(7);
        for (var i = 0; i < 48; i++)
        {
            // Blocks are 7.5 degrees apart and the jitter stays under 2.9, so neighbours never
            // change places.
            var angle = i * MathF.Tau / 48f + (float)random.NextDouble() * 0.05f;
            var distance = 9f + (float)random.NextDouble() * 35f;
            var height = 0.5f + (float)random.NextDouble() * 3.5f;
            var width = 0.6f + (float)random.NextDouble() * 1.4f;
            var shade = 0.45f + (float)random.NextDouble() * 0.35f;
            // Applied left to right: size, then turn, then move. Translating first would scale and
            // swing the offset too. Half the height as Y rests a centred unit cube on the ground.
            var world = Matrix4x4.CreateScale(width, height, width)
                * Matrix4x4.CreateRotationY(angle)
                * Matrix4x4.CreateTranslation(MathF.Sin(angle) * distance, height * 0.5f, MathF.Cos(angle) * distance);
            parts.Add(new MeshPart(Mesh.SharedCube, world, new Color(shade, shade * 0.97f, shade * 0.92f)));
        }
        // The material is white so that each part's own grey shows unaltered.
        Place("Scenery", Mesh.Combine(parts.ToArray(), "Scenery"), new Material(Color.White, "Scenery"), Vector3.Zero);
    }

    /// <summary>
    /// Parents before positioning, so localPosition counts from the parent, or from the world's
    /// origin without one. Scale is left to the caller, who reaches the transform through the
    /// returned renderer.
    /// </summary>
    private static MeshRenderer Place(string name, Mesh mesh, Material material, Vector3 localPosition, GameObject? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    private static Texture2D Checker()
    {
        // Repeat is needed because the ground's TextureScale of 50 runs far past a single tile.
        var texture = new Texture2D(64, 64, "Checker") { WrapMode = TextureWrapMode.Repeat };
        var light = new Color(0.62f, 0.66f, 0.58f);
        var dark = new Color(0.52f, 0.57f, 0.5f);
        for (var y = 0; y < 64; y++)
        {
            // Integer division makes 2 by 2 squares of 32 pixels: (40, 10) gives 1 + 0, odd, so
            // dark; (40, 40) gives 2, so light. Opposite edges differ, so the pattern carries on
            // across repeated tiles.
            for (var x = 0; x < 64; x++) texture.SetPixel(x, y, ((x / 32) + (y / 32)) % 2 == 0 ? light : dark);
        }
        texture.Apply();
        return texture;
    }
}
