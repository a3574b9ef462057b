using Engine;

namespace Oruk.Content;

/// <summary>The colours the game's screens share: steel, rust and hazard yellow.</summary>
public static class Palette
{
    /// <summary>Deep night blue, the darkest backdrop.</summary>
    public static readonly Color Night = Color.FromBytes(12, 18, 34);

    /// <summary>Steel blue, the lighter backdrop.</summary>
    public static readonly Color Steel = Color.FromBytes(44, 66, 104);

    /// <summary>Pale steel for metal surfaces.</summary>
    public static readonly Color Metal = Color.FromBytes(176, 190, 204);

    /// <summary>Dark metal for shadows and visors.</summary>
    public static readonly Color Gunmetal = Color.FromBytes(38, 44, 56);

    /// <summary>Rusty orange, the game's accent.</summary>
    public static readonly Color Rust = Color.FromBytes(238, 112, 36);

    /// <summary>Hazard yellow.</summary>
    public static readonly Color Hazard = Color.FromBytes(255, 196, 38);

    /// <summary>The glow of robot eyes.</summary>
    public static readonly Color Glow = Color.FromBytes(96, 236, 255);

    /// <summary>Warning red.</summary>
    public static readonly Color Signal = Color.FromBytes(236, 58, 64);

    /// <summary>Text on dark backdrops.</summary>
    public static readonly Color Ink = Color.FromBytes(255, 250, 240);

    /// <summary>The outline drawn around titles.</summary>
    public static readonly Color Outline = Color.FromBytes(20, 14, 10, 230);
}
