using Engine;

/// <summary>A mountain the racers climb: the sideways limits of the climb; its "MoutainStart" volume is a direct child.</summary>
public partial class Mountain : Behaviour
{
    /// <summary>The left limit of sliding sideways while climbing.</summary>
    public Transform? left;

    /// <summary>The right limit of sliding sideways while climbing.</summary>
    public Transform? right;

    /// <summary>The left limit.</summary>
    public Transform? Left => left;

    /// <summary>The right limit.</summary>
    public Transform? Right => right;
}
