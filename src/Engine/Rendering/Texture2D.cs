namespace Engine.Rendering;

/// <summary>How a picture is sampled between its pixels.</summary>
public enum FilterMode
{
    /// <summary>Nearest pixel: crisp, blocky.</summary>
    Point,

    /// <summary>Blend of the nearest four pixels: smooth.</summary>
    Bilinear,
}

/// <summary>What a picture does outside 0..1 texture coordinates.</summary>
public enum TextureWrapMode
{
    /// <summary>Repeats the edge pixels.</summary>
    Clamp,

    /// <summary>Tiles the picture.</summary>
    Repeat,
}

/// <summary>
/// A picture of RGBA pixels generated in code, drawn on meshes and as UI sprites. Pixel (0, 0) is the
/// bottom-left corner. Call <see cref="Apply"/> after drawing into it so devices upload the change; a finished
/// picture nothing reads again is applied with <c>makeNoLongerReadable</c> and then lives only on the GPU once drawn.
/// </summary>
public sealed class Texture2D : IUploadable
{
    private static int _nextId;
    private static Texture2D? _white;
    private byte[] _pixels;
    private bool _cpuCopyReleased;

    /// <summary>A transparent picture of the given size.</summary>
    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' must have a positive size, not {width} x {height}");
        Width = width;
        Height = height;
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
        _pixels = new byte[width * height * 4];
    }

    /// <summary>A shared 1 × 1 white picture; do not draw into it.</summary>
    public static Texture2D White => _white ??= CreateWhite();

    /// <summary>A name for logs.</summary>
    public string Name { get; set; }

    /// <summary>A number unique to this picture.</summary>
    public int Id { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Goes up by one on each <see cref="Apply"/>, so devices know to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>How the picture is sampled between pixels.</summary>
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>What the picture does outside its edges.</summary>
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>False once applied with <c>makeNoLongerReadable</c>: the pixels can no longer be read or changed.</summary>
    public bool IsReadable { get; private set; } = true;

    /// <summary>True while the pixels are held on the CPU, so a device can still upload them.</summary>
    public bool HasCpuCopy => !_cpuCopyReleased;

    /// <summary>The pixels as RGBA bytes, row by row from the bottom row up.</summary>
    public ReadOnlySpan<byte> RawData => Pixels();

    /// <summary>The pixels as a drawing device reads them to upload the picture, readable or not, until the CPU copy is released.</summary>
    public ReadOnlySpan<byte> PixelsForUpload => _cpuCopyReleased
        ? throw new InvalidOperationException($"Texture '{Name}' lives only on the GPU since its first upload: its pixels are gone")
        : _pixels;

    /// <summary>The pixels for direct writing; call <see cref="Apply"/> afterwards.</summary>
    public Span<byte> GetRawDataForWriting() => Pixels();

    /// <summary>Sets one pixel; coordinates outside the picture are ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        EnsureReadable();
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var (r, g, b, a) = color.ToBytes();
        var i = (y * Width + x) * 4;
        _pixels[i] = r;
        _pixels[i + 1] = g;
        _pixels[i + 2] = b;
        _pixels[i + 3] = a;
    }

    /// <summary>Reads one pixel; coordinates outside the picture are clamped to its edge.</summary>
    public Color GetPixel(int x, int y)
    {
        EnsureReadable();
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var i = (y * Width + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Sets every pixel to one colour.</summary>
    public void Fill(Color color)
    {
        EnsureReadable();
        var (r, g, b, a) = color.ToBytes();
        for (var i = 0; i < _pixels.Length; i += 4)
        {
            _pixels[i] = r;
            _pixels[i + 1] = g;
            _pixels[i + 2] = b;
            _pixels[i + 3] = a;
        }
    }

    /// <summary>Sets all pixels from an array of Width × Height colours, bottom row first.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        EnsureReadable();
        if (colors.Length != Width * Height) throw new ArgumentException($"Texture '{Name}' needs {Width * Height} colours, got {colors.Length}");
        for (var i = 0; i < colors.Length; i++)
        {
            var (r, g, b, a) = colors[i].ToBytes();
            _pixels[i * 4] = r;
            _pixels[i * 4 + 1] = g;
            _pixels[i * 4 + 2] = b;
            _pixels[i * 4 + 3] = a;
        }
    }

    /// <summary>
    /// Marks the pixels as changed so devices upload them again. With <paramref name="makeNoLongerReadable"/> the
    /// picture is finished: the device drops the pixels once it has uploaded them and keeps its GPU copy for as long
    /// as the picture lives; reading or changing the pixels throws from here on.
    /// </summary>
    public void Apply(bool makeNoLongerReadable = false)
    {
        EnsureReadable();
        Version++;
        if (makeNoLongerReadable) IsReadable = false;
    }

    /// <summary>Drops the pixels of a picture applied as no longer readable; called by the device once it holds its GPU copy.</summary>
    public void ReleaseCpuCopy()
    {
        if (IsReadable) throw new InvalidOperationException($"Texture '{Name}' is readable: only a picture applied as no longer readable gives up its pixels");
        _cpuCopyReleased = true;
        _pixels = [];
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Width}x{Height})";

    private byte[] Pixels()
    {
        EnsureReadable();
        return _pixels;
    }

    private void EnsureReadable()
    {
        if (!IsReadable) throw new InvalidOperationException($"Texture '{Name}' was made no longer readable: its pixels live only on the GPU once drawn, so it cannot be read or changed");
    }

    private static Texture2D CreateWhite()
    {
        var texture = new Texture2D(1, 1, "White");
        texture.Fill(Color.White);
        texture.Apply();
        return texture;
    }
}
