/// <summary>Where a part goes on the racer model, and what it takes off when it goes there.</summary>
public enum MountGroup
{
    /// <summary>Added to the body; nothing comes off.</summary>
    Body,

    /// <summary>Replaces both legs.</summary>
    Legs,

    /// <summary>Replaces the right hand.</summary>
    RightHand,

    /// <summary>Replaces the left hand.</summary>
    LeftHand,
}
