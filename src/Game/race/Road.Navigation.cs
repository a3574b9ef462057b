using System.Collections;
using Engine;
using Engine.Navigation;

public partial class Road
{
    /// <inheritdoc/>
    protected override void Start() => StartCoroutine(BuildWalkableSurfaceAtEndOfFrame());

    /// <inheritdoc/>
    protected override void Update()
    {
        // A development aid: B rebuilds the walkable surface after moving pieces of a level by hand.
        if (Input.GetKeyDown(Key.B))
        {
            BuildWalkableSurface();
            Log.Error("build");
        }
        FollowPickedBranch();
    }

    /// <summary>Builds the level's walkable surface from the road object's surface; racers' agents walk on it from then on.</summary>
    public void BuildWalkableSurface()
    {
        var surface = GetComponent<NavMeshSurface>();
        if (surface is null)
        {
            Log.Warning("Road '" + Name + "' has no walkable surface to build; racers stay where they stand");
            return;
        }
        surface.BuildNavMesh();
    }

    // The level's pieces have all woken and settled by the end of its first frame.
    private IEnumerator BuildWalkableSurfaceAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        BuildWalkableSurface();
    }

    // Once the player picks a side at a fork, the route switch turns the route to that branch here.
    partial void FollowPickedBranch();
}
