using System.Text;
using System.Text.Json;
using Engine;

namespace Oruk;

/// <summary>Appends one JSON object a line to a file in the data folder, so a developer can read what the game reported.</summary>
/// <remarks>
/// Each record is one append of a whole line, so a crash loses at most the line being written and never
/// damages the lines before it. With no data folder nothing is written; a failing disk is logged once.
/// </remarks>
public sealed class JsonLinesFile
{
    private readonly string _fileName;
    private readonly object _gate = new();
    private bool _failureLogged;

    /// <summary>Creates a writer for a file name inside the data folder.</summary>
    public JsonLinesFile(string fileName) => _fileName = fileName;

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

        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
                buffer.Position = 0;
                buffer.CopyTo(file);
                file.Flush(flushToDisk: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (_failureLogged) return;
                _failureLogged = true;
                Log.Exception(e, "Writing " + path);
            }
        }
    }
}
