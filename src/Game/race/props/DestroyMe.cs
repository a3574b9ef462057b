using Engine;

/// <summary>Removes its object five seconds after its first frame (projectiles, bursts, shards).</summary>
public class DestroyMe : Behaviour
{
    /// <summary>Seconds between the first frame and the removal.</summary>
    public const float Lifetime = 5f;

    /// <inheritdoc/>
    protected override void Start() => Destroy(GameObject, Lifetime);
}
