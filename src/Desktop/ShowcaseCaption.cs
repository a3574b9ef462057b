/*
 * Appends a panel, a shadowed title and a subtitle to the UI draw list whenever it is asked, which
 * it can be between OnEnable and OnDisable, where it joins and leaves the frame's UI sources.
 * Sizes are given for a screen 1920 high and scaled by the real height. The panel's texture is
 * made at the first draw and then reused.
 */
using Engine;
using Engine.Rendering;

namespace Desktop;

/// <summary>The showcase's title, drawn with the engine's 2D commands until the UI toolkit's texts replace it.</summary>
public sealed class ShowcaseCaption : Behaviour, IUiDrawSource
{
    private const float ReferenceHeight = 1920f;
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);
    private Texture2D? _panel;

    /// <inheritdoc/>
    public void AppendDrawCommands(UiDrawList list)
    {
        var scale = Screen.Height / ReferenceHeight;
        var width = Screen.Width;
        // Y grows upwards: on a 960 high screen the scale is 0.5 and the panel spans 805 to 930.
        var top = Screen.Height - 60f * scale;
        var panel = new Rect(60f * scale, top - 250f * scale, width - 120f * scale, 250f * scale);
        _panel ??= RoundedPanel();
        // The borders match the texture's 24 pixel radius, so corners keep their shape, drawn 40
        // reference units wide.
        list.AddSlicedSprite(panel, _panel, Rect.Unit, new System.Numerics.Vector4(24f, 24f, 24f, 24f), 40f / 24f * scale, new Color(0.1f, 0.14f, 0.22f, 0.72f));
        var title = new Rect(panel.X, panel.Y + 100f * scale, panel.Width, 130f * scale);
        var shadow = title with { X = title.X + 5f * scale, Y = title.Y - 5f * scale };
        list.AddText(shadow, "SCRAPYARD SPRINT", 96f * scale, Shadow);
        list.AddText(title, "SCRAPYARD SPRINT", 96f * scale, Color.White);
        var subtitle = new Rect(panel.X, panel.Y + 30f * scale, panel.Width, 80f * scale);
        list.AddText(subtitle, "Engine showcase · lit primitives, fog and sky", 44f * scale, new Color(1f, 0.85f, 0.3f));
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderFrame.AddUiSource(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderFrame.RemoveUiSource(this);

    // A white rounded rectangle with soft edges, for nine-slicing.
    private static Texture2D RoundedPanel()
    {
        const int size = 64;
        const float radius = 24f;
        var texture = new Texture2D(size, size, "Rounded panel");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance past the inner span of 24 to 40, zero within it.
                var dx = MathF.Max(MathF.Max(radius - (x + 0.5f), x + 0.5f - (size - radius)), 0f);
                var dy = MathF.Max(MathF.Max(radius - (y + 0.5f), y + 0.5f - (size - radius)), 0f);
                // Pixel (6, 7) lies 24.05 from the corner's centre and gets about 0.45; (7, 7) is
                // opaque, (6, 6) clear.
                var alpha = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                texture.SetPixel(x, y, Color.White.WithAlpha(alpha));
            }
        }
        texture.Apply();
        return texture;
    }
}
