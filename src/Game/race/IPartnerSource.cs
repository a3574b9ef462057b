/// <summary>The race controller as a level sees it: the two computer racers that the level sets up.</summary>
/// <remarks>A placed level finds it on its own object or a parent (the level is placed under the controller).</remarks>
public interface IPartnerSource
{
    /// <summary>The first computer racer, or null when the scene has none.</summary>
    IPartnerRacer? Partner1 { get; }

    /// <summary>The second computer racer, or null when the scene has none.</summary>
    IPartnerRacer? Partner2 { get; }
}
