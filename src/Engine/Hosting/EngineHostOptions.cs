using Engine.Audio;
using Engine.Rendering;

namespace Engine;

/// <summary>The devices and folders a host runs with; anything left unset runs without a device.</summary>
public sealed class EngineHostOptions
{
    /// <summary>Where pointer and key input comes from.</summary>
    public IInputDevice? Input { get; init; }

    /// <summary>What draws the frame (none: nothing is drawn).</summary>
    public IRenderer? Renderer { get; init; }

    /// <summary>What plays sound (none: sources are timed but silent).</summary>
    public IAudioDevice? Audio { get; init; }

    /// <summary>The clock read by <see cref="EngineHost.Step()"/>; a manual clock unless set.</summary>
    public IClock? Clock { get; init; }

    /// <summary>The calendar clock and time zone that dates are read from; the system's unless set.</summary>
    public TimeProvider? Calendar { get; init; }

    /// <summary>The persistent data folder; empty keeps nothing on disk.</summary>
    public string DataPath { get; init; } = "";

    /// <summary>True when no window or sound device exists.</summary>
    public bool Headless { get; init; } = true;
}
