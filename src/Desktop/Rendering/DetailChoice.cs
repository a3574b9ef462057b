namespace Desktop.Rendering;

/// <summary>Which of a mesh's twins to draw, from how many pixels one unit of the mesh covers on screen.</summary>
/// <remarks>
/// A twin is taken once its surface error covers at most <see cref="EnterPixels"/> and kept until it grows past
/// <see cref="LeavePixels"/>: an object hovering at the switch distance does not flicker between two looks.
/// </remarks>
internal static class DetailChoice
{
    /// <summary>The surface error, in pixels, below which a coarser twin is taken.</summary>
    public const float EnterPixels = 0.75f;

    /// <summary>The surface error, in pixels, above which the twin in use gives way to a finer one.</summary>
    public const float LeavePixels = 1f;

    /// <summary>
    /// The level to draw: 0 is the mesh itself, level k has surface error <paramref name="errors"/>[k] in mesh units
    /// (growing with k, <paramref name="errors"/>[0] being 0); <paramref name="current"/> is the level drawn last.
    /// </summary>
    public static int Pick(ReadOnlySpan<float> errors, float pixelsPerUnit, int current)
    {
        if (!float.IsFinite(pixelsPerUnit)) return 0;
        var best = 0;
        for (var k = errors.Length - 1; k > 0; k--)
        {
            if (errors[k] * pixelsPerUnit > EnterPixels) continue;
            best = k;
            break;
        }
        if (current > best && current < errors.Length && errors[current] * pixelsPerUnit <= LeavePixels) best = current;
        return best;
    }
}
