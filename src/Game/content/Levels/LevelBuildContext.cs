using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Oruk.Content;

/// <summary>
/// Everything a stretch's builder works with while a level is laid out: the cursor that walks the track, the
/// level's objects, the route, the merged scenery and the places scenery must keep clear of.
/// </summary>
internal sealed class LevelBuildContext
{
    /// <summary>Distance between the frames that a stretch is laid along.</summary>
    public const float FrameStep = 2f;

    /// <summary>Track length merged into one piece of scenery.</summary>
    public const float SectionLength = 50f;

    private readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);
    private float _flushedAt;
    private GameObject? _templates;

    public LevelBuildContext(LevelDefinition definition, GameObject root)
    {
        Definition = definition;
        Theme = definition.Theme;
        Random = new Random(definition.Seed);
        Root = root;
        RoadObject = Child(root.Transform, "Road");
        Surfaces = Child(RoadObject.Transform, "Surfaces");
        Track = Child(root.Transform, "Track");
        Scenery = Child(root.Transform, "Scenery");
        Opaque = new MeshBatch("Scenery", new Material(Color.White, "Scrapyard"));
        Glow = new MeshBatch("Glow", new Material(Color.White, "Glow") { Unlit = true });
        Water = new MeshBatch("Water", new Material(Color.White, "Water") { Transparent = true, Emission = new Color(0.04f, 0.08f, 0.12f), Surface = SurfaceKind.Water }, Layers.Water);
        River = new MeshBatch("River", new Material(Color.White, "River") { Surface = SurfaceKind.Water }, Layers.Water);
        GlassMaterial = new Material(new Color(0.78f, 0.93f, 1f, 0.35f), "Glass") { Emission = new Color(0.08f, 0.12f, 0.16f), DoubleSided = true };
    }

    public LevelDefinition Definition { get; }
    public LevelTheme Theme { get; }
    public Random Random { get; }
    public GameObject Root { get; }

    /// <summary>The object that carries the road and the route spline; walkable surfaces go under <see cref="Surfaces"/>.</summary>
    public GameObject RoadObject { get; }
    public GameObject Surfaces { get; }

    /// <summary>Where the stretches' own objects go: triggers, pads, glass, the finish.</summary>
    public GameObject Track { get; }
    public GameObject Scenery { get; }

    /// <summary>
    /// An inactive holder for the pieces that stretches copy while the level is placed (a wall's bricks): inside
    /// the level, so they go with every copy of it and with the level template itself.
    /// </summary>
    public GameObject Templates => _templates ??= InactiveChild(Root.Transform, "Templates");

    /// <summary>Lit, vertex-coloured static geometry.</summary>
    public MeshBatch Opaque { get; }

    /// <summary>Unlit, bright geometry that reads as glowing.</summary>
    public MeshBatch Glow { get; }

    /// <summary>See-through water (pools).</summary>
    public MeshBatch Water { get; }

    /// <summary>Water too deep to see into (the rivers under bridges).</summary>
    public MeshBatch River { get; }

    public Material GlassMaterial { get; }

    /// <summary>Where the next stretch begins.</summary>
    public TrackFrame Cursor { get; set; }

    /// <summary>Route distance laid so far.</summary>
    public float Distance { get; private set; }

    /// <summary>The route spline's control points in the level's space.</summary>
    public List<Vector3> RoutePoints { get; } = new();

    /// <summary>
    /// The left branch's whole route once a fork has been laid: the same points as <see cref="RoutePoints"/>
    /// except through the left side of each fork; null on a level without a fork.
    /// </summary>
    public List<Vector3>? LeftPoints { get; private set; }

    /// <summary>The right branch's whole route once a fork has been laid; null on a level without a fork.</summary>
    public List<Vector3>? RightPoints { get; private set; }

    /// <summary>Frames along the middle of the track with how far to each side scenery must keep clear.</summary>
    public List<(TrackFrame Frame, float Clearance)> Centerline { get; } = new();

    /// <summary>Stretches of land across the track (rivers) that scenery keeps off: a frame and a span ahead of it.</summary>
    public List<(TrackFrame Frame, float From, float To)> Crossings { get; } = new();

    /// <summary>The next number for a named kind of object, from 1.</summary>
    public int Next(string kind)
    {
        _counts.TryGetValue(kind, out var n);
        _counts[kind] = ++n;
        return n;
    }

    /// <summary>A new object under a parent.</summary>
    public static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    private static GameObject InactiveChild(Transform parent, string name)
    {
        var go = Child(parent, name);
        go.SetActive(false);
        return go;
    }

    /// <summary>A new object under a parent, placed at a point of a frame and facing along it.</summary>
    public static GameObject Child(Transform parent, string name, in TrackFrame frame, Vector3 local)
    {
        var go = Child(parent, name);
        go.Transform.Position = frame.Point(local.X, local.Y, local.Z);
        go.Transform.Rotation = frame.Rotation;
        return go;
    }

    /// <summary>A box of scenery in a batch.</summary>
    public void Box(MeshBatch batch, in TrackFrame frame, Vector3 center, Vector3 size, Color color, float yaw = 0f, float pitch = 0f, float roll = 0f)
        => batch.Add(SceneryShapes.Cube, SceneryShapes.Box(frame, center, size, yaw, pitch, roll), color);

    /// <summary>Any shape of scenery in a batch.</summary>
    public void Shape(MeshBatch batch, Mesh mesh, in TrackFrame frame, Vector3 center, Vector3 size, Color color, float yaw = 0f, float pitch = 0f, float roll = 0f)
        => batch.Add(mesh, SceneryShapes.Box(frame, center, size, yaw, pitch, roll), color);

    /// <summary>A walkable slab under the road object: a static box collider on a walkable layer.</summary>
    /// <remarks>The box's top face passes through <paramref name="top"/>; pitch tilts it, nose down for positive angles.</remarks>
    public BoxCollider Walkable(string name, in TrackFrame frame, Vector3 top, Vector3 size, int layer = Layers.Road, float pitch = 0f, float yaw = 0f)
    {
        var go = Child(Surfaces.Transform, name + " " + Next("Walkable"), frame, top);
        go.Layer = layer;
        go.Transform.Rotation = frame.Rotation * MathX.FromEuler(pitch, yaw, 0f);
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = new Vector3(0f, -size.Y * 0.5f, 0f);
        return collider;
    }

    /// <summary>A trigger volume tagged for the racers, as its own object under a parent.</summary>
    public BoxCollider Trigger(Transform parent, string tag, in TrackFrame frame, Vector3 center, Vector3 size)
    {
        var go = Child(parent, tag, frame, center);
        go.Tag = tag;
        go.Layer = Layers.Ignore_Raycast;
        var collider = go.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = size;
        return collider;
    }

    /// <summary>Adds a point of the route and a frame of the track's middle.</summary>
    public void Route(in TrackFrame frame, float clearance, bool addRoutePoint = true)
    {
        if (addRoutePoint)
        {
            var point = frame.Position with { Y = 0f };
            RoutePoints.Add(point);
            // Racers project onto a branch over its whole length, so every stretch belongs to both branches too.
            LeftPoints?.Add(point);
            RightPoints?.Add(point);
        }
        Centerline.Add((frame, clearance));
    }

    /// <summary>Starts the two branch routes from the route laid so far, the first time a fork needs them.</summary>
    public void BeginBranches()
    {
        LeftPoints ??= new List<Vector3>(RoutePoints);
        RightPoints ??= new List<Vector3>(RoutePoints);
    }

    /// <summary>Adds a point where the routes part: the middle of the track to the road's own route, a side to each branch.</summary>
    public void RouteApart(in TrackFrame middle, Vector3 left, Vector3 right, float clearance)
    {
        BeginBranches();
        RoutePoints.Add(middle.Position with { Y = 0f });
        LeftPoints!.Add(left with { Y = 0f });
        RightPoints!.Add(right with { Y = 0f });
        Centerline.Add((middle, clearance));
    }

    /// <summary>Moves the cursor to the end of a stretch and merges scenery once a section is long enough.</summary>
    public void Finish(in TrackFrame end, float length)
    {
        Cursor = end;
        Distance += length;
        if (Distance - _flushedAt >= SectionLength) FlushScenery();
    }

    /// <summary>Merges every batch into renderers now.</summary>
    public void FlushScenery()
    {
        Opaque.Flush(Scenery.Transform);
        Glow.Flush(Scenery.Transform);
        Water.Flush(Scenery.Transform);
        River.Flush(Scenery.Transform);
        _flushedAt = Distance;
    }

    /// <summary>A colour a little lighter or darker at random, so repeated props do not look stamped.</summary>
    public Color Vary(Color color, float amount = 0.12f)
    {
        var k = 1f + ((float)Random.NextDouble() * 2f - 1f) * amount;
        return new Color(Math.Clamp(color.R * k, 0f, 1f), Math.Clamp(color.G * k, 0f, 1f), Math.Clamp(color.B * k, 0f, 1f), color.A);
    }

    /// <summary>A random number between two values.</summary>
    public float Range(float min, float max) => min + (float)Random.NextDouble() * (max - min);

    /// <summary>A random element.</summary>
    public T Pick<T>(IReadOnlyList<T> items) => items[Random.Next(items.Count)];
}
