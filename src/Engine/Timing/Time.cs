namespace Engine;

/// <summary>Frame timing, read by game code; written by the host once per frame.</summary>
public static class Time
{
    /// <summary>Length of one physics step in game seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds since the last frame (the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Real seconds since the last frame, ignoring the time scale.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>A smoothed <see cref="DeltaTime"/>, steadier for camera motion.</summary>
    public static float SmoothDeltaTime { get; internal set; }

    /// <summary>Scaled game seconds since the start.</summary>
    public static float GameTime { get; internal set; }

    /// <summary>Unscaled seconds of frames since the start.</summary>
    public static float UnscaledTime { get; internal set; }

    /// <summary>Real seconds since the start, from the host's clock.</summary>
    public static float RealtimeSinceStartup => (float)RealtimeDouble;

    /// <summary>Factor applied to game time; 0 pauses game time.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Frames started since the start (the first frame is 1).</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>True while FixedUpdate and the physics step run.</summary>
    public static bool InFixedTimeStep { get; internal set; }

    internal static double RealtimeDouble;
    private static float _timeScale = 1f;

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = SmoothDeltaTime = 0f;
        GameTime = UnscaledTime = 0f;
        RealtimeDouble = 0;
        _timeScale = 1f;
        FrameCount = 0;
        InFixedTimeStep = false;
    }
}
