using System.Numerics;

namespace Engine.Rendering;

/// <summary>The 2D commands of one frame, kept in submission order; storage is reused from frame to frame.</summary>
public sealed class UiDrawList
{
    private UiCommand[] _commands = new UiCommand[256];

    /// <summary>Number of commands this frame.</summary>
    public int Count { get; private set; }

    /// <summary>The commands in submission order.</summary>
    public ReadOnlySpan<UiCommand> Commands => _commands.AsSpan(0, Count);

    /// <summary>Forgets all commands, keeping the storage.</summary>
    public void Clear()
    {
        // Drop references so a closed screen's textures and strings can be collected.
        Array.Clear(_commands, 0, Count);
        Count = 0;
    }

    /// <summary>Adds any command.</summary>
    public void Add(in UiCommand command)
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        _commands[Count++] = command;
    }

    /// <summary>A rectangle of one colour.</summary>
    public void AddRect(Rect rect, Color color, float rotation = 0f, Vector2 pivot = default)
        => Add(new UiCommand { Kind = UiCommandKind.Rect, Rect = rect, Color = color, Rotation = rotation, Pivot = pivot });

    /// <summary>A picture, or the part <paramref name="uv"/> of it, stretched over a rectangle and filled from the left.</summary>
    public void AddSprite(Rect rect, Texture2D texture, Rect uv, Color tint, float fillAmount = 1f, float rotation = 0f, Vector2 pivot = default)
        => Add(new UiCommand
        {
            Kind = UiCommandKind.Sprite, Rect = rect, Texture = texture, Uv = uv, Color = tint,
            FillAmount = Math.Clamp(fillAmount, 0f, 1f), Rotation = rotation, Pivot = pivot,
        });

    /// <summary>A picture cut in nine: fixed corners of <paramref name="border"/> picture pixels (left, bottom, right, top), stretched edges and middle.</summary>
    public void AddSlicedSprite(Rect rect, Texture2D texture, Rect uv, Vector4 border, float borderScale, Color tint)
        => Add(new UiCommand
        {
            Kind = UiCommandKind.Sprite, Rect = rect, Texture = texture, Uv = uv, Color = tint, FillAmount = 1f,
            Border = border, BorderScale = borderScale,
        });

    /// <summary>A string laid out in a rectangle.</summary>
    public void AddText(Rect rect, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool wrap = false)
        => Add(new UiCommand
        {
            Kind = UiCommandKind.Text, Rect = rect, Text = text, FontSize = fontSize, Color = color,
            Alignment = alignment, Wrap = wrap,
        });

    /// <summary>Limits the following commands to a rectangle until the matching <see cref="PopClip"/>.</summary>
    public void PushClip(Rect rect) => Add(new UiCommand { Kind = UiCommandKind.PushClip, Rect = rect });

    /// <summary>Ends the most recent clip.</summary>
    public void PopClip() => Add(new UiCommand { Kind = UiCommandKind.PopClip });
}
