namespace Oruk.Content;

/// <summary>The scrapyard scenery a level can stand beside its track.</summary>
public enum PropKind
{
    /// <summary>Stacks of old tyres ("tyres").</summary>
    Tyres,

    /// <summary>Wooden crates and shipping containers ("crates").</summary>
    Crates,

    /// <summary>Traffic cones along the road's edge ("cones").</summary>
    Cones,

    /// <summary>Heaps of scrap ("junk").</summary>
    Junk,

    /// <summary>Runs of chain fence ("fences").</summary>
    Fences,

    /// <summary>Oil drums ("barrels").</summary>
    Barrels,

    /// <summary>Wrecked cars, some stacked ("cars").</summary>
    Cars,

    /// <summary>Scrapyard magnet cranes on the skyline ("cranes").</summary>
    Cranes,
}
