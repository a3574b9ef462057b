using Engine;

/// <summary>A speed pad: how much it adds to a runner's speed and for how long. Its own trigger carries the tag "SpeedPedal".</summary>
public partial class SpeedPedal : Behaviour
{
    /// <summary>Added to the run speed while the boost lasts.</summary>
    public float speedAdd = 5f;

    /// <summary>Seconds the boost lasts.</summary>
    public float timeAdd = 2f;

    /// <summary>Added to the run speed while the boost lasts.</summary>
    public float SpeedAdd => speedAdd;

    /// <summary>Seconds the boost lasts.</summary>
    public float TimeAdd => timeAdd;
}
