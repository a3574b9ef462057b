using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Oruk.Content;

/// <summary>Reads a level file: JSON that says what the level is (its look, its computer racers, its track) and nothing about how it is drawn.</summary>
/// <remarks>
/// <code>
/// {
///   "name": "Scrap Alley", "theme": "noon",            // a theme of LevelTheme; "fog", "fogColor" and "sky" may override it
///   "partner1": ["Drill"], "partner2": ["ExtraHand"],  // a computer racer takes part when its list is given
///   "props": ["tyres", "crates", "cones"], "density": 1, "seed": 7,
///   "track": [
///     { "kind": "road", "length": 30, "turn": 20 },
///     { "kind": "pool", "length": 16 }, { "kind": "bridge", "length": 14 },
///     { "kind": "mountain", "height": 5, "summit": 6 },
///     { "kind": "speedPad", "length": 10, "speedAdd": 5, "time": 2 }, { "kind": "glassWall" },
///     { "kind": "wall" }, { "kind": "robot" }, { "kind": "barrier" }, { "kind": "stun" }, { "kind": "fork" }
///   ]
/// }
/// </code>
/// Colours are "#rrggbb". Every problem is reported as a <see cref="LevelFormatException"/> that names the
/// place in the file.
/// </remarks>
public static partial class LevelFormat
{

    private static readonly Dictionary<string, SegmentKind> Kinds = new(StringComparer.OrdinalIgnoreCase)
    {
        ["road"] = SegmentKind.Road,
        ["pool"] = SegmentKind.Pool,
        ["bridge"] = SegmentKind.Bridge,
        ["mountain"] = SegmentKind.Mountain,
        ["speedPad"] = SegmentKind.SpeedPad,
        ["glassWall"] = SegmentKind.GlassWall,
        ["wall"] = SegmentKind.Wall,
        ["robot"] = SegmentKind.Robot,
        ["barrier"] = SegmentKind.Barrier,
        ["stun"] = SegmentKind.Stun,
        ["fork"] = SegmentKind.Fork,
    };

    /// <summary>The most stretches a level's track may hold (the shipped levels hold about fifteen).</summary>
    public const int MaxStretches = 60;

    /// <summary>Parses and checks a level file's text.</summary>
    /// <exception cref="LevelFormatException">The text is not a valid level.</exception>
    public static LevelDefinition Parse(string json)
    {
        FileModel? file;
        try
        {
            file = JsonSerializer.Deserialize(json, FileReader.Default.FileModel);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException("not a level file: " + e.Message, e);
        }
        if (file is null) throw new LevelFormatException("the file holds null, not a level");

        if (string.IsNullOrWhiteSpace(file.Name)) throw new LevelFormatException("\"name\" is missing");
        if (string.IsNullOrWhiteSpace(file.Theme)) throw new LevelFormatException("\"theme\" is missing; one of " + string.Join(", ", LevelTheme.All.Keys));
        var theme = LevelTheme.Find(file.Theme)
            ?? throw new LevelFormatException("unknown theme \"" + file.Theme + "\"; one of " + string.Join(", ", LevelTheme.All.Keys));
        if (file.Sky is { } sky)
        {
            theme = theme with
            {
                SkyTop = sky.Top is null ? theme.SkyTop : ParseColor(sky.Top, "sky.Top"),
                SkyHorizon = sky.Horizon is null ? theme.SkyHorizon : ParseColor(sky.Horizon, "sky.Horizon"),
                SkyBottom = sky.Bottom is null ? theme.SkyBottom : ParseColor(sky.Bottom, "sky.Bottom"),
            };
        }
        if (file.Track is null || file.Track.Count == 0) throw new LevelFormatException("\"track\" is missing or empty");
        // A level takes a minute or so; a file with hundreds of stretches is damaged or hostile and would take
        // minutes and gigabytes to build.
        if (file.Track.Count > MaxStretches)
            throw new LevelFormatException("\"track\" has " + file.Track.Count + " stretches; a level holds at most " + MaxStretches);

        var track = new List<SegmentDefinition>(file.Track.Count);
        for (var i = 0; i < file.Track.Count; i++) track.Add(ParseSegment(file.Track[i], "track[" + i + "]"));

        var density = file.Density ?? 1f;
        if (!(density >= 0f && density <= 3f)) throw new LevelFormatException("\"density\" " + Show(density) + " is outside 0 to 3");

        return new LevelDefinition
        {
            Name = file.Name.Trim(),
            Theme = theme,
            Fog = file.Fog ?? true,
            FogColor = file.FogColor is null ? theme.Fog : ParseColor(file.FogColor, "fogColor"),
            Partner1 = ParseParts(file.Partner1, "partner1"),
            Partner2 = ParseParts(file.Partner2, "partner2"),
            Track = track,
            Props = ParseProps(file.Props),
            Density = density,
            Seed = file.Seed ?? StableHash(file.Name),
        };
    }

    /// <summary>A "#rrggbb" colour.</summary>
    /// <exception cref="LevelFormatException">The text is not such a colour.</exception>
    public static Color ParseColor(string text, string where)
    {
        if (text.Length == 7 && text[0] == '#' && uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
            return LevelTheme.Hex(rgb);
        throw new LevelFormatException("\"" + where + "\" is \"" + text + "\", not a colour like \"#ffaa00\"");
    }

    private static SegmentDefinition ParseSegment(SegmentModel? model, string where)
    {
        if (model is null) throw new LevelFormatException(where + " is null");
        if (string.IsNullOrWhiteSpace(model.Kind)) throw new LevelFormatException(where + " has no \"kind\"");
        if (!Kinds.TryGetValue(model.Kind, out var kind))
            throw new LevelFormatException(where + ": unknown kind \"" + model.Kind + "\"; one of " + string.Join(", ", Kinds.Keys));
        where += " (" + model.Kind + ")";

        switch (kind)
        {
            case SegmentKind.Road:
                NotFor(model.Height, "height", where);
                NotFor(model.Summit, "summit", where);
                NotFor(model.SpeedAdd, "speedAdd", where);
                NotFor(model.Time, "time", where);
                var length = Range(model.Length ?? throw new LevelFormatException(where + " needs a \"length\""), 4f, 200f, "length", where);
                var turn = Range(model.Turn ?? 0f, -120f, 120f, "turn", where);
                // Tighter bends would fold the road's inner edge over itself.
                if (MathF.Abs(turn) > length * 3f)
                    throw new LevelFormatException(where + ": a turn of " + Show(turn) + " degrees needs at least " + Show(MathF.Abs(turn) / 3f) + " m of road, not " + Show(length));
                return new SegmentDefinition(kind, length, Turn: turn);
            case SegmentKind.Mountain:
                NotFor(model.Length, "length", where, " (a mountain's length comes from its height and summit)");
                NotFor(model.Turn, "turn", where);
                NotFor(model.SpeedAdd, "speedAdd", where);
                NotFor(model.Time, "time", where);
                var height = Range(model.Height ?? 5f, 2f, 12f, "height", where);
                var summit = Range(model.Summit ?? 6f, 4f, 20f, "summit", where);
                return new SegmentDefinition(kind, TrackDimensions.MountainLength(height, summit), Height: height, Summit: summit);
            case SegmentKind.SpeedPad:
                NotFor(model.Turn, "turn", where);
                NotFor(model.Height, "height", where);
                NotFor(model.Summit, "summit", where);
                return new SegmentDefinition(kind, Range(model.Length ?? 10f, 6f, 40f, "length", where),
                    SpeedAdd: Range(model.SpeedAdd ?? 5f, 0.5f, 20f, "speedAdd", where),
                    TimeAdd: Range(model.Time ?? 2f, 0.5f, 10f, "time", where));
            default:
                NotFor(model.Turn, "turn", where);
                NotFor(model.Height, "height", where);
                NotFor(model.Summit, "summit", where);
                NotFor(model.SpeedAdd, "speedAdd", where);
                NotFor(model.Time, "time", where);
                var (fallback, min, max) = kind switch
                {
                    SegmentKind.Pool => (16f, 8f, 40f),
                    SegmentKind.Bridge => (14f, 6f, 40f),
                    SegmentKind.GlassWall => (6f, 4f, 20f),
                    // Room to stop, part round an island and meet again.
                    SegmentKind.Fork => (40f, 30f, 80f),
                    _ => (8f, 4f, 40f),
                };
                return new SegmentDefinition(kind, Range(model.Length ?? fallback, min, max, "length", where));
        }
    }

    private static List<ItemType>? ParseParts(string[]? names, string where)
    {
        if (names is null) return null;
        var parts = new List<ItemType>(names.Length);
        for (var i = 0; i < names.Length; i++)
        {
            var name = names[i];
            // Names only: a number would silently mean whatever part has that value.
            if (string.IsNullOrEmpty(name) || !char.IsLetter(name[0]) || !Enum.TryParse<ItemType>(name, ignoreCase: false, out var part) || part == ItemType.None)
                throw new LevelFormatException(where + "[" + i + "]: \"" + name + "\" is not a part");
            parts.Add(part);
        }
        return parts;
    }

    private static List<PropKind> ParseProps(string[]? names)
    {
        var props = new List<PropKind>();
        if (names is null)
        {
            props.AddRange(Enum.GetValues<PropKind>());
            return props;
        }
        for (var i = 0; i < names.Length; i++)
        {
            var name = names[i];
            if (string.IsNullOrEmpty(name) || !char.IsLetter(name[0]) || !Enum.TryParse<PropKind>(name, ignoreCase: true, out var prop))
                throw new LevelFormatException("props[" + i + "]: \"" + name + "\" is not scenery; one of " + string.Join(", ", Enum.GetNames<PropKind>()).ToLowerInvariant());
            if (!props.Contains(prop)) props.Add(prop);
        }
        return props;
    }

    private static void NotFor(float? value, string field, string where, string why = "")
    {
        if (value is not null) throw new LevelFormatException(where + ": \"" + field + "\" does not apply here" + why);
    }

    private static float Range(float value, float min, float max, string field, string where)
    {
        if (!(value >= min && value <= max)) throw new LevelFormatException(where + ": \"" + field + "\" " + Show(value) + " is outside " + Show(min) + " to " + Show(max));
        return value;
    }

    private static string Show(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    // The same on every run and machine, unlike string.GetHashCode.
    private static int StableHash(string text)
    {
        var hash = 17;
        foreach (var c in text) hash = unchecked(hash * 31 + c);
        return hash & 0x7fffffff;
    }

    // Made when the game is built, so a precompiled program reads levels without reflection.
    [JsonSourceGenerationOptions(
        PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
    [JsonSerializable(typeof(FileModel))]
    private sealed partial class FileReader : JsonSerializerContext;

    private sealed class FileModel
    {
        public string? Name { get; set; }
        public string? Theme { get; set; }
        public bool? Fog { get; set; }
        public string? FogColor { get; set; }
        public SkyModel? Sky { get; set; }
        public string[]? Partner1 { get; set; }
        public string[]? Partner2 { get; set; }
        public List<SegmentModel?>? Track { get; set; }
        public string[]? Props { get; set; }
        public float? Density { get; set; }
        public int? Seed { get; set; }
    }

    private sealed class SkyModel
    {
        public string? Top { get; set; }
        public string? Horizon { get; set; }
        public string? Bottom { get; set; }
    }

    private sealed class SegmentModel
    {
        public string? Kind { get; set; }
        public float? Length { get; set; }
        public float? Turn { get; set; }
        public float? Height { get; set; }
        public float? Summit { get; set; }
        public float? SpeedAdd { get; set; }
        public float? Time { get; set; }
    }
}
