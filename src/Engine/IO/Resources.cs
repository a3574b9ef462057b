using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine.Audio;
using Engine.IO;

namespace Engine;

/// <summary>Loads content by path from the resources folder: texts, data assets, sound clips and templates.</summary>
/// <remarks>
/// A path is relative to <see cref="Root"/>, uses '/' and has no extension: <c>Load&lt;TextAsset&gt;("LevelInfo/LevelInfo")</c>
/// finds <c>LevelInfo/LevelInfo.txt</c>, <c>.csv</c> or <c>.json</c>. What a path gives depends on the type asked for:
/// a loader registered for the type (<see cref="RegisterLoader{T}"/>) first; then a template registered under the path
/// for <see cref="GameObject"/> and component types; <see cref="TextAsset"/> from .txt/.csv/.json; <see cref="AudioClip"/>
/// from .wav/.ogg; any other type is bound from a .json file, when its reader is registered
/// (<see cref="RegisterDataTypes"/>). Results are cached. A path that tries to leave the
/// folder gives null and a warning; a missing resource gives null. Objects built for a path (templates, objects
/// from loaders) are kept inactive outside every scene, survive scene unloads, and are copied with Instantiate; the
/// store destroys them when it forgets them (their builder or loader registered again), so hold on to copies only.
/// </remarks>
public static class Resources
{
    /// <summary>The folder name next to the program.</summary>
    public const string FolderName = "resources";

    private static readonly string[] TextExtensions = { ".txt", ".csv", ".json" };
    private static readonly string[] AudioExtensions = { ".wav", ".ogg" };

    private static readonly List<IJsonTypeInfoResolver> DataTypes = new();
    private static JsonSerializerOptions? _dataOptions;

    private static readonly Dictionary<string, Func<GameObject>> Templates = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, List<Loader>> Loaders = new();
    private static readonly Dictionary<(Type Type, string Path), object> Cache = new();
    private static readonly Dictionary<string, GameObject> BuiltTemplates = new(StringComparer.Ordinal);
    // The templates loaders built, by the cache entry that serves them: the store owns them, and destroys each one
    // the moment its entry is forgotten, or it would stay registered (colliders, renderers) outside every scene.
    private static readonly Dictionary<(Type Type, string Path), GameObject> LoaderTemplates = new();

    internal static int CachedCount => Cache.Count;

    internal static int BuiltTemplateCount => BuiltTemplates.Count + LoaderTemplates.Count;

    // Stands in the cache for a file that exists but could not be used, so it is reported once, not on every request.
    private static readonly object Unusable = new();
    private static string? _root;
    private static bool _missingRootReported;

    /// <summary>The resources folder; <c>resources</c> next to the program unless set (tests). Setting it empties the cache.</summary>
    public static string Root
    {
        get => _root ?? DefaultRoot;
        set
        {
            _root = value;
            DropCache();
        }
    }

    /// <summary>The folder the program ships its resources in.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, FolderName);

    /// <summary>The resource of type <typeparamref name="T"/> at <paramref name="path"/>, or null when there is none.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (!ResourcePath.IsSafe(path, out var reason))
        {
            Log.Warning("Resource path '" + path + "' refused: " + reason);
            return null;
        }
        var key = (typeof(T), path);
        if (Cache.TryGetValue(key, out var cached))
        {
            if (ReferenceEquals(cached, Unusable)) return null;
            if (cached is not EngineObject { IsDestroyed: true }) return (T)cached;
            Forget(key);
        }

        var found = Find<T>(path, out var unusable, out var loaderTemplate);
        if (found is not null) Cache[key] = found;
        if (loaderTemplate is not null) LoaderTemplates[key] = loaderTemplate;
        else if (unusable) Cache[key] = Unusable;
        return found;
    }

    /// <summary>Registers the builder of the template served at <paramref name="path"/>; it runs once, on the first load.</summary>
    /// <remarks>
    /// The builder's objects wake only as copies: the template itself is kept inactive. A template already built for
    /// the path is destroyed: copies made from it live on, but the template itself must not be used again.
    /// </remarks>
    public static void RegisterTemplate(string path, Func<GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (!ResourcePath.IsSafe(path, out var reason)) throw new ArgumentException("Template path '" + path + "' is not valid: " + reason, nameof(path));
        Templates[path] = build;
        if (BuiltTemplates.Remove(path, out var old)) EngineObject.DestroyImmediate(old);
        DropCachedPath(path);
    }

    /// <summary>
    /// Teaches the store to make a <typeparamref name="T"/> from files with <paramref name="extension"/>
    /// (e.g. "json"): the loader gets the file's full path. A game object or component it returns becomes
    /// a template (inactive, outside every scene).
    /// </summary>
    /// <remarks>
    /// What the store made as <typeparamref name="T"/> before is forgotten, so the next load uses the new loader;
    /// templates it built are destroyed (copies made from them live on). Other types keep their cached resources.
    /// </remarks>
    public static void RegisterLoader<T>(string extension, Func<string, T?> loader) where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        ArgumentException.ThrowIfNullOrEmpty(extension);
        var ext = extension[0] == '.' ? extension : "." + extension;
        if (!Loaders.TryGetValue(typeof(T), out var list))
        {
            list = new List<Loader>();
            Loaders[typeof(T)] = list;
        }
        list.RemoveAll(l => string.Equals(l.Extension, ext, StringComparison.OrdinalIgnoreCase));
        list.Add(new Loader(ext, fullPath => loader(fullPath)));
        DropCachedType(typeof(T));
    }

    /// <summary>
    /// Registers the readers of data assets: the types a .json file may be bound to. The readers are made at
    /// build time (a <see cref="System.Text.Json.Serialization.JsonSerializerContext"/> with fields included), so
    /// binding needs no reflection and works in a precompiled program. A file is read leniently whatever the
    /// reader's own options: public fields bound, keys in any letter case, comments and trailing commas allowed.
    /// </summary>
    public static void RegisterDataTypes(IJsonTypeInfoResolver types)
    {
        ArgumentNullException.ThrowIfNull(types);
        if (DataTypes.Contains(types)) return;
        DataTypes.Add(types);
        // Options are frozen once used, so a registration makes new ones.
        _dataOptions = null;
    }

    /// <summary>Forgets templates, loaders, data readers, cached resources and a changed <see cref="Root"/>; a new host does this.</summary>
    public static void Clear()
    {
        DataTypes.Clear();
        _dataOptions = null;
        Templates.Clear();
        Loaders.Clear();
        BuiltTemplates.Clear();
        // The world these templates live in is reset with the store; there is nothing left to destroy them from.
        LoaderTemplates.Clear();
        Cache.Clear();
        _root = null;
        _missingRootReported = false;
    }

    /// <param name="path">The checked resource path.</param>
    /// <param name="unusable">Set when a file was found but gave nothing (already logged).</param>
    /// <param name="loaderTemplate">The template a loader built for the answer, which the cache entry then owns.</param>
    private static T? Find<T>(string path, out bool unusable, out GameObject? loaderTemplate) where T : class
    {
        unusable = false;
        loaderTemplate = null;
        var type = typeof(T);
        if (Loaders.TryGetValue(type, out var loaders))
        {
            foreach (var loader in loaders)
            {
                var file = ExistingFile(path, loader.Extension);
                if (file is null) continue;
                var built = (T?)Build(() => loader.Load(file), "resource " + path + loader.Extension);
                unusable = built is null;
                if ((built as GameObject ?? (built as Component)?.GameObject) is { IsDestroyed: false } go) loaderTemplate = go.Transform.Root.GameObject;
                return built;
            }
        }

        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type))
        {
            var template = TemplateAt(path, out unusable);
            if (template is null) return null;
            return template as T ?? template.GetComponent<T>();
        }
        if (type == typeof(TextAsset))
        {
            var file = FirstExisting(path, TextExtensions);
            if (file is null) return null;
            var text = ReadText(file);
            unusable = text is null;
            return text is null ? null : (T)(object)new TextAsset(Path.GetFileNameWithoutExtension(file), text);
        }
        if (type == typeof(AudioClip))
        {
            var file = FirstExisting(path, AudioExtensions);
            if (file is null) return null;
            var clip = AudioClip.FromFile(file);
            unusable = clip is null;
            return (T?)(object?)clip;
        }
        if (typeof(EngineObject).IsAssignableFrom(type)) return null;
        var json = ExistingFile(path, ".json");
        if (json is null) return null;
        var data = BindData<T>(json);
        unusable = data is null;
        return data;
    }

    private static T? BindData<T>(string file) where T : class
    {
        var text = ReadText(file);
        if (text is null) return null;
        try
        {
            if (!DataOptions().TryGetTypeInfo(typeof(T), out var reader))
            {
                Log.Warning("Data asset " + file + " cannot be read: no reader is registered for " + typeof(T).Name);
                return null;
            }
            var value = JsonSerializer.Deserialize(text, (JsonTypeInfo<T>)reader);
            if (value is null) Log.Warning("Data asset " + file + " holds null");
            return value;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Warning("Data asset " + file + " does not fit " + typeof(T).Name + ": " + e.Message);
            return null;
        }
    }

    private static JsonSerializerOptions DataOptions() => _dataOptions ??= new JsonSerializerOptions
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(DataTypes.ToArray()),
    };

    private static GameObject? TemplateAt(string path, out bool failed)
    {
        failed = false;
        if (BuiltTemplates.TryGetValue(path, out var built))
        {
            if (!built.IsDestroyed) return built;
            BuiltTemplates.Remove(path);
        }
        if (!Templates.TryGetValue(path, out var build)) return null;
        var root = Build(build, "template " + path) as GameObject;
        failed = root is null;
        if (root is null) return null;
        BuiltTemplates[path] = root;
        return root;
    }

    /// <summary>Runs a builder with waking held back, and turns any object it returns into a template.</summary>
    private static object? Build(Func<object?> build, string what)
    {
        using var scope = Lifecycle.DeferAwake();
        using var templates = SceneLoader.BuildTemplates();
        object? result;
        try
        {
            result = build();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Building " + what);
            return null;
        }
        var go = result as GameObject ?? (result as Component)?.GameObject;
        if (go is not null && !go.IsDestroyed)
        {
            // Turned into a template before the scope ends, so nothing of it wakes.
            EngineObject.MakeTemplate(go.Transform.Root.GameObject);
        }
        else if (result is null)
        {
            Log.Warning("Building " + what + " gave nothing");
        }
        return result;
    }

    private static string? FirstExisting(string path, string[] extensions)
    {
        foreach (var extension in extensions)
        {
            var file = ExistingFile(path, extension);
            if (file is not null) return file;
        }
        return null;
    }

    private static string? ExistingFile(string path, string extension)
    {
        var root = Root;
        if (!Directory.Exists(root))
        {
            if (!_missingRootReported) Log.Warning("Resources folder " + root + " not found");
            _missingRootReported = true;
            return null;
        }
        var file = ResourcePath.Resolve(root, path, extension);
        return file is not null && File.Exists(file) ? file : null;
    }

    private static string? ReadText(string file)
    {
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Resource " + file + " cannot be read: " + e.Message);
            return null;
        }
    }

    private static void DropCache()
    {
        foreach (var template in LoaderTemplates.Values) EngineObject.DestroyImmediate(template);
        LoaderTemplates.Clear();
        Cache.Clear();
        _missingRootReported = false;
    }

    private static void DropCachedPath(string path)
    {
        List<(Type, string)>? stale = null;
        foreach (var key in Cache.Keys)
        {
            if (key.Path == path) (stale ??= new()).Add(key);
        }
        if (stale is null) return;
        foreach (var key in stale) Forget(key);
    }

    private static void DropCachedType(Type type)
    {
        List<(Type, string)>? stale = null;
        foreach (var key in Cache.Keys)
        {
            if (key.Type == type) (stale ??= new()).Add(key);
        }
        if (stale is null) return;
        foreach (var key in stale) Forget(key);
    }

    private static void Forget((Type Type, string Path) key)
    {
        Cache.Remove(key);
        if (LoaderTemplates.Remove(key, out var template)) EngineObject.DestroyImmediate(template);
    }

    private sealed record Loader(string Extension, Func<string, object?> Load);
}
