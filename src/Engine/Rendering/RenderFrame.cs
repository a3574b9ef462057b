using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Everything a drawing device needs for one frame: the main camera, the light, sky and fog, the visible
/// meshes grouped for instanced drawing (opaque) or sorted back to front (transparent), and the 2D
/// commands. The engine fills it once per frame; its storage is reused, so filling allocates nothing
/// once the arrays have grown.
/// </summary>
public sealed partial class RenderFrame
{
    private Matrix4x4[] _transforms = new Matrix4x4[256];
    private DrawBatch[] _opaque = new DrawBatch[64];
    private DrawBatch[] _transparent = new DrawBatch[32];
    private int _transformCount, _opaqueCount, _transparentCount;

    // Gathering area: each visible renderer before sorting.
    private Item[] _items = new Item[256];
    private ulong[] _opaqueKeys = new ulong[256];
    private float[] _transparentKeys = new float[64];
    private int[] _opaqueOrder = new int[256];
    private int[] _transparentOrder = new int[64];
    private int _itemCount, _opaqueItemCount, _transparentItemCount;

    /// <summary>Width of the window in pixels.</summary>
    public int ScreenWidth { get; internal set; }

    /// <summary>Height of the window in pixels.</summary>
    public int ScreenHeight { get; internal set; }

    /// <summary>False when no camera is tagged "MainCamera": only the background and the 2D commands are drawn.</summary>
    public bool HasCamera { get; internal set; }

    /// <summary>World to camera space (camera at the origin looking along +Z, Y up; left-handed).</summary>
    public Matrix4x4 View { get; internal set; } = Matrix4x4.Identity;

    /// <summary>The camera's position in the world.</summary>
    public Vector3 CameraPosition { get; internal set; }

    /// <summary>The vertical field of view in degrees.</summary>
    public float FieldOfView { get; internal set; } = 60f;

    /// <summary>Distance of the near clipping plane.</summary>
    public float NearClip { get; internal set; } = 0.3f;

    /// <summary>Distance of the far clipping plane.</summary>
    public float FarClip { get; internal set; } = 1000f;

    /// <summary>Width over height of the view.</summary>
    public float Aspect { get; internal set; } = 540f / 960f;

    /// <summary>The colour the frame is cleared to.</summary>
    public Color BackgroundColor { get; internal set; }

    /// <summary>The sky gradient drawn behind the scene, or null for the plain background colour.</summary>
    public SkyMaterial? Sky { get; internal set; }

    /// <summary>True when a directional light shines.</summary>
    public bool HasLight { get; internal set; }

    /// <summary>The way the light travels (unit length, world space).</summary>
    public Vector3 LightDirection { get; internal set; } = -Vector3.UnitY;

    /// <summary>The light's colour times its intensity.</summary>
    public Color LightColor { get; internal set; }

    /// <summary>Light from all around.</summary>
    public Color AmbientLight { get; internal set; }

    /// <summary>Whether distance fog is drawn.</summary>
    public bool FogEnabled { get; internal set; }

    /// <summary>How the fog thickens.</summary>
    public FogMode FogMode { get; internal set; }

    /// <summary>The colour of the fog.</summary>
    public Color FogColor { get; internal set; }

    /// <summary>Where linear fog begins.</summary>
    public float FogStart { get; internal set; }

    /// <summary>Where linear fog is complete.</summary>
    public float FogEnd { get; internal set; }

    /// <summary>The density of exponential fog.</summary>
    public float FogDensity { get; internal set; }

    /// <summary>World matrices of all drawn meshes; batches index into it.</summary>
    public ReadOnlySpan<Matrix4x4> Transforms => _transforms.AsSpan(0, _transformCount);

    /// <summary>Opaque batches, one per mesh and material, in no particular order.</summary>
    public ReadOnlySpan<DrawBatch> OpaqueBatches => _opaque.AsSpan(0, _opaqueCount);

    /// <summary>Transparent batches from the farthest to the nearest; draw them in this order.</summary>
    public ReadOnlySpan<DrawBatch> TransparentBatches => _transparent.AsSpan(0, _transparentCount);

    /// <summary>The 2D commands, drawn after the 3D view in their order.</summary>
    public UiDrawList Ui { get; } = new();

    /// <summary>Starts a new frame's list of meshes.</summary>
    internal void BeginMeshes()
    {
        // Clear references so destroyed meshes and materials do not live on in the arrays.
        Array.Clear(_items, 0, _itemCount);
        Array.Clear(_opaque, 0, _opaqueCount);
        Array.Clear(_transparent, 0, _transparentCount);
        _itemCount = _opaqueItemCount = _transparentItemCount = 0;
        _transformCount = _opaqueCount = _transparentCount = 0;
    }

    /// <summary>Adds one mesh to draw; <paramref name="depth"/> is its distance from the camera, for sorting.</summary>
    internal void AddMesh(Mesh mesh, Material material, in Matrix4x4 world, float depth)
    {
        if (_itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        var mirrored = world.GetDeterminant() < 0f;
        _items[_itemCount] = new Item(mesh, material, world, mirrored);
        if (material.IsTransparent)
        {
            Grow(ref _transparentKeys, _transparentItemCount);
            Grow(ref _transparentOrder, _transparentItemCount);
            // Farthest first: sort ascending by negated depth.
            _transparentKeys[_transparentItemCount] = -depth;
            _transparentOrder[_transparentItemCount++] = _itemCount;
        }
        else
        {
            Grow(ref _opaqueKeys, _opaqueItemCount);
            Grow(ref _opaqueOrder, _opaqueItemCount);
            _opaqueKeys[_opaqueItemCount] = ((ulong)(uint)mesh.Id << 32) | ((ulong)(uint)material.Id << 1) | (mirrored ? 1UL : 0UL);
            _opaqueOrder[_opaqueItemCount++] = _itemCount;
        }
        _itemCount++;
    }

    /// <summary>Sorts the meshes added since <see cref="BeginMeshes"/> into batches.</summary>
    internal void EndMeshes()
    {
        if (_transforms.Length < _itemCount) Array.Resize(ref _transforms, Math.Max(_itemCount, _transforms.Length * 2));
        Array.Sort(_opaqueKeys, _opaqueOrder, 0, _opaqueItemCount);
        for (var i = 0; i < _opaqueItemCount; i++)
        {
            ref readonly var item = ref _items[_opaqueOrder[i]];
            var index = _transformCount++;
            _transforms[index] = item.World;
            if (i > 0 && _opaqueKeys[i] == _opaqueKeys[i - 1])
            {
                ref var last = ref _opaque[_opaqueCount - 1];
                last = last with { Count = last.Count + 1 };
                continue;
            }
            Push(ref _opaque, ref _opaqueCount, new DrawBatch(item.Mesh, item.Material, index, 1, item.Mirrored));
        }

        Array.Sort(_transparentKeys, _transparentOrder, 0, _transparentItemCount);
        for (var i = 0; i < _transparentItemCount; i++)
        {
            ref readonly var item = ref _items[_transparentOrder[i]];
            var index = _transformCount++;
            _transforms[index] = item.World;
            // Neighbours in depth order that share mesh and material still draw in one call.
            if (_transparentCount > 0)
            {
                ref var last = ref _transparent[_transparentCount - 1];
                if (ReferenceEquals(last.Mesh, item.Mesh) && ReferenceEquals(last.Material, item.Material) && last.Mirrored == item.Mirrored)
                {
                    last = last with { Count = last.Count + 1 };
                    continue;
                }
            }
            Push(ref _transparent, ref _transparentCount, new DrawBatch(item.Mesh, item.Material, index, 1, item.Mirrored));
        }
    }

    private static void Grow<T>(ref T[] array, int count)
    {
        if (count == array.Length) Array.Resize(ref array, array.Length * 2);
    }

    private static void Push(ref DrawBatch[] array, ref int count, in DrawBatch batch)
    {
        Grow(ref array, count);
        array[count++] = batch;
    }

    private readonly record struct Item(Mesh Mesh, Material Material, Matrix4x4 World, bool Mirrored);
}
