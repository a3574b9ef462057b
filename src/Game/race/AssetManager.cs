using Engine;

namespace Oruk;

/// <summary>Chooses the level the player races next and loads it from the resource store.</summary>
/// <remarks>
/// The level list ("LevelsListEpic") names one level resource per data row; row k is level k. Past the end of
/// the list a level is drawn from the random pool (<see cref="RandomLevel"/>) on every call. A list that cannot
/// be read is never cached, so the next call reads it again.
/// </remarks>
public class AssetManager : Singleton<AssetManager>
{
    /// <summary>The resource name of the level list.</summary>
    public const string LevelListResource = "LevelsListEpic";

    /// <summary>The header of the column that holds the level paths.</summary>
    public const string LevelColumn = "Level";

    /// <summary>The folder that random pool names are relative to.</summary>
    public const string LevelFolder = "Levels/";

    private static List<string>? levelList;

    static AssetManager() => SingletonRegistry.Register(() =>
    {
        levelList = null;
        LastError = null;
    });

    /// <summary>The level paths of the list's data rows in file order; read on first access and kept.</summary>
    /// <exception cref="LevelListException">The list is missing or malformed; nothing is kept.</exception>
    public static List<string> LevelList => levelList ??= LoadCsv(LevelListResource);

    /// <summary>Number of entries in the level list.</summary>
    public static int TotalLevel => LevelList.Count;

    /// <summary>Why the last <see cref="GetLevel"/> gave nothing, in words a player's bug report can carry; null after a success.</summary>
    public static string? LastError { get; private set; }

    /// <summary>Reads the text resource <paramref name="csvFile"/> and returns the "Level" cells of its data rows, in order.</summary>
    /// <exception cref="LevelListException">No such resource, no "Level" column, a repeated header, or a row too short.</exception>
    public static List<string> LoadCsv(string csvFile)
    {
        var asset = Resources.Load<TextAsset>(csvFile);
        if (asset is null) throw new LevelListException("Level list '" + csvFile + "' not found");

        var result = new List<string>(100);
        var headers = new Dictionary<string, int>(StringComparer.Ordinal);
        var levelColumn = -1;
        var closed = CSVReader.LoadFromString(asset.Text, (index, line) =>
        {
            // A level list's cells never span lines: one that does began with a quote that was never closed and
            // swallowed the rows after it, so the list would silently name the wrong levels.
            for (var i = 0; i < line.Count; i++)
            {
                if (line[i].Contains('\n'))
                    throw new LevelListException("Level list '" + csvFile + "': row " + index + " has a quote that is not closed on its line; it runs on over the rows after it (\"" + FirstLine(line[i]) + "...\")");
            }
            if (index == 0)
            {
                for (var i = 0; i < line.Count; i++)
                {
                    var name = line[i];
                    if (name.Length == 0) continue;
                    if (headers.TryGetValue(name, out var first))
                        throw new LevelListException("Level list '" + csvFile + "': header \"" + name + "\" is repeated at columns " + first + " and " + i + " (header row: " + string.Join(",", line) + ")");
                    headers[name] = i;
                }
                if (!headers.TryGetValue(LevelColumn, out levelColumn))
                    throw new LevelListException("Level list '" + csvFile + "' has no \"" + LevelColumn + "\" column (header row: " + string.Join(",", line) + ")");
                return;
            }
            if (levelColumn >= line.Count)
                throw new LevelListException("Level list '" + csvFile + "': row " + index + " has " + line.Count + " cells and no \"" + LevelColumn + "\" cell at column " + levelColumn + " (row: " + string.Join(",", line) + ")");
            result.Add(line[levelColumn]);
        });
        if (!closed) throw new LevelListException("Level list '" + csvFile + "' ends inside a quote that is never closed; its last row is lost");
        if (levelColumn < 0) throw new LevelListException("Level list '" + csvFile + "' is empty: no header row with a \"" + LevelColumn + "\" column");
        return result;
    }

    private static string FirstLine(string cell)
    {
        var end = cell.IndexOf('\n');
        return end < 0 ? cell : cell[..end];
    }

    /// <summary>The level for the player's current level number (the stored template, not a copy), or null.</summary>
    /// <remarks>A null answer is logged and explained in <see cref="LastError"/>; the race cannot start without a level.</remarks>
    public Level? GetLevel()
    {
        List<string> list;
        try
        {
            list = LevelList;
        }
        catch (LevelListException e)
        {
            Fail(e.Message);
            return null;
        }

        var number = Profile.Instance?.Level ?? 1;
        var index = number - 1;
        var path = index < list.Count
            ? list[index].Trim()
            : LevelFolder + RandomLevel.Instance?.GetRandomLevel();
        Log.Info("Load Level: " + path);

        var level = Resources.Load<Level>(path);
        if (level is null)
        {
            Fail("Level " + number + " cannot be raced: " + (LevelProblems.For(path) ?? "level path '" + path + "' names no level"));
            return null;
        }
        LastError = null;
        return level;
    }

    private static void Fail(string message)
    {
        LastError = message;
        Log.Error(message);
    }
}
