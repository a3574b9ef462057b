using System.Numerics;
using System.Text;
using Engine;
using Engine.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>The game's font rasterised once at a large size; measures text for layout and draws it glyph by glyph.</summary>
internal sealed class FontAtlas : ITextMeasurer, IDisposable
{
    /// <summary>The font file, relative to the program folder.</summary>
    public const string RelativePath = "resources/Fonts/Mplus1-ExtraBold.otf";

    // Large enough that UI text is drawn scaled down (smooth with mipmaps), never blown up.
    private const int BaseSize = 96;

    private readonly Font _font;
    private readonly Dictionary<int, int> _glyphIndex = new();
    private readonly int _fallbackGlyph;

    private FontAtlas(Font font, bool isDefault)
    {
        _font = font;
        IsDefault = isDefault;
        unsafe
        {
            for (var i = 0; i < font.GlyphCount; i++) _glyphIndex.TryAdd(font.Glyphs[i].Value, i);
        }
        _fallbackGlyph = _glyphIndex.TryGetValue('?', out var q) ? q : 0;
    }

    /// <summary>True when the font file could not be loaded and raylib's small built-in font stands in.</summary>
    public bool IsDefault { get; }

    /// <summary>Loads the shipped font from the program folder, or falls back (with an error in the log) to raylib's own.</summary>
    public static unsafe FontAtlas Load()
    {
        var path = Path.Combine(AppContext.BaseDirectory, RelativePath);
        if (File.Exists(path))
        {
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.Texture.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new FontAtlas(font, isDefault: false);
            }
        }
        Log.Error("Font " + path + " could not be loaded; text falls back to the built-in font");
        return new FontAtlas(Raylib.GetFontDefault(), isDefault: true);
    }

    /// <summary>Height of a line at a font size.</summary>
    public static float LineHeight(float fontSize) => fontSize;

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        var width = 0f;
        var widest = 0f;
        var lines = 1;
        var scale = fontSize / _font.BaseSize;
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
        var scale = fontSize / _font.BaseSize;
        foreach (var rune in text.EnumerateRunes()) width += Advance(rune.Value) * scale;
        return width;
    }

    /// <summary>Draws one line of text with its top-left corner at a point in raylib's top-down window pixels.</summary>
    public unsafe void DrawLine(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Raylib_cs.Color tint)
    {
        var scale = fontSize / _font.BaseSize;
        var pad = _font.GlyphPadding;
        var x = topLeft.X;
        foreach (var rune in text.EnumerateRunes())
        {
            var index = GlyphOf(rune.Value);
            var glyph = _font.Glyphs[index];
            var rec = _font.Recs[index];
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
                var dest = new Rectangle(
                    x + (glyph.OffsetX - pad) * scale,
                    topLeft.Y + (glyph.OffsetY - pad) * scale,
                    source.Width * scale,
                    source.Height * scale);
                Raylib.DrawTexturePro(_font.Texture, source, dest, Vector2.Zero, 0f, tint);
            }
            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale;
        }
    }

    public void Dispose()
    {
        if (!IsDefault) Raylib.UnloadFont(_font);
    }

    private unsafe float Advance(int codepoint)
    {
        var index = GlyphOf(codepoint);
        var advance = _font.Glyphs[index].AdvanceX;
        return advance == 0 ? _font.Recs[index].Width : advance;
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
}
