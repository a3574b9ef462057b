using System.Numerics;
using Engine;

public partial class Character
{
    /// <summary>Racers closer than this side to side are eased apart: a body's width and a hand's breadth.</summary>
    public const float RacerWidth = 1.5f;

    /// <summary>Racers more than this far ahead of or behind each other pass freely, however close side to side.</summary>
    public const float RacerLength = 1.2f;

    /// <summary>How fast two racers that overlap slide apart sideways, in units per second, at most.</summary>
    public const float SlideApartSpeed = 4f;

    /// <summary>
    /// The slide never takes a racer farther than this from the middle of the route: just past the side lanes
    /// (2.8 out), about the edge of the narrowest stretch (a bridge's deck, 3 each side), and off a summit's
    /// shoulders, which are walkable but wider than the ramp down, so a computer racer slid there stays for good.
    /// </summary>
    public const float SlideLimit = 3.2f;

    // Racers far above or below each other (one on a cliff, one at its foot) are not side by side.
    private const float RacerHeight = 1.5f;

    /// <summary>
    /// This frame's sideways slide that keeps the racer out of the other racers: along <paramref name="right"/>
    /// only, so its progress along the route (and with it the pacing) is untouched.
    /// </summary>
    /// <param name="forward">Along the route at the racer's place.</param>
    /// <param name="right">Across the route at the racer's place.</param>
    /// <param name="move">The move the racer makes this frame before the slide.</param>
    /// <param name="middle">The middle of the route at the racer's place.</param>
    /// <remarks>
    /// Each racer of a pair takes half of their overlap, a little a frame, so side by side they drift apart
    /// instead of bouncing. A racer that steers into another gets that steering taken back at once: the other
    /// racer is in the way, and neither is knocked off the route.
    /// </remarks>
    public Vector3 SeparationOffset(Vector3 forward, Vector3 right, Vector3 move, Vector3 middle)
    {
        var race = Gameplay.Instance;
        if (!race.Exists() || TouchedGoal) return Vector3.Zero;
        var slide = SlideApartSpeed * Time.DeltaTime;
        var here = Transform.Position;
        var side = Apart(race!.player, 0, here, forward, right, move, slide)
            + Apart(race.partner1, 1, here, forward, right, move, slide)
            + Apart(race.partner2, 2, here, forward, right, move, slide);
        if (side == 0f) return Vector3.Zero;
        // Outwards only as far as the limit, or as far as the racer's own move took it.
        var moved = Vector3.Dot(here + move - middle, right);
        var after = moved + side;
        if (MathF.Abs(after) > SlideLimit && MathF.Sign(side) == MathF.Sign(after))
            side = MathF.Sign(after) * MathF.Max(SlideLimit, MathF.Abs(moved)) - moved;
        return right * side;
    }

    private float Apart(Character? other, int otherSlot, Vector3 here, Vector3 forward, Vector3 right, Vector3 move, float slide)
    {
        if (other is null || other.IsDestroyed || ReferenceEquals(other, this) || !other.GameObject.ActiveInHierarchy || other.TouchedGoal) return 0f;
        var apart = here - other.Transform.Position;
        if (MathF.Abs(apart.Y) > RacerHeight || MathF.Abs(Vector3.Dot(apart, forward)) >= RacerLength) return 0f;
        var before = Vector3.Dot(apart, right);
        var after = before + Vector3.Dot(move, right);
        // Away from the side the racer came from; racers on the very same line part by their places in the race.
        var away = MathF.Abs(before) > 1e-3f ? MathF.Sign(before) : MathF.Abs(after) > 1e-3f ? MathF.Sign(after) : Slot() < otherSlot ? -1f : 1f;
        var gap = after * away;
        if (gap >= RacerWidth) return 0f;
        var steeredIn = MathF.Max(0f, before * away - gap);
        return away * MathF.Min((RacerWidth - gap) * 0.5f, slide + steeredIn);
    }

    // The racer's place in the race controller's order: the player, then the two computer racers.
    private int Slot()
    {
        var race = Gameplay.Instance;
        if (!race.Exists() || ReferenceEquals(race!.player, this)) return 0;
        return ReferenceEquals(race.partner1, this) ? 1 : 2;
    }
}
