using Engine;

namespace Oruk.Content;

/// <summary>A whole level as its file describes it: the look, the computer racers and the track.</summary>
public sealed class LevelDefinition
{
    /// <summary>The name shown for the level.</summary>
    public required string Name { get; init; }

    /// <summary>The look: sky, fog, ground, road and scenery colours.</summary>
    public required LevelTheme Theme { get; init; }

    /// <summary>Whether distance fog is on.</summary>
    public bool Fog { get; init; } = true;

    /// <summary>The fog colour.</summary>
    public Color FogColor { get; init; }

    /// <summary>The parts of the first computer racer, or null when it does not race.</summary>
    public IReadOnlyList<ItemType>? Partner1 { get; init; }

    /// <summary>The parts of the second computer racer, or null when it does not race.</summary>
    public IReadOnlyList<ItemType>? Partner2 { get; init; }

    /// <summary>The stretches from the start line to the finish line.</summary>
    public required IReadOnlyList<SegmentDefinition> Track { get; init; }

    /// <summary>The kinds of scenery standing beside the track.</summary>
    public required IReadOnlyList<PropKind> Props { get; init; }

    /// <summary>How much scenery stands beside the track: 1 is the usual amount.</summary>
    public float Density { get; init; } = 1f;

    /// <summary>Seed of the scenery's placement, so a level looks the same every time.</summary>
    public int Seed { get; init; }

    /// <summary>How many stretches of a kind the track holds.</summary>
    public int Count(SegmentKind kind)
    {
        var count = 0;
        foreach (var segment in Track)
        {
            if (segment.Kind == kind) count++;
        }
        return count;
    }
}
