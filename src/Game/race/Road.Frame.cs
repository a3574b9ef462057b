using System.Collections;
using Engine;
using Engine.Navigation;

public partial class Road
{
    /// <inheritdoc/>
    protected override void Start() => StartCoroutine(BuildSurfaceAtEndOfFrame());

    /// <inheritdoc/>
    protected override void Update() => FollowPickedBranch();

    // Once the player has picked a side every racer follows that branch for the rest of the race.
    private void FollowPickedBranch()
    {
        if (CharacterRouteSwitch.right && Right is not null) Computer = Right;
        if (CharacterRouteSwitch.left && Left is not null) Computer = Left;
    }

    // The level's objects settle during its first frame; the racers attach to the surface once it is built.
    private IEnumerator BuildSurfaceAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        var surface = GetComponent<NavMeshSurface>();
        if (surface is null)
        {
            Log.Warning("Road " + Name + " has no walkable surface to build; the racers cannot move");
            yield break;
        }
        surface.BuildNavMesh();
    }
}
