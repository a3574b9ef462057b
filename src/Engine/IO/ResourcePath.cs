namespace Engine.IO;

/// <summary>Checks resource paths: relative, '/'-separated, and never able to reach outside the resources folder.</summary>
public static class ResourcePath
{
    /// <summary>
    /// Accepts a path like <c>Sounds/WallBricks</c>; refuses empty paths, rooted paths, drive letters,
    /// backslashes, "." and ".." segments, empty segments and characters that are not valid in file names.
    /// </summary>
    /// <param name="path">The path as the game wrote it.</param>
    /// <param name="reason">Why the path was refused; empty when it was accepted.</param>
    public static bool IsSafe(string? path, out string reason)
    {
        if (string.IsNullOrEmpty(path))
        {
            reason = "the path is empty";
            return false;
        }
        if (path[0] == '/' || Path.IsPathRooted(path))
        {
            reason = "the path is rooted";
            return false;
        }
        var invalid = Path.GetInvalidFileNameChars();
        var segmentStart = 0;
        for (var i = 0; i <= path.Length; i++)
        {
            if (i < path.Length && path[i] != '/')
            {
                var c = path[i];
                // Checked everywhere, not only on Windows: a resource path must mean the same thing on every machine.
                if (c == '\\' || c == ':' || c < ' ' || Array.IndexOf(invalid, c) >= 0)
                {
                    reason = "the path holds the character " + Describe(c);
                    return false;
                }
                continue;
            }
            var length = i - segmentStart;
            if (length == 0)
            {
                reason = "the path has an empty segment";
                return false;
            }
            if (path[segmentStart] == '.' && (length == 1 || (length == 2 && path[segmentStart + 1] == '.')))
            {
                reason = "the path has a '.' or '..' segment";
                return false;
            }
            segmentStart = i + 1;
        }
        reason = "";
        return true;
    }

    /// <summary>The full file path for a safe resource path plus an extension, or null if it would leave <paramref name="root"/>.</summary>
    public static string? Resolve(string root, string path, string extension)
    {
        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, path + extension));
        var prefix = Path.EndsInDirectorySeparator(fullRoot) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    private static string Describe(char c) => c < ' ' ? "U+" + ((int)c).ToString("X4") : "'" + c + "'";
}
