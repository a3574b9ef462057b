using Oruk;

namespace Game.Tests.Support;

/// <summary>A web request facility whose requests the test finishes; nothing leaves the process.</summary>
internal sealed class FakeWebRequests : IWebRequests
{
    public List<WebRequest> Requests { get; } = new();

    /// <summary>When set, every request finishes at once: null error for success, else the error.</summary>
    public (bool Answer, string? Error)? Immediate { get; set; }

    public WebRequest Get(string url)
    {
        var request = new WebRequest(url);
        Requests.Add(request);
        if (Immediate is { Answer: true } answer) request.Finish(answer.Error);
        return request;
    }
}
