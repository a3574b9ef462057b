namespace Oruk;

/// <summary>The attribution back end.</summary>
/// <remarks>Its answers arrive on the main thread.</remarks>
public interface IAttributionSdk
{
    /// <summary>Starts the back end with its configuration.</summary>
    void Start(AttributionConfig config);

    /// <summary>Tracks a milestone event.</summary>
    void TrackEvent(AttributionEvent attributionEvent);

    /// <summary>Asks for the device's advertising identifier; the answer is handed to <paramref name="onAnswer"/>.</summary>
    void GetAdvertisingId(Action<string> onAnswer);
}
