namespace Oruk;

/// <summary>The primary analytics back end.</summary>
public interface IPrimaryAnalytics
{
    /// <summary>Checks (and where it can, repairs) what the back end needs; the task may complete on a worker thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Switches collection on or off; called on the main thread.</summary>
    void SetAnalyticsCollectionEnabled(bool enabled);

    /// <summary>Reports an event without parameters.</summary>
    void LogEvent(string name);

    /// <summary>Reports an event with its parameters.</summary>
    void LogEvent(string name, AnalyticsParameter[] parameters);

    /// <summary>Sets the identifier every later event is reported under.</summary>
    void SetUserId(string userId);
}
