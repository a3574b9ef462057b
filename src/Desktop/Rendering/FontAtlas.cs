using System.Numerics;
using System.Text;
using Engine;
using Engine.Rendering;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Desktop.Rendering;

/// <summary>The game's font rasterised once at a large size; measures text for layout and draws it glyph by glyph.</summary>
/// <remarks>
/// Rasterising the font took a tenth of a second or more of every start, so the finished atlas (glyphs,
/// pixels and mipmaps) is kept in the user's cache folder and read back while the font file is unchanged.
/// </remarks>
internal sealed class FontAtlas : ITextMeasurer, IDisposable
{
    /// <summary>The font file, relative to the program folder.</summary>
    public const string RelativePath = "resources/Fonts/Mplus1-ExtraBold.otf";

    /// <summary>The cache file's name in the cache folder.</summary>
    public const string CacheFileName = "font-atlas.bin";

    // Large enough that UI text is drawn scaled down (smooth with mipmaps), never blown up.
    private const int BaseSize = 96;

    // Space round each glyph in the atlas, so neighbours do not bleed into each other when scaled.
    private const int GlyphPadding = 4;

    // Bytes per pixel of raylib's atlas image: grey, then alpha.
    private const int GreyAlphaBytes = 2;

    private readonly RlTexture _texture;
    private readonly FontAtlasData.Glyph[] _glyphs;
    private readonly int _baseSize;
    private readonly int _padding;
    private readonly Dictionary<int, int> _glyphIndex = new();
    private readonly int _fallbackGlyph;

    private FontAtlas(RlTexture texture, FontAtlasData.Glyph[] glyphs, int baseSize, int padding, bool isDefault)
    {
        _texture = texture;
        _glyphs = glyphs;
        _baseSize = baseSize;
        _padding = padding;
        IsDefault = isDefault;
        for (var i = 0; i < glyphs.Length; i++) _glyphIndex.TryAdd(glyphs[i].Value, i);
        _fallbackGlyph = _glyphIndex.TryGetValue('?', out var q) ? q : 0;
    }

    /// <summary>True when the font file could not be loaded and raylib's small built-in font stands in.</summary>
    public bool IsDefault { get; }

    /// <summary>True when the atlas came from the cache file rather than from the font file.</summary>
    public bool FromCache { get; private set; }

    /// <summary>Where the atlas is cached: the user's cache folder for the game, or null when there is none.</summary>
    public static string? CacheFolder()
    {
        var root = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(root))
        {
            var home = Environment.GetEnvironmentVariable("HOME");
            if (string.IsNullOrEmpty(home)) return null;
            root = Path.Combine(home, ".cache");
        }
        return Path.Combine(root, "scrapyard-sprint");
    }

    /// <summary>Loads the shipped font (from the cache when it holds this font), or falls back (with an error in the log) to raylib's own.</summary>
    public static FontAtlas Load(string? cacheFolder)
    {
        var path = Path.Combine(AppContext.BaseDirectory, RelativePath);
        if (File.Exists(path))
        {
            var key = CacheKey(path);
            var cacheFile = cacheFolder is null ? null : Path.Combine(cacheFolder, CacheFileName);
            var data = ReadCache(cacheFile, key);
            var fromCache = data is not null;
            data ??= Rasterise(path);
            if (data is not null)
            {
                if (!fromCache && cacheFile is not null) WriteCache(cacheFile, key, data);
                var texture = Upload(data);
                if (texture.Id != 0) return new FontAtlas(texture, data.Glyphs, data.BaseSize, data.Padding, isDefault: false) { FromCache = fromCache };
            }
        }
        Log.Error("Font " + path + " could not be loaded; text falls back to the built-in font");
        return Default();
    }

    /// <summary>Height of a line at a font size.</summary>
    public static float LineHeight(float fontSize) => fontSize;

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        var width = 0f;
        var widest = 0f;
        var lines = 1;
        var scale = fontSize / _baseSize;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0f;
                lines++;
                continue;
            }
            width += Advance(rune.Value) * scale;
        }
        return new Vector2(MathF.Max(widest, width), lines * LineHeight(fontSize));
    }

    /// <summary>Width of a run of text on one line.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        var width = 0f;
        var scale = fontSize / _baseSize;
        foreach (var rune in text.EnumerateRunes()) width += Advance(rune.Value) * scale;
        return width;
    }

    /// <summary>Draws one line of text with its top-left corner at a point in raylib's top-down window pixels.</summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Raylib_cs.Color tint)
    {
        var scale = fontSize / _baseSize;
        var pad = _padding;
        var x = topLeft.X;
        foreach (var rune in text.EnumerateRunes())
        {
            var glyph = _glyphs[GlyphOf(rune.Value)];
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                var source = new Rectangle(glyph.X - pad, glyph.Y - pad, glyph.Width + 2f * pad, glyph.Height + 2f * pad);
                var dest = new Rectangle(
                    x + (glyph.OffsetX - pad) * scale,
                    topLeft.Y + (glyph.OffsetY - pad) * scale,
                    source.Width * scale,
                    source.Height * scale);
                Raylib.DrawTexturePro(_texture, source, dest, Vector2.Zero, 0f, tint);
            }
            x += (glyph.AdvanceX == 0 ? glyph.Width : glyph.AdvanceX) * scale;
        }
    }

    public void Dispose()
    {
        if (!IsDefault) Raylib.UnloadTexture(_texture);
    }

    private float Advance(int codepoint)
    {
        var glyph = _glyphs[GlyphOf(codepoint)];
        return glyph.AdvanceX == 0 ? glyph.Width : glyph.AdvanceX;
    }

    private int GlyphOf(int codepoint) => _glyphIndex.TryGetValue(codepoint, out var index) ? index : _fallbackGlyph;

    // Latin-1 plus the punctuation and symbols a game's texts reach for.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        foreach (var c in "–—‘’“”•…€™←↑→↓★☆♥✓✔✕✖") list.Add(c);
        return list.ToArray();
    }

    // What the atlas depends on: the font file as it is now, the sizes, the glyph list and the rasteriser's version.
    private static string CacheKey(string fontPath)
    {
        var file = new FileInfo(fontPath);
        var codepoints = Codepoints();
        var sum = 17L;
        foreach (var c in codepoints) sum = sum * 31 + c;
        return string.Join('|', file.Length, file.LastWriteTimeUtc.Ticks, BaseSize, GlyphPadding, codepoints.Length, sum, Raylib.RAYLIB_VERSION);
    }

    private static FontAtlasData? ReadCache(string? cacheFile, string key)
    {
        if (cacheFile is null || !File.Exists(cacheFile)) return null;
        try
        {
            using var stream = new FileStream(cacheFile, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1 << 16);
            var data = FontAtlasData.Read(stream, key);
            if (data is null) Log.Info("The font cache " + cacheFile + " is for another font or damaged; the font is rasterised again");
            return data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info("The font cache " + cacheFile + " could not be read: " + e.Message);
            return null;
        }
    }

    private static void WriteCache(string cacheFile, string key, FontAtlasData data)
    {
        var temp = cacheFile + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(cacheFile)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None)) data.Write(stream, key);
            File.Move(temp, cacheFile, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info("The font cache " + cacheFile + " could not be written: " + e.Message);
            try
            {
                File.Delete(temp);
            }
            catch (IOException)
            {
                // Left for the next start to overwrite.
            }
        }
    }

    // The glyphs and their atlas as raylib's font loader makes them, with the mipmap chain added.
    private static unsafe FontAtlasData? Rasterise(string path)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info("The font " + path + " could not be read: " + e.Message);
            return null;
        }
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* bytes = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, file.Length, BaseSize, points, codepoints.Length, FontType.Default);
        }
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
        try
        {
            if (atlas.Data is null || recs is null) return null;
            if (atlas.Format != PixelFormat.UncompressedGrayAlpha) Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedGrayAlpha);
            var metrics = new FontAtlasData.Glyph[codepoints.Length];
            for (var i = 0; i < metrics.Length; i++)
            {
                var g = glyphs[i];
                var r = recs[i];
                metrics[i] = new FontAtlasData.Glyph(g.Value, g.OffsetX, g.OffsetY, g.AdvanceX, r.X, r.Y, r.Width, r.Height);
            }
            // raylib's atlas is white throughout, its glyphs in the alpha: the alpha alone is kept.
            var greyAlpha = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * GreyAlphaBytes);
            var level0 = new byte[atlas.Width * atlas.Height];
            for (var i = 0; i < level0.Length; i++) level0[i] = greyAlpha[i * GreyAlphaBytes + 1];
            return new FontAtlasData
            {
                BaseSize = BaseSize,
                Padding = GlyphPadding,
                Width = atlas.Width,
                Height = atlas.Height,
                Levels = Mipmaps.LevelCount(atlas.Width, atlas.Height),
                Glyphs = metrics,
                Pixels = Mipmaps.Chain(level0, atlas.Width, atlas.Height, FontAtlasData.BytesPerPixel),
            };
        }
        finally
        {
            Raylib.UnloadImage(atlas);
            if (recs is not null) Raylib.MemFree(recs);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    // One channel on the GPU, read as white with that channel for alpha: half the memory of grey and alpha, which
    // a software rasteriser keeps in the process. Without the swizzle the white is put back for the upload.
    private static unsafe RlTexture Upload(FontAtlasData data)
    {
        uint id;
        var format = PixelFormat.UncompressedGrayscale;
        if (GlFunctions.TryLoad())
        {
            fixed (byte* pixels = data.Pixels) id = Rlgl.LoadTexture(pixels, data.Width, data.Height, format, data.Levels);
            if (id != 0)
            {
                Rlgl.EnableTexture(id);
                for (var channel = 0; channel < 3; channel++) GlFunctions.TexParameteri(GlFunctions.Texture2D, GlFunctions.TextureSwizzleR + channel, GlFunctions.One);
                GlFunctions.TexParameteri(GlFunctions.Texture2D, GlFunctions.TextureSwizzleR + 3, GlFunctions.Red);
                Rlgl.DisableTexture();
            }
        }
        else
        {
            format = PixelFormat.UncompressedGrayAlpha;
            var greyAlpha = new byte[data.Pixels.Length * GreyAlphaBytes];
            for (var i = 0; i < data.Pixels.Length; i++)
            {
                greyAlpha[i * GreyAlphaBytes] = byte.MaxValue;
                greyAlpha[i * GreyAlphaBytes + 1] = data.Pixels[i];
            }
            fixed (byte* pixels = greyAlpha) id = Rlgl.LoadTexture(pixels, data.Width, data.Height, format, data.Levels);
        }
        var texture = new RlTexture { Id = id, Width = data.Width, Height = data.Height, Mipmaps = data.Levels, Format = format };
        if (id != 0) Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    // raylib's small built-in font, read into the same glyph table.
    private static unsafe FontAtlas Default()
    {
        var font = Raylib.GetFontDefault();
        var glyphs = new FontAtlasData.Glyph[font.GlyphCount];
        for (var i = 0; i < glyphs.Length; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            glyphs[i] = new FontAtlasData.Glyph(g.Value, g.OffsetX, g.OffsetY, g.AdvanceX, r.X, r.Y, r.Width, r.Height);
        }
        return new FontAtlas(font.Texture, glyphs, font.BaseSize, font.GlyphPadding, isDefault: true);
    }
}
