using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class SdfTests
{
    private static readonly Vector2[] Square = { new(0f, 0f), new(2f, 0f), new(2f, 2f), new(0f, 2f) };

    public static TheoryData<string, float, float, float> Distances => new()
    {
        // Negative inside, zero on the edge, positive outside, in the shape's own units.
        { "polygon", 1f, 1f, -1f },
        { "polygon", 3f, 1f, 1f },
        { "polygon", 2f, 1f, 0f },
        { "ellipse", 3f, 0f, 0f },
        { "ellipse", 0f, 0f, -1f },
        { "ellipse", 0f, 2f, 1f },
        { "taper", 0f, 2f, 1f },
        { "taper", 4f, 2f, -1f },
        { "taper", 2f, 2f, 0f },
        { "segment", 2f, 1.5f, 1f },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void Shapes_give_signed_distances(string shape, float x, float y, float expected)
    {
        var p = new Vector2(x, y);
        var d = shape switch
        {
            "polygon" => Sdf.Polygon(p, Square),
            // Half axes 3 across and 1 up.
            "ellipse" => Sdf.Ellipse(p, Vector2.Zero, new Vector2(3f, 1f)),
            // From (0, 0), 1 thick, to (4, 0), 3 thick: the stroke widens along its length.
            "taper" => Sdf.Taper(p, Vector2.Zero, new Vector2(4f, 0f), 1f, 3f),
            _ => Sdf.Segment(p, Vector2.Zero, new Vector2(4f, 0f), 0.5f),
        };
        Assert.Equal(expected, d, 4);
    }
}
