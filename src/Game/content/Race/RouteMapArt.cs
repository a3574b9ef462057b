using System.Numerics;
using Engine;
using Engine.UI;

namespace Oruk.Content;

/// <summary>
/// The route map's picture: six nodes in three rows joined by twelve segments, the top row's segments ending at
/// the four iron pieces. Everything is drawn dim; the lit node, segment and piece overlays start hidden for the
/// map components to show.
/// </summary>
internal static class RouteMapArt
{
    /// <summary>The picture's size in canvas units.</summary>
    public static readonly Vector2 Size = new(760f, 520f);

    /// <summary>The lit overlays, by node, segment and iron piece, for <see cref="MapList"/> and <see cref="PopUpUI"/>.</summary>
    public readonly record struct Picture(List<GameObject> Road, List<GameObject> Point, List<GameObject> IronItem);

    private static readonly Vector2[] Nodes =
    {
        new(0f, -175f),
        new(-150f, -70f), new(150f, -70f),
        new(-250f, 45f), new(0f, 45f), new(250f, 45f),
    };

    // Body, arms, head, legs.
    private static readonly Vector2[] Pieces = { new(-300f, 170f), new(-100f, 170f), new(100f, 170f), new(300f, 170f) };
    private static readonly string[] PieceNames = { "BODY", "ARMS", "HEAD", "LEGS" };

    private static readonly Color Dim = Palette.Steel;
    private static readonly Color Lit = Palette.Hazard;

    /// <summary>Builds the picture under a parent (a canvas or a panel) and hands back its lit overlays.</summary>
    public static Picture Build(Transform parent)
    {
        var board = ScreenArt.Place("Route map", parent, Sprite.RoundedRect(96, 96, 36), Palette.Night.WithAlpha(0.88f), Size, Vector2.Zero);
        board.RaycastTarget = false;
        var t = board.Transform;
        ScreenArt.Label("Title", t, "ROUTE MAP", 38f, Palette.Metal, new Vector2(400f, 50f), new Vector2(0f, Size.Y * 0.5f - 34f), outlined: false);

        var roads = new List<GameObject>(RouteMap.SegmentCount);
        var lines = new GameObject[RouteMap.SegmentCount];
        for (var segment = 0; segment < RouteMap.SegmentCount; segment++)
        {
            var (from, to) = Ends(segment);
            Line("Segment " + segment, t, from, to, 12f, lit: false);
            lines[segment] = Line("Segment " + segment + " taken", t, from, to, 16f, lit: true);
        }
        roads.AddRange(lines);

        var irons = new List<GameObject>(RouteMap.IronMarkerCount);
        for (var k = 0; k < Pieces.Length; k++)
        {
            Piece("Piece " + PieceNames[k], t, Pieces[k], PieceNames[k], lit: false);
            irons.Add(Piece("Piece " + PieceNames[k] + " won", t, Pieces[k], PieceNames[k], lit: true));
        }

        var points = new List<GameObject>(RouteMap.NodeCount);
        for (var i = 0; i < Nodes.Length; i++)
        {
            var dot = ScreenArt.Place("Node " + i, t, Sprite.Circle(64), Palette.Metal, new Vector2(40f, 40f), Nodes[i]);
            dot.RaycastTarget = false;
            var here = ScreenArt.Place("Node " + i + " here", t, Sprite.Ring(128, 22), Lit, new Vector2(78f, 78f), Nodes[i]);
            here.RaycastTarget = false;
            var core = ScreenArt.Place("Dot", here.Transform, Sprite.Circle(64), Palette.Rust, new Vector2(34f, 34f), Vector2.Zero);
            core.RaycastTarget = false;
            here.GameObject.SetActive(false);
            points.Add(here.GameObject);
        }
        return new Picture(roads, points, irons);
    }

    // Where each segment runs, as the route map's table walks it.
    private static (Vector2 From, Vector2 To) Ends(int segment)
    {
        var node = segment / 2;
        var left = (segment & 1) == 0;
        RouteMap.TryStep(node, left, out var step);
        var piece = RouteMap.IronMarkerOf(segment);
        return (Nodes[node], piece >= 0 ? Pieces[piece] : Nodes[step.Next]);
    }

    private static GameObject Line(string name, Transform parent, Vector2 from, Vector2 to, float thickness, bool lit)
    {
        var color = lit ? Lit : Dim;
        var delta = to - from;
        var image = ScreenArt.Place(name, parent, null, color, new Vector2(delta.Length(), thickness), (from + to) * 0.5f);
        image.RaycastTarget = false;
        image.Transform.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(delta.Y, delta.X) * MathX.Rad2Deg);
        if (lit) image.GameObject.SetActive(false);
        return image.GameObject;
    }

    private static GameObject Piece(string name, Transform parent, Vector2 at, string caption, bool lit)
    {
        var fill = lit ? Lit : Palette.Gunmetal;
        var ink = lit ? Palette.Night : Palette.Metal;
        var tile = ScreenArt.Place(name, parent, Sprite.RoundedRect(64, 64, 16), fill, new Vector2(150f, 64f), at);
        tile.RaycastTarget = false;
        ScreenArt.Label("Caption", tile.Transform, caption, 30f, ink, new Vector2(150f, 50f), Vector2.Zero, outlined: false);
        if (lit) tile.GameObject.SetActive(false);
        return tile.GameObject;
    }
}
