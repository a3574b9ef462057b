using Engine;

/// <summary>One piece of broken glass; it disappears a while after the glass breaks.</summary>
public partial class Fragment : Behaviour
{
    /// <summary>Seconds before the piece switches its collider off and hides.</summary>
    public const float TriggerDuration = 15f;

    /// <summary>A second wait after hiding, kept for the record.</summary>
    public const float DisableDuration = 15f;
}
