namespace Engine.Physics;

/// <summary>A shape on an object that contacts, casts and pointer presses can hit.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports contacts but does not push bodies.</summary>
    public bool IsTrigger;

    /// <summary>Distance along the ray to where it enters the shape, if it does within <paramref name="maxDistance"/>.</summary>
    public abstract bool Raycast(in Ray ray, float maxDistance, out float distance);
}
