using System.Numerics;
using Engine;
using Engine.UI;
using Painter = Oruk.Content.Painter;
using static Oruk.Content.PictureShapes;

namespace Oruk.Content;

/// <summary>The pictures of the reward screen and the daily panel, painted once per run: the mystery crate, the lost signal and the day-slot frames.</summary>
public static class RewardArt
{
    private static Sprite? _mystery;
    private static Sprite? _noSignal;
    private static Sprite? _claimed;
    private static Sprite? _available;
    private static Sprite? _coming;

    /// <summary>A scrap crate with a big question mark: a part the screen cannot show.</summary>
    public static Sprite Mystery() => _mystery ??= Paint("Mystery part", 256, 256, painter =>
    {
        var crate = Box(V(0f, -0.06f), V(0.7f, 0.7f), 0.12f);
        painter.Shadow(V(0f, -0.84f), V(0.82f, 0.12f), 0.35f)
            .Outline(crate, 0.05f, Outline)
            .Fill(crate, Color.FromBytes(196, 112, 52), Color.FromBytes(150, 76, 34))
            .Fill(Subtract(crate, Box(V(0f, -0.06f), V(0.56f, 0.56f), 0.06f)), Color.FromBytes(120, 60, 28))
            .Fill(Box(V(-0.48f, -0.06f), V(0.05f, 0.6f)), Color.FromBytes(236, 180, 64))
            .Fill(Box(V(0.48f, -0.06f), V(0.05f, 0.6f)), Color.FromBytes(236, 180, 64));
        var mark = Union(
            Arc(V(0f, 0.16f), 0.24f, -60f, 200f, 0.085f),
            Segment(V(0.12f, -0.04f), V(0f, -0.14f), 0.085f),
            Segment(V(0f, -0.14f), V(0f, -0.22f), 0.085f),
            Circle(V(0f, -0.44f), 0.1f));
        painter.Outline(mark, 0.05f, Outline).Fill(mark, Palette.Hazard);
    });

    /// <summary>Signal bars crossed out in red: the device cannot reach the internet.</summary>
    public static Sprite NoSignal() => _noSignal ??= Paint("No signal", 256, 256, painter =>
    {
        for (var i = 0; i < 4; i++)
        {
            var height = 0.22f + 0.2f * i;
            var bar = Box(V(-0.6f + 0.34f * i, -0.7f + height), V(0.12f, height), 0.05f);
            painter.Outline(bar, 0.04f, Outline).Fill(bar, Palette.Metal, Color.FromBytes(120, 132, 150));
        }
        var cross = Union(Segment(V(0.18f, 0.62f), V(0.76f, 0.04f), 0.1f), Segment(V(0.18f, 0.04f), V(0.76f, 0.62f), 0.1f));
        painter.Outline(cross, 0.05f, Outline).Fill(cross, Palette.Signal);
    });

    /// <summary>The frame of a claimed day: muted green.</summary>
    public static Sprite ClaimedSlot() => _claimed ??= Slot("Day claimed", Color.FromBytes(58, 150, 92), Color.FromBytes(34, 96, 58));

    /// <summary>The frame of the day that can be claimed: bright hazard yellow.</summary>
    public static Sprite AvailableSlot() => _available ??= Slot("Day available", Palette.Hazard, Palette.Rust);

    /// <summary>The frame of a day still to come: dark steel.</summary>
    public static Sprite ComingSlot() => _coming ??= Slot("Day coming", Color.FromBytes(70, 84, 110), Palette.Gunmetal);

    private static Sprite Slot(string name, Color top, Color bottom) => Paint(name, 200, 256, painter =>
    {
        // Picture units span the shorter side: the frame is 1.56 wide and 2 tall.
        var frame = Box(Vector2.Zero, V(0.74f, 0.96f), 0.16f);
        painter.Fill(frame, Outline)
            .Fill(Box(Vector2.Zero, V(0.68f, 0.9f), 0.12f), top, bottom)
            .Fill(Box(V(0f, 0.52f), V(0.6f, 0.3f), 0.1f), Color.White.WithAlpha(0.12f));
    });

    private static readonly Color Outline = Color.FromBytes(20, 14, 10);

    private static Sprite Paint(string name, int width, int height, Action<Painter> draw)
    {
        var painter = new Painter(width, height);
        draw(painter);
        return new Sprite(painter.ToTexture(name), name: name);
    }

    private static Vector2 V(float x, float y) => new(x, y);
}
