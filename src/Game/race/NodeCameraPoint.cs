using Engine;

/// <summary>Where a level wants the race's fork camera: placed in a race, it moves the player's fork view to its own pose.</summary>
/// <remarks>
/// The fork view belongs to the race scene, which is built before any level is placed; the level only knows
/// where its fork is. Only a level's first fork carries one, since one pick per race is all a race asks for.
/// </remarks>
public class NodeCameraPoint : Behaviour
{
    /// <inheritdoc/>
    protected override void Awake()
    {
        var player = Gameplay.Instance?.player;
        if (!player.Exists()) return;
        var view = player!.GetComponent<CharacterRouteSwitch>()?.node;
        if (!view.Exists()) return;
        view!.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        view.Snap();
    }
}
