using Engine.Rendering;

namespace Engine.UI;

/// <summary>The outline drawn round the keyboard and gamepad focus, over every canvas, while the focus shows.</summary>
/// <remarks>A dark rim under a bright one, so the ring reads on light and dark screens alike; it breathes slowly so the eye finds it.</remarks>
public static class FocusRing
{
    private const int SpritePixels = 96;
    private const int SpriteRadius = 30;
    private const int SpriteBorder = 8;
    private const float BreathsPerSecond = 0.9f;
    // The ring is sized for a 960-pixel-high window and scales with the window from there.
    private const float ReferenceWindowHeight = 960f;

    private static Sprite? _sprite;

    /// <summary>The bright rim's colour.</summary>
    public static Color Color { get; set; } = new(0.38f, 0.93f, 1f, 1f);

    /// <summary>The dark rim's colour, under the bright one.</summary>
    public static Color Shadow { get; set; } = new(0.05f, 0.07f, 0.13f, 0.85f);

    /// <summary>How far the ring stands out from the control, in pixels of a 960-pixel-high window.</summary>
    public static float Margin { get; set; } = 7f;

    /// <summary>Hands the ring to the sink, last so it lies over everything.</summary>
    internal static void Draw(IUiDrawSink sink)
    {
        if (!EventSystem.TryGetFocusRect(out var rect)) return;
        var scale = Math.Clamp(Screen.Height / ReferenceWindowHeight, 0.5f, 2.5f);
        var margin = Margin * scale;
        var breath = 0.8f + 0.2f * MathF.Sin(Time.RealtimeSinceStartup * BreathsPerSecond * 2f * MathF.PI);
        _sprite ??= Sprite.RoundedRect(SpritePixels, SpritePixels, SpriteRadius, SpriteBorder);
        var window = new Rect(0f, 0f, MathF.Max(Screen.Width, 1), MathF.Max(Screen.Height, 1));
        Emit(sink, Grow(rect, margin + 2f * scale), Shadow, scale * 0.6f, window);
        Emit(sink, Grow(rect, margin), Color.WithAlpha(Color.A * breath), scale * 0.45f, window);
    }

    private static Rect Grow(Rect rect, float by) => new(rect.X - by, rect.Y - by, rect.Width + 2f * by, rect.Height + 2f * by);

    private static void Emit(IUiDrawSink sink, Rect rect, Color color, float borderScale, Rect window)
    {
        var sprite = _sprite!;
        var quad = new UiQuad
        {
            Rect = rect,
            Pivot = rect.Center,
            Color = color,
            Texture = sprite.Texture,
            Uv = sprite.Uv,
            Type = ImageType.Sliced,
            Border = sprite.Border,
            BorderScale = borderScale,
            FillAmount = 1f,
            Clip = window,
        };
        sink.DrawImage(in quad);
    }
}
