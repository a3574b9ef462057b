using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A local rectangle placed on the screen: an upright rectangle turned about a pivot.</summary>
internal readonly struct ScreenFrame
{
    /// <summary>The rectangle in window pixels before the turn.</summary>
    public readonly Rect Rect;

    /// <summary>Degrees anticlockwise about <see cref="Pivot"/>.</summary>
    public readonly float Rotation;

    /// <summary>The turning point in window pixels.</summary>
    public readonly Vector2 Pivot;

    /// <summary>Window pixels per local unit along the local x axis.</summary>
    public readonly float ScaleX;

    /// <summary>Window pixels per local unit along the local y axis (always positive).</summary>
    public readonly float ScaleY;

    /// <summary>True when the local frame is mirrored, so the picture is drawn upside down in the turned frame.</summary>
    public readonly bool Flipped;

    public ScreenFrame(Rect rect, float rotation, Vector2 pivot, float scaleX, float scaleY, bool flipped)
    {
        Rect = rect;
        Rotation = rotation;
        Pivot = pivot;
        ScaleX = scaleX;
        ScaleY = scaleY;
        Flipped = flipped;
    }
}

/// <summary>Maps UI rectangles from their own space to window pixels.</summary>
internal static class UiGeometry
{
    /// <summary>The upright window rectangle holding a local rectangle's four corners.</summary>
    internal static Rect ScreenBounds(in Matrix4x4 m, in Rect r)
    {
        var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        var b = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>Splits the object's matrix into a turn, a scale and an upright rectangle about the pivot.</summary>
    internal static ScreenFrame Frame(in Matrix4x4 m, in Rect local)
    {
        var xAxis = new Vector2(m.M11, m.M12);
        var yAxis = new Vector2(m.M21, m.M22);
        var origin = new Vector2(m.M41, m.M42);
        var scaleX = xAxis.Length();
        var rotation = scaleX > 1e-12f ? MathF.Atan2(xAxis.Y, xAxis.X) * MathX.Rad2Deg : 0f;
        // A negative determinant is a mirror; expressed as a turn plus a flip of the local y axis.
        var determinant = xAxis.X * yAxis.Y - xAxis.Y * yAxis.X;
        var scaleY = scaleX > 1e-12f ? determinant / scaleX : yAxis.Length();
        var flipped = scaleY < 0f;
        var x0 = local.XMin * scaleX;
        var y0 = local.YMin * scaleY;
        var y1 = local.YMax * scaleY;
        var rect = new Rect(origin.X + x0, origin.Y + MathF.Min(y0, y1), local.Width * scaleX, MathF.Abs(y1 - y0));
        return new ScreenFrame(rect, rotation, origin, scaleX, MathF.Abs(scaleY), flipped);
    }

    /// <summary>The upright window rectangle holding a frame's rectangle after its turn.</summary>
    internal static Rect Bounds(in ScreenFrame frame)
    {
        if (MathF.Abs(frame.Rotation) < 1e-4f) return frame.Rect;
        var (sin, cos) = MathF.SinCos(frame.Rotation * MathX.Deg2Rad);
        var r = frame.Rect;
        var p = frame.Pivot;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector2(i is 0 or 1 ? r.XMin : r.XMax, i is 0 or 3 ? r.YMin : r.YMax) - p;
            var turned = new Vector2(corner.X * cos - corner.Y * sin, corner.X * sin + corner.Y * cos) + p;
            min = Vector2.Min(min, turned);
            max = Vector2.Max(max, turned);
        }
        return Rect.FromMinMax(min.X, min.Y, max.X, max.Y);
    }
}
