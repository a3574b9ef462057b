namespace Oruk;

/// <summary>A web request in flight; a staged routine yields it and resumes once it has finished.</summary>
/// <remarks>
/// The back end finishes it on the main thread, through the host's queue; with no host running, on the thread
/// the answer arrives on, so the result is still published once, after everything else is written.
/// </remarks>
public sealed class WebRequest : Engine.CustomYieldInstruction
{
    private volatile bool _done;
    private string? _error;

    /// <summary>The address asked for ("" when none was sent).</summary>
    public string Url { get; }

    /// <summary>Creates an unfinished request for an address.</summary>
    public WebRequest(string url) => Url = url ?? "";

    /// <summary>True once the request has finished, successfully or not.</summary>
    public bool IsDone => _done;

    /// <summary>Why the request failed, or null while it is running or when it succeeded.</summary>
    public string? Error => _done ? _error : null;

    /// <summary>True when the request finished without an error.</summary>
    public bool Succeeded => _done && _error is null;

    /// <inheritdoc />
    public override bool KeepWaiting => !_done;

    /// <summary>Finishes the request: <paramref name="error"/> null for success; later calls change nothing.</summary>
    public void Finish(string? error)
    {
        if (_done) return;
        _error = error;
        _done = true;
    }
}
