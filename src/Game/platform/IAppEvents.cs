namespace Oruk;

/// <summary>The social app-events back end.</summary>
public interface IAppEvents
{
    /// <summary>Starts the back end, with no callbacks and no access token; the game calls it once a run.</summary>
    void Initialize();
}
