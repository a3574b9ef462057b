using Engine;

namespace Oruk.Content;

/// <summary>Teaches the resource store to make levels: <c>Resources.Load&lt;Level&gt;("Levels/Level3")</c> builds Levels/Level3.json.</summary>
/// <remarks>
/// Call <see cref="Register"/> once for each new host (a new host forgets the store's loaders). A level file
/// that cannot be read gives no level, one error line naming the file and the problem, and the problem in
/// <see cref="LevelProblems"/> under the level's path, so the race scene can show it.
/// </remarks>
public static class LevelContent
{
    /// <summary>The resource folder that holds the level files.</summary>
    public const string Folder = "Levels";

    /// <summary>The layers of the walkable surfaces: the non-trigger box colliders under a level's <see cref="Road"/> object.</summary>
    public const int WalkableMask = Layers.RoadMask | Layers.PoolMask;

    /// <summary>Registers the level loader with the resource store.</summary>
    public static void Register() => Resources.RegisterLoader<Level>(".json", Load);

    /// <summary>Reads and builds the level file at a full path; null, logged, when it is not a usable level.</summary>
    internal static Level? Load(string fullPath)
    {
        var folder = Path.GetFullPath(Path.Combine(Resources.Root, Folder)) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(fullPath);
        if (!full.StartsWith(folder, StringComparison.Ordinal))
        {
            Log.Warning("Level file " + fullPath + " is not in the " + Folder + " folder; levels are read from there only");
            return null;
        }
        var path = Folder + "/" + Path.ChangeExtension(full[folder.Length..], null).Replace(Path.DirectorySeparatorChar, '/');

        string text;
        try
        {
            text = File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(path, "cannot be read: " + e.Message);
        }

        LevelDefinition definition;
        try
        {
            definition = LevelFormat.Parse(text);
        }
        catch (LevelFormatException e)
        {
            return Fail(path, e.Message);
        }
        return LevelBuilder.Build(definition);
    }

    private static Level? Fail(string path, string problem)
    {
        var message = "Level file " + path + ".json: " + problem;
        Log.Error(message);
        LevelProblems.Report(path, message);
        return null;
    }
}
