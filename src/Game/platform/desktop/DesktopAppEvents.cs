using Engine;

namespace Oruk;

/// <summary>The social app-events back end on a desktop: it only notes that it was started.</summary>
public sealed class DesktopAppEvents : IAppEvents
{
    private bool _initialized;

    /// <summary>True once <see cref="Initialize"/> has run.</summary>
    public bool Initialized => _initialized;

    /// <inheritdoc />
    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        Log.Info("App events started");
    }
}
