namespace Oruk;

/// <summary>The attribution back end.</summary>
public interface IAttributionSdk
{
    /// <summary>Starts the back end with its configuration.</summary>
    void Start(AttributionConfig config);
}
