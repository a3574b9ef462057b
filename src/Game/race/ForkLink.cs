using Engine;

/// <summary>Joins a level's fork to the race it is placed in: the fork's view goes over the fork, and the fork shows the race's route map.</summary>
/// <remarks>
/// The race scene, with its fork view and its choice panel, is built before any level is placed, and a level is
/// built knowing nothing of the race; the link is made when the level is placed under the race. Only a level's
/// first fork carries a camera mark ("ForkCam"): one pick per race is all a race asks for.
/// </remarks>
public class ForkLink : Behaviour
{
    /// <summary>The name of the child whose pose the fork view takes.</summary>
    public const string CameraMark = "ForkCam";

    /// <inheritdoc/>
    protected override void Awake()
    {
        var player = Gameplay.Instance?.player;
        if (!player.Exists()) return;
        var routeSwitch = player!.GetComponent<CharacterRouteSwitch>();
        if (routeSwitch is null) return;

        var controller = GetComponentInChildren<NodeController>(includeInactive: true);
        if (controller is not null && !controller.map.Exists() && routeSwitch.UiEpic.Exists())
            controller.map = routeSwitch.UiEpic!.GetComponentInChildren<MapList>(includeInactive: true)?.GameObject;

        var mark = Transform.Find(CameraMark);
        var view = routeSwitch.node;
        if (mark is null || !view.Exists()) return;
        view!.Transform.SetPositionAndRotation(mark.Position, mark.Rotation);
        view.Snap();
    }
}
