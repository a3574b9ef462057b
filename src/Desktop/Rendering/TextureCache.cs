using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's pictures, uploaded once per picture version and freed when unused for a while; a
/// picture made no longer readable gives up its pixels once uploaded and keeps its GPU copy while it lives.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int UnusedFramesBeforeFree = 600;

    private readonly GpuCopies<EngineTexture, GpuPicture> _copies;
    private byte[] _flipBuffer = new byte[4096];

    /// <param name="keepCpuCopies">Keeps the pixels of pictures made no longer readable (see <see cref="RaylibRenderer"/>).</param>
    public TextureCache(bool keepCpuCopies = false)
    {
        _copies = CreateCopies<GpuPicture>(Upload, static picture => Raylib.UnloadTexture(picture.Texture), keepCpuCopies);
    }

    /// <summary>The store of uploaded pictures: one made no longer readable lets go of its pixels as soon as it is uploaded.</summary>
    internal static GpuCopies<EngineTexture, TCopy> CreateCopies<TCopy>(Func<EngineTexture, TCopy?, TCopy?> upload, Action<TCopy> free, bool keepCpuCopies = false) where TCopy : class
        => new(upload, free, keepCpuCopies ? static _ => false : static _ => true, UnusedFramesBeforeFree);

    /// <summary>The GPU picture for an engine picture, uploading it if it is new or changed; id 0 (nothing bound) when it cannot be.</summary>
    public RlTexture Get(EngineTexture texture, int frame) => _copies.Get(texture, frame)?.Texture ?? default;

    /// <summary>Frees pictures not drawn for a while that can be uploaded again, and those whose engine objects are gone.</summary>
    public void Sweep(int frame) => _copies.Sweep(frame);

    public void Dispose() => _copies.Clear();

    private unsafe GpuPicture Upload(EngineTexture texture, GpuPicture? stale)
    {
        var pixels = FlipRows(texture);
        if (stale is not null)
        {
            fixed (byte* data = pixels) Rlgl.UpdateTexture(stale.Texture.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, data);
            ApplySampling(texture, stale.Texture);
            return stale;
        }
        uint id;
        fixed (byte* data = pixels) id = Rlgl.LoadTexture(data, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var result = new RlTexture { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        ApplySampling(texture, result);
        return new GpuPicture(result);
    }

    private static void ApplySampling(EngineTexture texture, RlTexture gpu)
    {
        Raylib.SetTextureFilter(gpu, texture.FilterMode == Engine.Rendering.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, texture.WrapMode == Engine.Rendering.TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    // The engine keeps the bottom row first; raylib's 2D drawing expects the top row first.
    private byte[] FlipRows(EngineTexture texture)
    {
        var source = texture.PixelsForUpload;
        if (_flipBuffer.Length < source.Length) _flipBuffer = new byte[source.Length];
        var row = texture.Width * 4;
        for (var y = 0; y < texture.Height; y++)
            source.Slice(y * row, row).CopyTo(_flipBuffer.AsSpan((texture.Height - 1 - y) * row, row));
        return _flipBuffer;
    }

    private sealed class GpuPicture(RlTexture texture)
    {
        public readonly RlTexture Texture = texture;
    }
}
