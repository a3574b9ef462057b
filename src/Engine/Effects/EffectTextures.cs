using Engine.Rendering;

namespace Engine.Effects;

/// <summary>The pictures effects use when none is given, generated once.</summary>
public static class EffectTextures
{
    private static Texture2D? _softDot;
    private static Texture2D? _softStripe;

    /// <summary>A white disc whose alpha fades smoothly to its rim: the default particle.</summary>
    public static Texture2D SoftDot => _softDot ??= CreateSoftDot();

    /// <summary>A white band whose alpha fades towards its top and bottom edges: the default across a trail.</summary>
    public static Texture2D SoftStripe => _softStripe ??= CreateSoftStripe();

    private static Texture2D CreateSoftDot()
    {
        const int size = 64;
        var texture = new Texture2D(size, size, "Soft dot");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                texture.SetPixel(x, y, Color.White.WithAlpha(Falloff(r)));
            }
        }
        texture.Apply();
        return texture;
    }

    private static Texture2D CreateSoftStripe()
    {
        const int height = 32;
        var texture = new Texture2D(4, height, "Soft stripe");
        for (var y = 0; y < height; y++)
        {
            var alpha = Falloff(MathF.Abs((y + 0.5f) / height * 2f - 1f));
            for (var x = 0; x < 4; x++) texture.SetPixel(x, y, Color.White.WithAlpha(alpha));
        }
        texture.Apply();
        return texture;
    }

    // A solid middle that softens over the outer half: reads as a round blob, not a smudge.
    private static float Falloff(float r)
    {
        var t = Math.Clamp((1f - r) / 0.6f, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
