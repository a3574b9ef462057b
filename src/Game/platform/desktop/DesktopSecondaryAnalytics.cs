using Engine;

namespace Oruk;

/// <summary>The secondary analytics back end on a desktop: design events go to "analytics.jsonl" beside the primary's.</summary>
public sealed class DesktopSecondaryAnalytics : ISecondaryAnalytics
{
    /// <summary>The back end's name in the file.</summary>
    public const string BackEndName = "secondary";

    private readonly JsonLinesFile _file;

    /// <summary>Creates the back end writing to <paramref name="file"/> (the data folder's analytics file unless given).</summary>
    public DesktopSecondaryAnalytics(JsonLinesFile? file = null) => _file = file ?? new JsonLinesFile(AnalyticsFile.FileName);

    /// <summary>True once <see cref="Initialize"/> has run.</summary>
    public bool Initialized { get; private set; }

    /// <inheritdoc />
    public void Initialize()
    {
        if (Initialized) return;
        Initialized = true;
        Log.Info("Secondary analytics started");
    }

    /// <inheritdoc />
    public void NewDesignEvent(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        AnalyticsFile.AppendEvent(_file, BackEndName, "design_event", eventName, null);
    }
}
