namespace Engine;

/// <summary>A scene in memory: a name and its root objects.</summary>
public sealed class LoadedScene
{
    private static int _nextHandle;

    internal LoadedScene(string name)
    {
        Name = name;
        Handle = ++_nextHandle;
    }

    /// <summary>The name the scene was registered under.</summary>
    public string Name { get; }

    /// <summary>A number unique to this instance of the scene.</summary>
    public int Handle { get; }

    /// <summary>True from the end of its load until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    internal readonly List<GameObject> Roots = new();

    /// <summary>The scene's root objects, in order.</summary>
    public GameObject[] GetRootGameObjects() => Roots.ToArray();

    /// <summary>Appends the scene's root objects to a list.</summary>
    public void GetRootGameObjects(List<GameObject> results) => results.AddRange(Roots);

    public override string ToString() => Name;
}
