using System.Text.Json;
using Engine;
using Engine.IO;

namespace Oruk;

/// <summary>Appends one JSON object a line to a file in the data folder, so a developer can read what the game reported.</summary>
/// <remarks>
/// A record is made on the caller's thread and handed to the <see cref="BackgroundWriter"/> as one whole line;
/// it reaches the file a moment later (synced to the disk with its batch), so a crash loses at most the lines
/// still queued and never damages the lines before them. The file rolls over to <c>name.old</c> at
/// <see cref="AppendFile.DefaultRollBytes"/>. With no data folder nothing is written; a failing disk is logged
/// once for each spell of failures.
/// </remarks>
public sealed class JsonLinesFile
{
    private readonly string _fileName;
    private readonly BackgroundWriter _writer;
    private readonly object _gate = new();
    private AppendFile? _file;

    /// <summary>Creates a writer for a file name inside the data folder, writing through <paramref name="writer"/> (the shared one unless given).</summary>
    public JsonLinesFile(string fileName, BackgroundWriter? writer = null)
    {
        _fileName = fileName;
        _writer = writer ?? BackgroundWriter.Shared;
    }

    /// <summary>The file's full path, or null when the run keeps nothing on disk.</summary>
    public string? PathInDataFolder
        => string.IsNullOrEmpty(Application.PersistentDataPath) ? null : Path.Combine(Application.PersistentDataPath, _fileName);

    /// <summary>Appends one record: a "time" field, then the fields written by <paramref name="writeFields"/>.</summary>
    public void Append(Action<Utf8JsonWriter> writeFields)
    {
        var path = PathInDataFolder;
        if (path is null) return;
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            writeFields(writer);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        _writer.Append(FileFor(path), buffer.ToArray());
    }

    /// <summary>Waits until every record appended so far is in the file.</summary>
    public void Flush() => _writer.Flush();

    // The data folder can change between hosts (tests), so the file is looked up again when it does.
    private AppendFile FileFor(string path)
    {
        lock (_gate)
        {
            if (_file is null || !string.Equals(_file.Path, Path.GetFullPath(path), StringComparison.Ordinal))
                _file = _writer.File(path, syncToDisk: true, AppendFile.DefaultRollBytes, e => Log.Exception(e, "Writing " + path));
            return _file;
        }
    }
}
