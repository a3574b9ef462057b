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
/// bottom-left corner. Call <see cref="Apply"/> after drawing into it so devices upload the change.
/// </summary>
public sealed class Texture2D
{
    private static int _nextId;
    private static Texture2D? _white;
    private readonly byte[] _pixels;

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

    /// <summary>The pixels as RGBA bytes, row by row from the bottom row up.</summary>
    public ReadOnlySpan<byte> RawData => _pixels;

    /// <summary>The pixels for direct writing; call <see cref="Apply"/> afterwards.</summary>
    public Span<byte> GetRawDataForWriting() => _pixels;

    /// <summary>Sets one pixel; coordinates outside the picture are ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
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
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var i = (y * Width + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Sets every pixel to one colour.</summary>
    public void Fill(Color color)
    {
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

    /// <summary>Marks the pixels as changed so devices upload them again.</summary>
    public void Apply() => Version++;

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Width}x{Height})";

    private static Texture2D CreateWhite()
    {
        var texture = new Texture2D(1, 1, "White");
        texture.Fill(Color.White);
        texture.Apply();
        return texture;
    }
}
