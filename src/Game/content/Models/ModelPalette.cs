using Engine;

namespace Oruk.Content;

/// <summary>The scrapyard colours every racer model, part model and part icon is painted with.</summary>
public static class ModelPalette
{
    /// <summary>Rusty orange, the racer's paint.</summary>
    public static readonly Color Rust = Hex(0xE8692C);

    /// <summary>Dark rust for seams and shadows of orange parts.</summary>
    public static readonly Color RustDark = Hex(0xA9431E);

    /// <summary>Teal, the racer's second colour.</summary>
    public static readonly Color Teal = Hex(0x1FA69C);

    /// <summary>Bare steel.</summary>
    public static readonly Color Steel = Hex(0x9BA6B2);

    /// <summary>Light, polished steel.</summary>
    public static readonly Color SteelLight = Hex(0xD3DBE3);

    /// <summary>Dark gunmetal.</summary>
    public static readonly Color SteelDark = Hex(0x55606C);

    /// <summary>Hazard yellow.</summary>
    public static readonly Color Hazard = Hex(0xFFC01F);

    /// <summary>The near-black of hazard stripes, tyres and screens.</summary>
    public static readonly Color Ink = Hex(0x2A2C33);

    /// <summary>Rubber.</summary>
    public static readonly Color Rubber = Hex(0x33363D);

    /// <summary>Signal red.</summary>
    public static readonly Color Red = Hex(0xE23B3B);

    /// <summary>Deep red of the iron suit.</summary>
    public static readonly Color IronRed = Hex(0xC8232C);

    /// <summary>Gold trim.</summary>
    public static readonly Color Gold = Hex(0xF5B82E);

    /// <summary>Cream white of rockets and shirts.</summary>
    public static readonly Color Cream = Hex(0xF4F1E8);

    /// <summary>Dark face screen.</summary>
    public static readonly Color Screen = Hex(0x1B2431);

    /// <summary>The glow of the racer's eyes.</summary>
    public static readonly Color EyeGlow = Hex(0x8DF7FF);

    /// <summary>Flame and nozzle glow.</summary>
    public static readonly Color FlameGlow = Hex(0xFF9A3C);

    /// <summary>Submarine yellow.</summary>
    public static readonly Color SubYellow = Hex(0xFFD23A);

    /// <summary>Window glass blue.</summary>
    public static readonly Color Glass = Hex(0x7FD3F2);

    /// <summary>Navy of the gentleman's suit.</summary>
    public static readonly Color Navy = Hex(0x26304F);

    /// <summary>Wood of the hammer's handle.</summary>
    public static readonly Color Wood = Hex(0xA8693A);

    /// <summary>Go-button green.</summary>
    public static readonly Color Go = Hex(0x4CD65A);

    /// <summary>A colour from a 0xRRGGBB number.</summary>
    public static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
