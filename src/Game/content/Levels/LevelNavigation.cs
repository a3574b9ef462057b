using Engine.Navigation;

namespace Oruk.Content;

/// <summary>Puts the walkable surface on every level's road object: the road and pool slabs under it are what racers walk on.</summary>
internal static class LevelNavigation
{
    /// <summary>Adds the step to every level built from now on.</summary>
    public static void Register() => LevelBuilder.AddDecorator(AddSurface);

    private static void AddSurface(Level level)
    {
        var road = level.GetComponentInChildren<Road>(includeInactive: true);
        if (road is null) return;
        var surface = road.GetComponent<NavMeshSurface>() ?? road.GameObject.AddComponent<NavMeshSurface>();
        surface.WalkableLayers = LevelContent.WalkableMask;
    }
}
