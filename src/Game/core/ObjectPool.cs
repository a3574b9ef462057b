using Engine;

namespace Oruk;

/// <summary>Re-uses copies of a template: the last one returned is the first one handed out again.</summary>
/// <remarks>The pool neither activates, deactivates nor re-parents objects; its user does.</remarks>
public class ObjectPool<T> where T : EngineObject
{
    /// <summary>The object copied when the pool is empty.</summary>
    public T templateObject = null!;

    /// <summary>Objects returned and not yet handed out again, the most recent on top.</summary>
    public Stack<T> inactive = null!;

    /// <summary>Creates a pool of copies of a template with room for some returned objects.</summary>
    public ObjectPool(T templateObject, int capacity) => Init(templateObject, capacity);

    /// <summary>Sets the template and empties the pool, with room for some returned objects.</summary>
    public void Init(T templateObject, int capacity)
    {
        ArgumentNullException.ThrowIfNull(templateObject);
        this.templateObject = templateObject;
        inactive = new Stack<T>(Math.Max(0, capacity));
    }

    /// <summary>The most recently returned object, or a new copy of the template when none is left.</summary>
    public T Spawn() => inactive.Count > 0 ? inactive.Pop() : EngineObject.Instantiate(templateObject);

    /// <summary>Takes an object back; a null or destroyed one is ignored.</summary>
    public void Despawn(T? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        inactive.Push(obj);
    }
}
