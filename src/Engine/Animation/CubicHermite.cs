namespace Engine.Animation;

/// <summary>The four cubic Hermite weights of a segment, shared by every value type that eases between keys.</summary>
internal readonly struct CubicHermite
{
    /// <summary>Weight of the segment's first value.</summary>
    public readonly float Start;

    /// <summary>Weight of the first value's slope, times the span.</summary>
    public readonly float StartSlope;

    /// <summary>Weight of the segment's last value.</summary>
    public readonly float End;

    /// <summary>Weight of the last value's slope, times the span.</summary>
    public readonly float EndSlope;

    /// <summary>The weights a share <paramref name="s"/> through a segment of <paramref name="span"/> seconds.</summary>
    public CubicHermite(float s, float span)
    {
        var s2 = s * s;
        var s3 = s2 * s;
        Start = 2f * s3 - 3f * s2 + 1f;
        StartSlope = (s3 - 2f * s2 + s) * span;
        End = -2f * s3 + 3f * s2;
        EndSlope = (s3 - s2) * span;
    }
}
