using Engine;

namespace Oruk.Content;

/// <summary>The look of a level: its sky, fog, ground, road, water and the paint on its scrap.</summary>
/// <remarks>A level file names a theme and may override its sky and fog; everything else comes from here.</remarks>
public sealed record LevelTheme
{
    /// <summary>The name a level file uses.</summary>
    public required string Name { get; init; }

    /// <summary>The sky straight up.</summary>
    public required Color SkyTop { get; init; }

    /// <summary>The sky at the horizon.</summary>
    public required Color SkyHorizon { get; init; }

    /// <summary>The sky below the horizon, seen past the ground's edge.</summary>
    public required Color SkyBottom { get; init; }

    /// <summary>The fog colour.</summary>
    public required Color Fog { get; init; }

    /// <summary>The open ground.</summary>
    public required Color Ground { get; init; }

    /// <summary>Patches of dirt and oil on the ground.</summary>
    public required Color GroundPatch { get; init; }

    /// <summary>The road's surface.</summary>
    public required Color Road { get; init; }

    /// <summary>Lane markings and start and finish lines.</summary>
    public required Color RoadLine { get; init; }

    /// <summary>The first kerb colour.</summary>
    public required Color KerbA { get; init; }

    /// <summary>The second kerb colour.</summary>
    public required Color KerbB { get; init; }

    /// <summary>Gantries, posts and the glow of speed pads.</summary>
    public required Color Accent { get; init; }

    /// <summary>Pool water (its alpha makes it see-through).</summary>
    public required Color Water { get; init; }

    /// <summary>The river under bridges.</summary>
    public required Color River { get; init; }

    /// <summary>Mountain rock.</summary>
    public required Color Rock { get; init; }

    /// <summary>The colour of scrap metal.</summary>
    public required Color Metal { get; init; }

    /// <summary>Paint on cars, drums and containers.</summary>
    public required Color[] Paint { get; init; }

    /// <summary>The sunlight's colour.</summary>
    public required Color Sun { get; init; }

    /// <summary>The sun's compass direction in degrees.</summary>
    public float SunYaw { get; init; } = 35f;

    /// <summary>The sun's height above the horizon in degrees.</summary>
    public float SunPitch { get; init; } = 50f;

    /// <summary>The themes by name, in the order a designer meets them.</summary>
    public static IReadOnlyDictionary<string, LevelTheme> All => Themes;

    private static readonly Dictionary<string, LevelTheme> Themes = Index(
        new LevelTheme
        {
            Name = "noon",
            SkyTop = Hex(0x2F7BE0), SkyHorizon = Hex(0xBFE3FF), SkyBottom = Hex(0xC9D6C2), Fog = Hex(0xC6E2F7),
            Ground = Hex(0xB59A6A), GroundPatch = Hex(0x8E7650), Road = Hex(0x4A4E58), RoadLine = Hex(0xF4F1E8),
            KerbA = Hex(0xE53935), KerbB = Hex(0xF5F5F5), Accent = Hex(0xFFB300),
            Water = new Color(0.12f, 0.55f, 0.95f, 0.78f), River = Hex(0x2C7FB8), Rock = Hex(0x9C8468), Metal = Hex(0x8D99A6),
            Paint = [Hex(0xE53935), Hex(0x1E88E5), Hex(0xFDD835), Hex(0x43A047), Hex(0xFB8C00)],
            Sun = Hex(0xFFF4DC),
        },
        new LevelTheme
        {
            Name = "sunset",
            SkyTop = Hex(0x5B3C88), SkyHorizon = Hex(0xFFB36B), SkyBottom = Hex(0xD9906A), Fog = Hex(0xF4A977),
            Ground = Hex(0xA9744F), GroundPatch = Hex(0x7E5238), Road = Hex(0x4B4046), RoadLine = Hex(0xFFE7C2),
            KerbA = Hex(0xFFD54F), KerbB = Hex(0x3E2723), Accent = Hex(0xFF7043),
            Water = new Color(0.2f, 0.45f, 0.85f, 0.8f), River = Hex(0x3A5BA0), Rock = Hex(0x8D5B4C), Metal = Hex(0x9E8E8A),
            Paint = [Hex(0x26C6DA), Hex(0xEC407A), Hex(0xFFCA28), Hex(0x7E57C2), Hex(0x66BB6A)],
            Sun = Hex(0xFFC58A), SunYaw = -60f, SunPitch = 22f,
        },
        new LevelTheme
        {
            Name = "toxic",
            SkyTop = Hex(0x23402A), SkyHorizon = Hex(0xA8D86A), SkyBottom = Hex(0x6E8A4A), Fog = Hex(0x9CC766),
            Ground = Hex(0x5D5A44), GroundPatch = Hex(0x3F4A2C), Road = Hex(0x393D3F), RoadLine = Hex(0xD4FF5A),
            KerbA = Hex(0x111111), KerbB = Hex(0xC6FF00), Accent = Hex(0x76FF03),
            // Chemical teal rather than lime: a green pool on green-lit ground read as a lawn.
            Water = new Color(0.08f, 0.62f, 0.64f, 0.8f), River = Hex(0x11887F), Rock = Hex(0x6D6552), Metal = Hex(0x7C8478),
            Paint = [Hex(0xFF6F00), Hex(0x8E24AA), Hex(0xFDD835), Hex(0x00ACC1), Hex(0xD84315)],
            Sun = Hex(0xE6FFB8), SunYaw = 70f, SunPitch = 40f,
        },
        new LevelTheme
        {
            Name = "night",
            SkyTop = Hex(0x0B1026), SkyHorizon = Hex(0x4A3B7A), SkyBottom = Hex(0x2A2545), Fog = Hex(0x3C3468),
            Ground = Hex(0x3D3A4F), GroundPatch = Hex(0x2A283A), Road = Hex(0x25262E), RoadLine = Hex(0x7CF8FF),
            KerbA = Hex(0xFF3D9A), KerbB = Hex(0x2BE4FF), Accent = Hex(0xFF3D9A),
            Water = new Color(0.1f, 0.75f, 1f, 0.72f), River = Hex(0x1565C0), Rock = Hex(0x5A5470), Metal = Hex(0x6E7190),
            Paint = [Hex(0xFF4081), Hex(0x18FFFF), Hex(0xFFEA00), Hex(0x7C4DFF), Hex(0x69F0AE)],
            Sun = Hex(0xA9B8FF), SunYaw = 120f, SunPitch = 55f,
        },
        new LevelTheme
        {
            Name = "dust",
            SkyTop = Hex(0x8C7A5A), SkyHorizon = Hex(0xE8D2A0), SkyBottom = Hex(0xCBB486), Fog = Hex(0xDCC394),
            Ground = Hex(0xC49A5E), GroundPatch = Hex(0x9E7440), Road = Hex(0x5C5048), RoadLine = Hex(0xFFF3D6),
            KerbA = Hex(0xF57C00), KerbB = Hex(0xFFFFFF), Accent = Hex(0xFFA000),
            Water = new Color(0.15f, 0.6f, 0.85f, 0.8f), River = Hex(0x3F88A5), Rock = Hex(0xA67B52), Metal = Hex(0x9C8F80),
            Paint = [Hex(0x00897B), Hex(0xC62828), Hex(0x1565C0), Hex(0xF9A825), Hex(0x6A1B9A)],
            Sun = Hex(0xFFE2A8), SunYaw = 10f, SunPitch = 60f,
        },
        new LevelTheme
        {
            Name = "snow",
            SkyTop = Hex(0x6FA8DC), SkyHorizon = Hex(0xEAF4FF), SkyBottom = Hex(0xDCE6EE), Fog = Hex(0xE3EEF7),
            Ground = Hex(0xEEF3F7), GroundPatch = Hex(0xC9D6E0), Road = Hex(0x50596A), RoadLine = Hex(0xFFD54F),
            KerbA = Hex(0x1E88E5), KerbB = Hex(0xFFFFFF), Accent = Hex(0xE53935),
            Water = new Color(0.3f, 0.7f, 0.95f, 0.78f), River = Hex(0x81D4FA), Rock = Hex(0x8A96A3), Metal = Hex(0x9AA7B4),
            Paint = [Hex(0xE53935), Hex(0x3949AB), Hex(0xFFB300), Hex(0x00897B), Hex(0x8E24AA)],
            Sun = Hex(0xFFFFFF), SunYaw = -20f, SunPitch = 35f,
        },
        new LevelTheme
        {
            Name = "rust",
            SkyTop = Hex(0x4E2A1E), SkyHorizon = Hex(0xE07B4F), SkyBottom = Hex(0x9C5238), Fog = Hex(0xC8704A),
            Ground = Hex(0x8A4B30), GroundPatch = Hex(0x5E3020), Road = Hex(0x3E3433), RoadLine = Hex(0xFFD180),
            KerbA = Hex(0xFFFFFF), KerbB = Hex(0xD32F2F), Accent = Hex(0xFFC400),
            Water = new Color(0.15f, 0.5f, 0.8f, 0.8f), River = Hex(0x2E6A8C), Rock = Hex(0x7A4030), Metal = Hex(0xA0715B),
            Paint = [Hex(0x29B6F6), Hex(0xFFEE58), Hex(0x9CCC65), Hex(0xF06292), Hex(0xECEFF1)],
            Sun = Hex(0xFFB38A), SunYaw = 80f, SunPitch = 30f,
        },
        new LevelTheme
        {
            Name = "dawn",
            SkyTop = Hex(0x6A5ACD), SkyHorizon = Hex(0xFFC7D9), SkyBottom = Hex(0xC9A9C9), Fog = Hex(0xF2C4D8),
            Ground = Hex(0x9D8C7A), GroundPatch = Hex(0x7A6A5C), Road = Hex(0x4D4A5A), RoadLine = Hex(0xFFFFFF),
            KerbA = Hex(0x7E57C2), KerbB = Hex(0xFFF59D), Accent = Hex(0x26C6DA),
            Water = new Color(0.2f, 0.6f, 0.95f, 0.75f), River = Hex(0x5C6BC0), Rock = Hex(0x8C7B8F), Metal = Hex(0xA59CB0),
            Paint = [Hex(0xFF7043), Hex(0x26A69A), Hex(0xFFCA28), Hex(0xEC407A), Hex(0x42A5F5)],
            Sun = Hex(0xFFE0F0), SunYaw = -100f, SunPitch = 25f,
        });

    /// <summary>The theme a level file names, or null when there is none of that name.</summary>
    public static LevelTheme? Find(string name) => Themes.TryGetValue(name, out var theme) ? theme : null;

    /// <summary>A colour from a packed 0xRRGGBB value.</summary>
    public static Color Hex(uint rgb) => Utils.ColorFromUint(rgb);

    private static Dictionary<string, LevelTheme> Index(params LevelTheme[] themes)
    {
        var index = new Dictionary<string, LevelTheme>(StringComparer.OrdinalIgnoreCase);
        foreach (var theme in themes) index[theme.Name] = theme;
        return index;
    }
}
