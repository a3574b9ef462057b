using System.Runtime.InteropServices;

namespace Engine.Tests.IO;

/// <summary>Puts at a path the kinds of entry a data file must never be taken for.</summary>
internal static class HostileEntries
{
    /// <summary>The kinds, by name, for tables of cases.</summary>
    public static readonly string[] Kinds = { "fifo", "link to /dev/zero", "broken link", "folder", "too large" };

    /// <summary>Makes the entry of <paramref name="kind"/> at <paramref name="path"/>.</summary>
    public static void Make(string kind, string path, int tooLargeBytes = 0)
    {
        switch (kind)
        {
            case "fifo":
                Assert.Equal(0, MakeFifo(path, 0b110_110_100));
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "broken link":
                File.CreateSymbolicLink(path, path + ".nowhere");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "too large":
                File.WriteAllBytes(path, new byte[tooLargeBytes]);
                break;
            default:
                throw new ArgumentException("no such kind: " + kind);
        }
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
