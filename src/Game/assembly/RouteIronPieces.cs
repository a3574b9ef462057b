/// <summary>The iron-suit pieces the route switch won in the last race, by slot (0 body, 1 arms, 2 head, 3 legs).</summary>
/// <remarks>The race's route switch owns these flags; it sets <see cref="Raised"/> to read them. Until it does, none is raised.</remarks>
public static class RouteIronPieces
{
    private static readonly Func<int, bool> None = static _ => false;

    /// <summary>Answers whether the piece of a slot was raised in the last race.</summary>
    public static Func<int, bool> Raised { get; set; } = None;

    /// <summary>The first raised slot in the order body, arms, head, legs, or -1.</summary>
    public static int FirstRaised()
    {
        for (var slot = 0; slot < ItemCatalogue.IronSuit.Count; slot++)
        {
            if (Raised(slot)) return slot;
        }
        return -1;
    }
}
