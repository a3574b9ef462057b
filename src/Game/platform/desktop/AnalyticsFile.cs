namespace Oruk;

/// <summary>The file both desktop analytics back ends append their events to.</summary>
public static class AnalyticsFile
{
    /// <summary>The file name inside the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    /// <summary>Writes one event line: the back end, the kind of record, the event name and its parameters.</summary>
    public static void AppendEvent(JsonLinesFile file, string backEnd, string type, string name, AnalyticsParameter[]? parameters)
    {
        file.Append(w =>
        {
            w.WriteString("backend", backEnd);
            w.WriteString("type", type);
            w.WriteString("name", name);
            w.WriteStartObject("parameters");
            if (parameters is not null)
            {
                foreach (var p in parameters) w.WriteString(p.Name ?? "", p.Value ?? "");
            }
            w.WriteEndObject();
        });
    }
}
