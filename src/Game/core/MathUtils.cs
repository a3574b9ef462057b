namespace Oruk;

/// <summary>Small angle helpers.</summary>
public static class MathUtils
{
    /// <summary>An angle brought into 0 to 360, both included, by whole turns: 360 stays 360, 720 becomes 360, -30 becomes 330.</summary>
    public static float Clamp360(float angle)
    {
        if (!float.IsFinite(angle)) return angle;
        // Whole turns are taken off with the remainder rather than a loop of subtractions: for a huge angle
        // one subtraction of 360 no longer changes the float and the loop would never end.
        if (angle < 0f)
        {
            var r = angle % 360f;
            return r < 0f ? r + 360f : 0f;
        }
        if (angle > 360f)
        {
            var r = angle % 360f;
            return r == 0f ? 360f : r;
        }
        return angle;
    }
}
