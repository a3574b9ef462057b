namespace Engine.Navigation;

/// <summary>Marks an object and its children as walkable: a surface building its mesh takes their box colliders.</summary>
/// <remarks>A surface's <see cref="NavMeshSurface.WalkableLayers"/> marks whole layers the same way.</remarks>
public sealed class NavMeshWalkable : Component
{
}
