using Engine;
using Oruk;

/// <summary>The pool of levels drawn from once the player has passed the end of the level list (the resource "ListRandomLevels").</summary>
public sealed class RandomLevel
{
    /// <summary>The resource path of the pool.</summary>
    public const string ResourcePath = "ListRandomLevels";

    private static RandomLevel? _instance;

    static RandomLevel() => SingletonRegistry.Register(() => _instance = null);

    /// <summary>Level names relative to the "Levels/" folder.</summary>
    public string[] listRandomLevels = Array.Empty<string>();

    /// <summary>The pool, loaded from the resource store on first use; null (with a warning) when the resource is missing.</summary>
    public static RandomLevel? Instance
    {
        get
        {
            if (_instance is null)
            {
                Resources.RegisterDataTypes(DataAssetTypes.Default);
                _instance = Resources.Load<RandomLevel>(ResourcePath);
                if (_instance is null) Log.Warning("Random level pool '" + ResourcePath + "' not found");
            }
            return _instance;
        }
    }

    /// <summary>A uniformly random entry of the pool, or null when it is empty.</summary>
    public string? GetRandomLevel() => OrukUtils.GetRandomElement(listRandomLevels);
}
