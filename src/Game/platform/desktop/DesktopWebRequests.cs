using Engine;

namespace Oruk;

/// <summary>The web request facility on a desktop: plain GETs with a 5-second limit, and no request at all where none makes sense.</summary>
/// <remarks>
/// With no address (the probe address is empty by default) nothing is sent: the request finishes at once,
/// succeeding exactly when the network reachability reports a network. An offline reachability fails every
/// request at once too. A request that has not answered within <see cref="Timeout"/> counts as failed, so a
/// probe always ends. An answer comes back through the host's main-thread queue, so the request finishes at
/// the start of a frame, where the routine waiting for it reads it; with no host running it finishes where
/// the answer arrives.
/// </remarks>
public sealed class DesktopWebRequests : IWebRequests, IDisposable
{
    /// <summary>How long a request may take before it counts as failed.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    private readonly Func<NetworkReachability> _reachability;
    private readonly TimeSpan _timeout;

    // Made at the first request that goes out: most runs send none, and the HTTP stack is megabytes of code to page in.
    private HttpClient? _client;

    /// <summary>Creates the facility over a reachability source.</summary>
    public DesktopWebRequests(Func<NetworkReachability> reachability, TimeSpan? timeout = null)
    {
        _reachability = reachability ?? throw new ArgumentNullException(nameof(reachability));
        _timeout = timeout ?? Timeout;
    }

    /// <inheritdoc />
    public WebRequest Get(string url)
    {
        var request = new WebRequest(url ?? "");
        NetworkReachability reachability;
        try
        {
            reachability = _reachability();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Reading the network reachability");
            reachability = NetworkReachability.NotReachable;
        }
        if (reachability == NetworkReachability.NotReachable)
        {
            request.Finish("no network");
            return request;
        }
        if (string.IsNullOrWhiteSpace(url))
        {
            request.Finish(null);
            return request;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Web request to '" + url + "' refused: not an http or https address");
            request.Finish("bad address");
            return request;
        }
        _ = SendAsync(address, request, EngineHost.Current?.MainThread);
        return request;
    }

    /// <summary>Lets go of the connection pool.</summary>
    public void Dispose() => _client?.Dispose();

    private async Task SendAsync(Uri address, WebRequest request, MainThreadQueue? replies)
    {
        string? error;
        try
        {
            _client ??= new HttpClient { Timeout = _timeout };
            using var response = await _client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            error = response.IsSuccessStatusCode ? null : "HTTP " + (int)response.StatusCode;
        }
        catch (TaskCanceledException)
        {
            error = "no answer within " + _timeout.TotalSeconds + " s";
        }
        catch (HttpRequestException e)
        {
            error = e.Message;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Web request to " + address);
            error = e.Message;
        }
        if (replies is null) request.Finish(error);
        else replies.Post(() => request.Finish(error));
    }
}
