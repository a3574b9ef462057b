using System.Runtime.InteropServices;

namespace Engine.IO;

/// <summary>What stands at a path, found out without opening it.</summary>
public enum FileEntryKind
{
    /// <summary>Nothing is there.</summary>
    Missing,

    /// <summary>A regular file, or a link that ends at one.</summary>
    Regular,

    /// <summary>A folder, or a link that ends at one.</summary>
    Directory,

    /// <summary>A pipe, a device, a socket or a link that leads nowhere: nothing a data file can be.</summary>
    Other,
}

/// <summary>Looks at a path's entry the way the system sees it, so callers can refuse pipes and devices before opening them.</summary>
/// <remarks>
/// The base library reports pipes and devices as plain files, and opening a pipe waits for a writer, so on
/// Linux the entry's type comes from the system call that describes a path; elsewhere the base library's
/// view is the best there is.
/// </remarks>
public static class FileEntry
{
    /// <summary>The kind of entry at <paramref name="path"/>, following links, and its size in bytes for a regular file.</summary>
    public static FileEntryKind KindOf(string path, out long size)
    {
        size = 0;
        if (OperatingSystem.IsLinux() && _statxWorks)
        {
            try
            {
                return StatxKind(path, out size);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _statxWorks = false;
            }
        }
        return ManagedKind(path, out size);
    }

    private static bool _statxWorks = true;

    private static FileEntryKind StatxKind(string path, out long size)
    {
        size = 0;
        var buffer = new byte[StatxSize];
        if (Statx(AtFdCwd, path, 0, StatxType | StatxSizeMask, buffer) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno == Enosys) throw new EntryPointNotFoundException("statx");
            // A link whose end is missing still has an entry of its own.
            return errno is Enoent or Enotdir && new FileInfo(path).LinkTarget is null ? FileEntryKind.Missing : FileEntryKind.Other;
        }
        var mode = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
        switch (mode)
        {
            case RegularType:
                size = BitConverter.ToInt64(buffer, SizeOffset);
                return FileEntryKind.Regular;
            case DirectoryType:
                return FileEntryKind.Directory;
            default:
                return FileEntryKind.Other;
        }
    }

    private static FileEntryKind ManagedKind(string path, out long size)
    {
        size = 0;
        if (Directory.Exists(path)) return FileEntryKind.Directory;
        var info = new FileInfo(path);
        if (!info.Exists) return info.LinkTarget is null ? FileEntryKind.Missing : FileEntryKind.Other;
        if (info.LinkTarget is not null)
        {
            if (info.ResolveLinkTarget(returnFinalTarget: true) is not FileInfo { Exists: true } end) return FileEntryKind.Other;
            info = end;
        }
        if ((info.Attributes & FileAttributes.Device) != 0) return FileEntryKind.Other;
        size = info.Length;
        return FileEntryKind.Regular;
    }

    // struct statx has one layout on every Linux architecture.
    private const int StatxSize = 256;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const uint StatxType = 0x1;
    private const uint StatxSizeMask = 0x200;
    private const int AtFdCwd = -100;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int Enoent = 2;
    private const int Enotdir = 20;
    private const int Enosys = 38;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
