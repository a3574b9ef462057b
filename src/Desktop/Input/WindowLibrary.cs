using System.Runtime.InteropServices;

namespace Desktop.Input;

/// <summary>Functions of the GLFW copy built into raylib's library that raylib does not export, found by name.</summary>
/// <remarks>
/// The library's full symbol table names them; their place in memory is the exported <c>PollInputEvents</c>
/// moved by the same distance as in the file. The library must already be loaded (any raylib call loads it).
/// </remarks>
public static class WindowLibrary
{
    private const string Anchor = "PollInputEvents";

    /// <summary>The addresses of every one of <paramref name="names"/>, or null when the library or any name is not found.</summary>
    /// <exception cref="IOException">The library file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The library file is not the kind of ELF file the reader knows.</exception>
    public static Dictionary<string, nint>? Resolve(params string[] names)
    {
        if (!OperatingSystem.IsLinux() || LoadedRaylib() is not { } path) return null;
        var wanted = new string[names.Length + 1];
        names.CopyTo(wanted, 0);
        wanted[^1] = Anchor;
        var symbols = ElfSymbols.Read(path, wanted);
        if (symbols.Count != wanted.Length || !NativeLibrary.TryGetExport(NativeLibrary.Load(path), Anchor, out var anchor)) return null;
        var loadBase = anchor - (nint)symbols[Anchor];
        var found = new Dictionary<string, nint>(names.Length);
        foreach (var name in names) found[name] = loadBase + (nint)symbols[name];
        return found;
    }

    /// <summary>The loaded copy of raylib's library, as the process maps it, or null before it is loaded.</summary>
    public static string? LoadedRaylib()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var slash = line.IndexOf('/');
            if (slash >= 0 && (line.EndsWith("libraylib.so", StringComparison.Ordinal) || line.Contains("/libraylib.so.", StringComparison.Ordinal)))
            {
                return line[slash..];
            }
        }
        return null;
    }
}
