using Engine;
using Engine.Physics;
using Engine.Tweening;

/// <summary>A fork's "Node" volume: shows the route map and carries the player's racer to the waiting point in front of the fork.</summary>
/// <remarks>
/// The racer's agent is off during the carry, so the tween alone places it; the agent takes it back from the
/// waiting point. After the race has picked its side (a second fork, or a player arriving late) nothing happens.
/// </remarks>
public class NodeController : Behaviour
{
    /// <summary>Seconds the carry to the waiting point takes.</summary>
    public const float CarrySeconds = 1f;

    /// <summary>The waiting point, where the "NodeTar" volume stands.</summary>
    public Transform? nodeTar;

    /// <summary>The route map shown at the fork.</summary>
    public GameObject? map;

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        var racer = other.GameObject.GetComponent<Character>();
        if (racer is null || !racer.isPlayer || CharacterRouteSwitch.Picked) return;
        if (map.Exists()) map!.SetActive(true);
        if (!nodeTar.Exists()) return;
        var agent = racer.Agent;
        if (agent is not null) agent.Enabled = false;
        racer.Transform.TweenPosition(nodeTar!.Position, CarrySeconds)
            .OnComplete(() =>
            {
                if (agent.Exists()) agent!.Enabled = true;
            })
            .SetLink(racer.GameObject);
    }
}
