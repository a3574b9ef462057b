using Engine;

/// <summary>What a level needs of a computer racer: its object, to switch it on or off, and the parts it carries.</summary>
/// <remarks>The race's racer component exposes its <c>activeItems</c> list through <see cref="ActiveItems"/>.</remarks>
public interface IPartnerRacer
{
    /// <summary>The racer's object.</summary>
    GameObject GameObject { get; }

    /// <summary>The parts the racer carries (the racer's own list, changed in place).</summary>
    List<ItemType> ActiveItems { get; }
}
