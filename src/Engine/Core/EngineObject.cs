namespace Engine;

/// <summary>Base of every object the engine owns: game objects and their components.</summary>
/// <remarks>
/// A destroyed object stays a live C# reference; test <see cref="IsDestroyed"/> (or
/// <see cref="EngineObjectExtensions.Exists"/>) rather than comparing with null.
/// </remarks>
public abstract class EngineObject
{
    private string _name = "";

    /// <summary>The object's name; a component answers its game object's name.</summary>
    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroys the object at the end of the frame, or after <paramref name="delay"/> game seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        World.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys the object now, running its OnDisable and OnDestroy callbacks.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        World.DestroyNow(obj);
    }

    /// <summary>
    /// Copies a template: the game object (or the object of a component) with its children, components and
    /// their field values; references into the copied subtree point at the copy.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
        => Instantiation.Copy(original, parent, worldPositionStays);

    /// <summary>Copies a template and places the copy at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        var copy = Instantiation.Copy(original, parent, worldPositionStays: false, position, rotation);
        return copy;
    }

    /// <summary>The first component of type T in the loaded scenes (active objects only unless asked).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => World.FindFirst<T>(includeInactive);

    /// <summary>Every component of type T in the loaded scenes (active objects only unless asked).</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => World.FindAll<T>(includeInactive);

    /// <summary>Keeps the object's root alive when scenes are unloaded.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is null || go.IsDestroyed) return;
        var root = go.Transform.Root.GameObject;
        SceneLoader.MoveRoot(root, SceneLoader.DontDestroyScene);
    }

    /// <summary>Turns a freshly built object into a template: inactive, outside every scene, copied with Instantiate.</summary>
    /// <remarks>Copies come out active when the template was active when this was called.</remarks>
    public static void MakeTemplate(GameObject root)
    {
        if (root.Transform.Parent is not null) root.Transform.SetParent(null);
        root.TemplateActive = root.ActiveSelf;
        root.SetActive(false);
        SceneLoader.MoveRoot(root, SceneLoader.TemplateScene);
    }

    public override string ToString() => Name + " (" + GetType().Name + ")";
}

/// <summary>Helpers on engine objects.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Exists(this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
