using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Desktop.Rendering;

/// <summary>GPU copies of the engine's pictures, uploaded once per picture version and freed when unused for a while.</summary>
internal sealed class TextureCache : IDisposable
{
    private const int UnusedFramesBeforeFree = 600;

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private byte[] _flipBuffer = new byte[4096];

    /// <summary>The GPU picture for an engine picture, uploading it if it is new or changed.</summary>
    public RlTexture Get(EngineTexture texture, int frame)
    {
        if (_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version) Refresh(texture, ref entry);
            entry.LastUsedFrame = frame;
            _entries[texture] = entry;
            return entry.Texture;
        }
        entry = new Entry { Texture = Upload(texture), Version = texture.Version, LastUsedFrame = frame };
        _entries.Add(texture, entry);
        return entry.Texture;
    }

    /// <summary>Frees pictures not drawn for a while (their engine objects may be long gone).</summary>
    public void Sweep(int frame)
    {
        foreach (var (texture, entry) in _entries)
        {
            if (frame - entry.LastUsedFrame <= UnusedFramesBeforeFree) continue;
            Raylib.UnloadTexture(entry.Texture);
            _entries.Remove(texture);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadTexture(entry.Texture);
        _entries.Clear();
    }

    private unsafe RlTexture Upload(EngineTexture texture)
    {
        var pixels = FlipRows(texture);
        uint id;
        fixed (byte* data = pixels) id = Rlgl.LoadTexture(data, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var result = new RlTexture { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        ApplySampling(texture, result);
        return result;
    }

    private unsafe void Refresh(EngineTexture texture, ref Entry entry)
    {
        var pixels = FlipRows(texture);
        fixed (byte* data = pixels) Rlgl.UpdateTexture(entry.Texture.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, data);
        ApplySampling(texture, entry.Texture);
        entry.Version = texture.Version;
    }

    private static void ApplySampling(EngineTexture texture, RlTexture gpu)
    {
        Raylib.SetTextureFilter(gpu, texture.FilterMode == Engine.Rendering.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, texture.WrapMode == Engine.Rendering.TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    // The engine keeps the bottom row first; raylib's 2D drawing expects the top row first.
    private byte[] FlipRows(EngineTexture texture)
    {
        var source = texture.RawData;
        if (_flipBuffer.Length < source.Length) _flipBuffer = new byte[source.Length];
        var row = texture.Width * 4;
        for (var y = 0; y < texture.Height; y++)
            source.Slice(y * row, row).CopyTo(_flipBuffer.AsSpan((texture.Height - 1 - y) * row, row));
        return _flipBuffer;
    }

    private struct Entry
    {
        public RlTexture Texture;
        public int Version;
        public int LastUsedFrame;
    }
}
