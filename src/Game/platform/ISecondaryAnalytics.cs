namespace Oruk;

/// <summary>The secondary analytics back end, which takes design events by name.</summary>
public interface ISecondaryAnalytics
{
    /// <summary>Starts the back end; the game calls it once a run.</summary>
    void Initialize();

    /// <summary>Reports a design event by name.</summary>
    void NewDesignEvent(string eventName);
}
