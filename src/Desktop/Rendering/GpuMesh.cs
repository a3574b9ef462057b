using System.Buffers;
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Mesh = Engine.Rendering.Mesh;

namespace Desktop.Rendering;

/// <summary>A mesh uploaded to the GPU: one vertex array per chunk of at most 65,535 vertices (raylib draws 16-bit indices).</summary>
internal sealed class GpuMesh : IDisposable
{
    // Attribute locations that raylib binds for its default attribute names when it links a program.
    public const uint PositionLocation = 0;
    public const uint TexCoordLocation = 1;
    public const uint NormalLocation = 2;
    public const uint ColorLocation = 3;

    private const int MaxChunkVertices = ushort.MaxValue;

    // GL_INT_2_10_10_10_REV: a normal in four bytes (ten bits a component, signed, normalized) instead of twelve.
    private const int PackedNormalType = 0x8D9F;
    private const int PackedNormalComponents = 4;
    private const float TenBitMax = 511f;

    // Meshes of this many triangles or more are cut into cubes, about this many along their longest side.
    private const int SplitTriangles = 2048;
    private const float CellsAlongLongestSide = 4f;
    private const float SmallestCell = 1f;

    private readonly List<Chunk> _chunks = new();

    private GpuMesh(int version, bool tinted, bool mapped)
    {
        Version = version;
        Tinted = tinted;
        _mapped = mapped;
    }

    // False when every texture coordinate is zero (or there are none), so the coordinates need not go up.
    private readonly bool _mapped;

    /// <summary>The mesh version this upload holds.</summary>
    public int Version { get; }

    /// <summary>False when every vertex is white (or the mesh has no colours), so the colours need not be read.</summary>
    public bool Tinted { get; }

    private bool[] _instancesEnabled = [];

    /// <summary>True once chunk <paramref name="chunk"/>'s vertex array reads the instance matrices per instance; only their offset changes after that.</summary>
    public bool InstancesEnabled(int chunk) => chunk < _instancesEnabled.Length && _instancesEnabled[chunk];

    /// <summary>Notes that chunk <paramref name="chunk"/>'s vertex array reads the instance matrices per instance.</summary>
    public void EnableInstances(int chunk)
    {
        if (_instancesEnabled.Length != _chunks.Count) Array.Resize(ref _instancesEnabled, _chunks.Count);
        _instancesEnabled[chunk] = true;
    }

    /// <summary>The frame this upload was made in; its twins are asked for once it has stood unchanged a while.</summary>
    public int UploadFrame { get; set; }

    /// <summary>The coarser twins drawn in its place when it is small on screen, finest first; level k is Twins[k - 1].</summary>
    public GpuMesh[] Twins { get; private set; } = [];

    /// <summary>The surface error of each level in the mesh's units: 0 for the mesh itself, then each twin's.</summary>
    public float[] LevelErrors { get; private set; } = [0f];

    /// <summary>The level drawn last, which it keeps while it stays good enough.</summary>
    public int Level { get; set; }

    /// <summary>The twins being built, or null.</summary>
    public TwinJob? TwinJob { get; set; }

    /// <summary>True once the twins were built (or found not worth having): they are not asked for again.</summary>
    public bool TwinsSettled { get; private set; }

    /// <summary>Uploads the twins a job built and takes them as this mesh's coarser levels.</summary>
    public void TakeTwins(TwinJob job)
    {
        var twins = new GpuMesh[job.Twins.Length];
        for (var i = 0; i < twins.Length; i++) twins[i] = Upload(job.Twins[i]);
        Twins = twins;
        LevelErrors = [0f, .. job.Errors];
        TwinJob = null;
        TwinsSettled = true;
    }

    /// <summary>The uploaded chunks.</summary>
    public IReadOnlyList<Chunk> Chunks => _chunks;

    /// <summary>The engine's corner of each triangle that GL's corner 0, 1 and 2 take: the first kept, the other two swapped.</summary>
    /// <remarks>The engine's fronts wind clockwise seen from the camera, GL's counter-clockwise; the projection keeps the picture unmirrored.</remarks>
    internal static ReadOnlySpan<int> CornerOrder => [0, 2, 1];

    /// <summary>Uploads a mesh; corner order is turned round so the engine's clockwise fronts meet GL's counter-clockwise ones.</summary>
    /// <remarks>
    /// A large mesh (merged scenery) goes up in pieces of its own space, each with its box, so that the pieces
    /// out of view are not drawn: a software rasteriser pays for every vertex it is handed, seen or not.
    /// </remarks>
    public static unsafe GpuMesh Upload(Mesh mesh)
    {
        var arrays = mesh.GetArraysForUpload();
        var gpu = new GpuMesh(mesh.Version, HasTint(arrays.Colors), IsMapped(arrays));
        var vertices = arrays.Vertices;
        var triangles = arrays.Triangles;
        if (vertices.Length <= MaxChunkVertices && triangles.Length / 3 < SplitTriangles)
        {
            var indices = new ushort[triangles.Length];
            for (var t = 0; t < triangles.Length; t += 3)
            {
                for (var k = 0; k < 3; k++) indices[t + k] = (ushort)triangles[t + CornerOrder[k]];
            }
            gpu._chunks.Add(Chunk.Create(arrays, gpu.Tinted, gpu._mapped, null, vertices.Length, indices, mesh.Bounds));
            return gpu;
        }

        var remap = new int[vertices.Length];
        Array.Fill(remap, -1);
        var sourceOf = new List<int>(MaxChunkVertices);
        var chunkIndices = new List<ushort>();
        foreach (var cell in Cells(arrays, mesh.Bounds))
        {
            // Each piece renumbers its own vertices, splitting again where 16-bit indices run out.
            foreach (var t in cell)
            {
                var fresh = 0;
                for (var k = 0; k < 3; k++) if (remap[triangles[t + k]] < 0) fresh++;
                if (sourceOf.Count + fresh > MaxChunkVertices) Emit(gpu, arrays, remap, sourceOf, chunkIndices);
                foreach (var k in CornerOrder)
                {
                    var source = triangles[t + k];
                    if (remap[source] < 0)
                    {
                        remap[source] = sourceOf.Count;
                        sourceOf.Add(source);
                    }
                    chunkIndices.Add((ushort)remap[source]);
                }
            }
            Emit(gpu, arrays, remap, sourceOf, chunkIndices);
        }
        return gpu;
    }

    private static void Emit(GpuMesh gpu, in MeshArrays arrays, int[] remap, List<int> sourceOf, List<ushort> chunkIndices)
    {
        if (chunkIndices.Count == 0) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var s in sourceOf)
        {
            min = Vector3.Min(min, arrays.Vertices[s]);
            max = Vector3.Max(max, arrays.Vertices[s]);
        }
        gpu._chunks.Add(Chunk.Create(arrays, gpu.Tinted, gpu._mapped, sourceOf, sourceOf.Count, chunkIndices.ToArray(), Bounds.FromMinMax(min, max)));
        foreach (var s in sourceOf) remap[s] = -1;
        sourceOf.Clear();
        chunkIndices.Clear();
    }

    // The first index of each triangle, grouped by the cube of space its middle falls in, in the mesh's own order.
    internal static List<List<int>> Cells(in MeshArrays arrays, Bounds bounds)
    {
        var vertices = arrays.Vertices;
        var triangles = arrays.Triangles;
        var origin = bounds.Min;
        var size = bounds.Size;
        var cellSize = MathF.Max(MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / CellsAlongLongestSide, SmallestCell);
        var cells = new Dictionary<(int, int, int), List<int>>();
        var order = new List<List<int>>();
        for (var t = 0; t < triangles.Length; t += 3)
        {
            var middle = (vertices[triangles[t]] + vertices[triangles[t + 1]] + vertices[triangles[t + 2]]) / 3f - origin;
            var key = ((int)(middle.X / cellSize), (int)(middle.Y / cellSize), (int)(middle.Z / cellSize));
            if (!cells.TryGetValue(key, out var cell))
            {
                cells[key] = cell = new List<int>();
                order.Add(cell);
            }
            cell.Add(t);
        }
        return order;
    }

    // Merged pieces and generated shapes carry texture coordinates of zero where nothing is mapped onto them.
    internal static bool IsMapped(in MeshArrays arrays)
    {
        if (arrays.UV.Length != arrays.Vertices.Length) return false;
        foreach (var uv in arrays.UV)
        {
            if (uv != Vector2.Zero) return true;
        }
        return false;
    }

    internal static bool HasTint(Engine.Color[]? colors)
    {
        if (colors is null) return false;
        foreach (var color in colors)
        {
            if (color.ToBytes() != (255, 255, 255, 255)) return true;
        }
        return false;
    }

    public void Dispose()
    {
        foreach (var chunk in _chunks) chunk.Unload();
        _chunks.Clear();
        foreach (var twin in Twins) twin.Dispose();
        Twins = [];
        LevelErrors = [0f];
    }

    /// <summary>One vertex array and its buffers.</summary>
    public readonly struct Chunk
    {
        private readonly uint _positions, _uv, _normals, _colors, _indices;

        private Chunk(uint vao, uint positions, uint uv, uint normals, uint colors, uint indices, int indexCount, Bounds bounds)
        {
            Bounds = bounds;
            Vao = vao;
            _positions = positions;
            _uv = uv;
            _normals = normals;
            _colors = colors;
            _indices = indices;
            IndexCount = indexCount;
        }

        /// <summary>The vertex array object.</summary>
        public uint Vao { get; }

        /// <summary>Number of indices (three per triangle).</summary>
        public int IndexCount { get; }

        /// <summary>The box around this chunk's vertices, in the mesh's space.</summary>
        public Bounds Bounds { get; }

        /// <summary>Copies the vertices listed in <paramref name="sourceOf"/> (all, when null) into new buffers.</summary>
        /// <remarks>
        /// Texture coordinates go up only when <paramref name="mapped"/> and colours only when <paramref name="tinted"/>:
        /// the programs for such meshes never read them, and a missing stream costs no memory while a stream
        /// read with no buffer reads zero, as a buffer of zeros would. On a software GL every buffer is a copy in
        /// system memory.
        /// </remarks>
        public static unsafe Chunk Create(in MeshArrays mesh, bool tinted, bool mapped, List<int>? sourceOf, int count, ushort[] indices, Bounds bounds)
        {
            var hasNormals = mesh.Normals.Length == mesh.Vertices.Length;
            var hasUv = mapped;
            // The staging arrays only live until GL has copied them: borrowed, so uploading a level's meshes or a
            // mesh's twins leaves no large garbage behind.
            var positions = ArrayPool<Vector3>.Shared.Rent(count);
            var normals = ArrayPool<uint>.Shared.Rent(count);
            var uv = hasUv ? ArrayPool<Vector2>.Shared.Rent(count) : null;
            var colors = tinted ? ArrayPool<uint>.Shared.Rent(count) : null;
            var meshColors = mesh.Colors;
            for (var i = 0; i < count; i++)
            {
                var s = sourceOf is null ? i : sourceOf[i];
                positions[i] = mesh.Vertices[s];
                normals[i] = PackNormal(hasNormals ? mesh.Normals[s] : Vector3.UnitY);
                if (uv is not null) uv[i] = mesh.UV[s];
                if (colors is not null) colors[i] = Pack(meshColors![s]);
            }

            var vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(vao);
            uint p, t, n, c, e;
            fixed (Vector3* data = positions) p = Rlgl.LoadVertexBuffer(data, count * sizeof(Vector3), false);
            Rlgl.SetVertexAttribute(PositionLocation, 3, Rlgl.FLOAT, false, 0, 0);
            Rlgl.EnableVertexAttribute(PositionLocation);
            t = 0;
            if (uv is not null)
            {
                fixed (Vector2* data = uv) t = Rlgl.LoadVertexBuffer(data, count * sizeof(Vector2), false);
                Rlgl.SetVertexAttribute(TexCoordLocation, 2, Rlgl.FLOAT, false, 0, 0);
                Rlgl.EnableVertexAttribute(TexCoordLocation);
            }
            fixed (uint* data = normals) n = Rlgl.LoadVertexBuffer(data, count * sizeof(uint), false);
            Rlgl.SetVertexAttribute(NormalLocation, PackedNormalComponents, PackedNormalType, true, 0, 0);
            Rlgl.EnableVertexAttribute(NormalLocation);
            c = 0;
            if (colors is not null)
            {
                fixed (uint* data = colors) c = Rlgl.LoadVertexBuffer(data, count * sizeof(uint), false);
                Rlgl.SetVertexAttribute(ColorLocation, 4, Rlgl.UNSIGNED_BYTE, true, 0, 0);
                Rlgl.EnableVertexAttribute(ColorLocation);
            }
            fixed (ushort* data = indices) e = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
            Rlgl.DisableVertexArray();
            ArrayPool<Vector3>.Shared.Return(positions);
            ArrayPool<uint>.Shared.Return(normals);
            if (uv is not null) ArrayPool<Vector2>.Shared.Return(uv);
            if (colors is not null) ArrayPool<uint>.Shared.Return(colors);
            return new Chunk(vao, p, t, n, c, e, indices.Length, bounds);
        }

        public void Unload()
        {
            Rlgl.UnloadVertexBuffer(_positions);
            if (_uv != 0) Rlgl.UnloadVertexBuffer(_uv);
            Rlgl.UnloadVertexBuffer(_normals);
            if (_colors != 0) Rlgl.UnloadVertexBuffer(_colors);
            Rlgl.UnloadVertexBuffer(_indices);
            Rlgl.UnloadVertexArray(Vao);
        }

        /// <summary>
        /// A normal's direction in ten bits a component (x lowest), the way GL reads a signed normalized
        /// 2-10-10-10 attribute: within a fifth of a degree, which no shade shows. Only the direction is kept:
        /// the program scales and normalizes normals itself. A zero normal stays zero.
        /// </summary>
        internal static uint PackNormal(Vector3 normal)
        {
            var length = normal.Length();
            if (!(length > 0f)) return 0;
            var n = normal / length;
            return Ten(n.X) | (Ten(n.Y) << 10) | (Ten(n.Z) << 20);
        }

        private static uint Ten(float component) => (uint)(int)MathF.Round(Math.Clamp(component, -1f, 1f) * TenBitMax) & 0x3FF;

        // Bytes in memory order R, G, B, A.
        private static uint Pack(Engine.Color color)
        {
            var (r, g, b, a) = color.ToBytes();
            return r | ((uint)g << 8) | ((uint)b << 16) | ((uint)a << 24);
        }
    }
}
