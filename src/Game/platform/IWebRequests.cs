namespace Oruk;

/// <summary>The web request facility, used by the reachability probes.</summary>
public interface IWebRequests
{
    /// <summary>Sends a plain GET; the request finishes with no error when an answer came back in time.</summary>
    WebRequest Get(string url);
}
