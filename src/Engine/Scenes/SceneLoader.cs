namespace Engine;

/// <summary>Loads and unloads scenes additively; each request finishes on a later frame.</summary>
public static class SceneLoader
{
    private static readonly List<LoadedScene> Loaded = new();
    private static readonly List<(string Name, AsyncOperation Operation)> PendingLoads = new();
    private static readonly List<(LoadedScene Scene, AsyncOperation Operation)> PendingUnloads = new();
    private static readonly List<(string Name, AsyncOperation Operation)> LoadsNow = new();
    private static readonly List<(LoadedScene Scene, AsyncOperation Operation)> UnloadsNow = new();
    private static LoadedScene? _building;
    private static LoadedScene? _active;

    /// <summary>Raised when a scene has finished loading (its objects exist and have woken).</summary>
    public static event Action<LoadedScene>? SceneLoaded;

    /// <summary>Raised when a scene has been unloaded.</summary>
    public static event Action<LoadedScene>? SceneUnloaded;

    /// <summary>The loaded scenes, in load order (the scene of objects kept across loads is not among them).</summary>
    public static IReadOnlyList<LoadedScene> LoadedScenes => Loaded;

    /// <summary>The scene new objects go to outside a scene build: the one set active, else the first loaded.</summary>
    public static LoadedScene ActiveScene
    {
        get
        {
            if (_active is { IsLoaded: true }) return _active;
            if (Loaded.Count == 0)
            {
                // Objects made before any scene exists (tests, early set-up) get a scene of their own.
                var untitled = new LoadedScene("Untitled") { IsLoaded = true };
                Loaded.Add(untitled);
            }
            return Loaded[0];
        }
    }

    /// <summary>Starts loading a registered scene next to the loaded ones; it finishes on a later frame.</summary>
    /// <exception cref="ArgumentException">No scene of that name is registered.</exception>
    public static AsyncOperation LoadAdditiveAsync(string name)
    {
        SceneRegistry.Get(name);
        var operation = new AsyncOperation();
        PendingLoads.Add((name, operation));
        return operation;
    }

    /// <summary>Starts unloading a scene: the objects still in it are destroyed on a later frame.</summary>
    public static AsyncOperation UnloadAsync(LoadedScene scene)
    {
        var operation = new AsyncOperation { Scene = scene };
        if (scene == DontDestroyScene || scene == TemplateScene)
        {
            Log.Warning("The scene of kept objects cannot be unloaded");
            operation.Finish();
            return operation;
        }
        PendingUnloads.Add((scene, operation));
        return operation;
    }

    /// <summary>The scene of objects kept across loads.</summary>
    internal static LoadedScene DontDestroyScene { get; private set; } = NewHidden("DontDestroyOnLoad");

    /// <summary>Where templates live: outside every search and every unload.</summary>
    internal static LoadedScene TemplateScene { get; private set; } = NewHidden("Templates");

    private static LoadedScene NewHidden(string name) => new(name) { IsLoaded = true };

    internal static LoadedScene SceneForNewObjects() => _building ?? ActiveScene;

    /// <summary>Sends new objects to the template store while a template builder runs.</summary>
    internal static TemplateBuildScope BuildTemplates()
    {
        var previous = _building;
        _building = TemplateScene;
        return new TemplateBuildScope(previous);
    }

    internal readonly struct TemplateBuildScope : IDisposable
    {
        private readonly LoadedScene? _previous;

        public TemplateBuildScope(LoadedScene? previous) => _previous = previous;

        public void Dispose() => _building = _previous;
    }

    internal static IEnumerable<LoadedScene> AllScenesForSearch()
    {
        for (var i = 0; i < Loaded.Count; i++) yield return Loaded[i];
        yield return DontDestroyScene;
    }

    internal static int ObjectsInLoadedScenes()
    {
        var total = 0;
        for (var i = 0; i < Loaded.Count; i++) total += ObjectsIn(Loaded[i]);
        return total;
    }

    internal static int ObjectsIn(LoadedScene scene)
    {
        var total = 0;
        for (var i = 0; i < scene.Roots.Count; i++) total += CountSubtree(scene.Roots[i].Transform);
        return total;
    }

    private static int CountSubtree(Transform t)
    {
        var total = 1;
        for (var i = 0; i < t.Children.Count; i++) total += CountSubtree(t.Children[i]);
        return total;
    }

    internal static void MoveRoot(GameObject root, LoadedScene scene)
    {
        if (root.RootScene == scene) return;
        root.RootScene?.Roots.Remove(root);
        root.RootScene = scene;
        scene.Roots.Add(root);
    }

    /// <summary>Frame step: finishes the loads and unloads requested before this frame.</summary>
    internal static void ProcessPending()
    {
        if (PendingUnloads.Count > 0)
        {
            UnloadsNow.AddRange(PendingUnloads);
            PendingUnloads.Clear();
            foreach (var (scene, operation) in UnloadsNow) Unload(scene, operation);
            UnloadsNow.Clear();
        }
        if (PendingLoads.Count > 0)
        {
            // Loads requested by SceneLoaded handlers wait for the next frame.
            LoadsNow.AddRange(PendingLoads);
            PendingLoads.Clear();
            foreach (var (name, operation) in LoadsNow) Load(name, operation);
            LoadsNow.Clear();
        }
    }

    private static void Load(string name, AsyncOperation operation)
    {
        var scene = new LoadedScene(name);
        Loaded.Add(scene);
        operation.Scene = scene;
        var previous = _building;
        _building = scene;
        var scope = Lifecycle.DeferAwake();
        try
        {
            SceneRegistry.Get(name)(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Building scene '" + name + "'");
        }
        finally
        {
            _building = previous;
            scene.IsLoaded = true;
            scope.Dispose();
        }
        try
        {
            SceneLoaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, "SceneLoaded handler for '" + name + "'");
        }
        operation.Finish();
    }

    private static void Unload(LoadedScene scene, AsyncOperation operation)
    {
        if (scene.IsLoaded)
        {
            var roots = scene.GetRootGameObjects();
            foreach (var root in roots)
            {
                if (root.RootScene == scene) World.DestroyNow(root);
            }
            scene.IsLoaded = false;
            Loaded.Remove(scene);
            if (_active == scene) _active = null;
            try
            {
                SceneUnloaded?.Invoke(scene);
            }
            catch (Exception e)
            {
                Log.Exception(e, "SceneUnloaded handler for '" + scene.Name + "'");
            }
        }
        operation.Finish();
    }

    internal static void Reset()
    {
        Loaded.Clear();
        PendingLoads.Clear();
        PendingUnloads.Clear();
        _building = null;
        _active = null;
        SceneLoaded = null;
        SceneUnloaded = null;
        DontDestroyScene = NewHidden("DontDestroyOnLoad");
        TemplateScene = NewHidden("Templates");
    }
}
