/// <summary>The six-node route map a fork's pick walks: which node and segment each side leads to, and the iron piece at the far nodes.</summary>
/// <remarks>
/// Nodes 0 to 2 branch outwards; nodes 3 to 5 are the map's last row, whose every segment wins an iron piece and
/// leads back to node 0. The route maps light one iron-piece marker per segment that carries a piece.
/// </remarks>
public static class RouteMap
{
    /// <summary>How many nodes the map has.</summary>
    public const int NodeCount = 6;

    /// <summary>How many segments join the nodes.</summary>
    public const int SegmentCount = 12;

    /// <summary>How many iron-piece markers the map shows (body, arms, head, legs).</summary>
    public const int IronMarkerCount = 4;

    /// <summary>The iron piece a segment wins.</summary>
    public enum Piece
    {
        None,
        Body,
        Arms,
        Head,
        Legs,
    }

    /// <summary>Where one pick leads.</summary>
    public readonly record struct Step(int Next, int Segment, Piece Piece);

    // Per node: left, then right.
    private static readonly Step[] Steps =
    {
        new(1, 0, Piece.None), new(2, 1, Piece.None),
        new(3, 2, Piece.None), new(4, 3, Piece.None),
        new(4, 4, Piece.None), new(5, 5, Piece.None),
        new(0, 6, Piece.Body), new(0, 7, Piece.Arms),
        new(0, 8, Piece.Arms), new(0, 9, Piece.Head),
        new(0, 10, Piece.Head), new(0, 11, Piece.Legs),
    };

    /// <summary>The step from a node to one side; false for a node the map does not have.</summary>
    public static bool TryStep(int node, bool left, out Step step)
    {
        if (node < 0 || node >= NodeCount)
        {
            step = default;
            return false;
        }
        step = Steps[node * 2 + (left ? 0 : 1)];
        return true;
    }

    /// <summary>The iron-piece marker a taken segment lights (0 body, 1 arms, 2 head, 3 legs), or -1 for none.</summary>
    public static int IronMarkerOf(int segment) => segment switch
    {
        6 => 0,
        7 or 8 => 1,
        9 or 10 => 2,
        11 => 3,
        _ => -1,
    };
}
