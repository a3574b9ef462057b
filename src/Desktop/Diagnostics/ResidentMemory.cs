using System.Runtime.InteropServices;

namespace Desktop.Diagnostics;

/// <summary>The process's resident memory as the kernel counts it (Linux; 0 elsewhere).</summary>
/// <remarks>
/// The live figure is read from /proc/self/statm through plain system calls into a fixed buffer, so the
/// overlay can sample it while frames run without allocating; the peak is the kernel's own high-water mark.
/// </remarks>
public static unsafe partial class ResidentMemory
{
    private const int ReadOnly = 0;
    private static readonly long PageBytes = Environment.SystemPageSize;

    /// <summary>Bytes resident now.</summary>
    public static long CurrentBytes()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        var buffer = stackalloc byte[128];
        int read;
        fixed (byte* path = "/proc/self/statm\0"u8)
        {
            var fd = Open(path, ReadOnly);
            if (fd < 0) return 0;
            read = (int)Read(fd, buffer, 127);
            Close(fd);
        }
        if (read <= 0) return 0;
        // "size resident shared ...", in pages: the second field.
        var i = 0;
        while (i < read && buffer[i] != ' ') i++;
        i++;
        long pages = 0;
        for (; i < read && buffer[i] >= '0' && buffer[i] <= '9'; i++) pages = pages * 10 + (buffer[i] - '0');
        return pages * PageBytes;
    }

    /// <summary>The most bytes ever resident at once in this process (VmHWM), or 0 when unknown.</summary>
    public static long PeakBytes()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var digits = line.AsSpan(6).Trim().TrimEnd("kB").Trim();
                return long.TryParse(digits, out var kib) ? kib * 1024 : 0;
            }
        }
        catch (IOException)
        {
        }
        return 0;
    }

    [LibraryImport("libc", EntryPoint = "open")]
    private static partial int Open(byte* path, int flags);

    [LibraryImport("libc", EntryPoint = "read")]
    private static partial nint Read(int fd, byte* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
