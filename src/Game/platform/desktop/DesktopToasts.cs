namespace Oruk;

/// <summary>The desktop's toasts: short messages shown one after another at the bottom of the screen.</summary>
/// <remarks>Main thread only. The view draws <see cref="Current"/>; <see cref="Advance"/> moves the clock on.</remarks>
public sealed class DesktopToasts
{
    /// <summary>How long a short toast stays on screen, in seconds.</summary>
    public const float ShortSeconds = 2f;

    private readonly Queue<string> _waiting = new();
    private float _remaining;

    /// <summary>The message on screen, or null.</summary>
    public string? Current { get; private set; }

    /// <summary>Messages waiting for the one on screen to go.</summary>
    public int WaitingCount => _waiting.Count;

    /// <summary>Raised when a message is added, so a view can come up.</summary>
    public event Action? Added;

    /// <summary>Adds a message; it shows when those before it have gone.</summary>
    public void Show(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (Current is null)
        {
            Current = text;
            _remaining = ShortSeconds;
        }
        else
        {
            _waiting.Enqueue(text);
        }
        Added?.Invoke();
    }

    /// <summary>Moves the clock on by real seconds; the message on screen goes after its time and the next takes its place.</summary>
    public void Advance(float seconds)
    {
        if (Current is null) return;
        _remaining -= seconds;
        if (_remaining > 0f) return;
        if (_waiting.TryDequeue(out var next))
        {
            Current = next;
            _remaining = ShortSeconds;
        }
        else
        {
            Current = null;
        }
    }
}
