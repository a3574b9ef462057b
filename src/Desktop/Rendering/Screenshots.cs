using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Writes what is on screen to PNG files.</summary>
internal static class Screenshots
{
    /// <summary>Reads the frame being drawn (call before it is shown) and writes it atomically as a PNG.</summary>
    public static unsafe void SaveFrame(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png is null || size <= 0)
            {
                Log.Error("Screenshot " + path + " could not be encoded");
                return;
            }
            try
            {
                WriteAtomically(path, new ReadOnlySpan<byte>(png, size));
                Log.Info("Screenshot saved: " + path);
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Saving screenshot " + path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A fresh file name in a folder for a screenshot taken now.</summary>
    public static string NewPath(string folder)
        => Path.Combine(folder, "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff") + ".png");

    private static void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, "." + Path.GetFileName(full) + ".tmp");
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, full, overwrite: true);
    }
}
