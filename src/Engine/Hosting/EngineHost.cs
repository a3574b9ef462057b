using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;

namespace Engine;

/// <summary>Runs the engine's frames: one call to <see cref="Step(float)"/> is one frame, in a fixed order.</summary>
/// <remarks>
/// Creating a host resets every piece of engine state, so each test starts from an empty world. The
/// program steps it from the real clock; tests step it with a fixed delta on the manual clock.
/// </remarks>
public sealed class EngineHost : IDisposable
{
    /// <summary>The longest game step one frame may take, so a stall does not fling everything forward.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>The most physics steps one frame runs; time beyond them is dropped.</summary>
    public const int MaximumFixedSteps = 5;

    private readonly EngineHostOptions _options;
    private readonly IClock _clock;
    private double _lastClock;
    private float _fixedAccumulator;

    public EngineHost(EngineHostOptions? options = null)
    {
        _options = options ?? new EngineHostOptions();
        _clock = _options.Clock ?? new ManualClock();
        _lastClock = _clock.Now;
        ResetEngineState();
        MainThreadCheck.Reset();
        AudioSystem.Reset(_options.Audio);
        Application.PersistentDataPath = _options.DataPath;
        Application.IsHeadless = _options.Headless;
        Current = this;
    }

    /// <summary>The host that owns the engine state now.</summary>
    public static EngineHost? Current { get; private set; }

    /// <summary>The calendar clock and time zone that dates are read from (the frame clock is another).</summary>
    public TimeProvider Calendar => _options.Calendar ?? TimeProvider.System;

    /// <summary>The renderer, if any.</summary>
    public IRenderer? Renderer => _options.Renderer;

    /// <summary>Where worker threads post their results; drained at the start of each frame and before quitting.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>True once <see cref="Quit"/> has run.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>Runs one frame with the time that passed on the host's clock since the last frame.</summary>
    public void Step()
    {
        var now = _clock.Now;
        var delta = (float)(now - _lastClock);
        _lastClock = now;
        Step(delta);
    }

    /// <summary>Runs one frame in which <paramref name="realDeltaSeconds"/> of real time passed.</summary>
    public void Step(float realDeltaSeconds)
    {
        if (HasQuit) return;
        MainThreadCheck.Adopt();
        AdvanceTime(realDeltaSeconds);

        Input.BeginFrame(_options.Input);
        MainThread.RunPending();
        UI.EventSystem.Process();
        PointerPicker.ProcessFrame();
        SceneLoader.ProcessPending();
        World.RunStarts();
        RunFixedSteps();
        // What a physics callback switched on (a panel shown at a trigger) starts now and updates in this frame;
        // otherwise its first drawn frame would show it before its own Update had placed it.
        World.RunStarts();
        World.RunUpdates();
        CoroutineScheduler.RunFrame();
        Tweening.TweenRunner.Update();
        Animation.AnimationSystem.RunFrame();
        World.RunLateUpdates();
        Cameras.CameraRegistry.Update();
        AudioSystem.Update(Time.UnscaledDeltaTime);
        if (_options.Renderer is { } renderer) renderer.Render(RenderFrame.Collect());
        CoroutineScheduler.RunEndOfFrame();
        World.EndOfFrame();
        PlayerPrefs.FlushIfDirty();

        if (Application.QuitRequested) Quit();
    }

    /// <summary>Begins quitting: OnApplicationQuit on every live behaviour, then every object is destroyed.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        Application.IsQuitting = true;
        // The writes in flight finish and their results (a failed save) are seen before the final saves decide what to do.
        IO.BackgroundWriter.FlushShared();
        MainThread.RunPending();
        World.ForEachLiveBehaviour(World.InvokeQuit);
        foreach (var scene in SceneLoader.AllScenesForSearch().ToArray())
        {
            foreach (var root in scene.GetRootGameObjects()) World.DestroyNow(root);
        }
        PlayerPrefs.FlushIfDirty();
        IO.BackgroundWriter.FlushShared();
    }

    /// <summary>Puts every queued log line, event and save on disk and lets go of the engine state.</summary>
    public void Dispose()
    {
        IO.BackgroundWriter.FlushShared();
        if (Current == this) Current = null;
    }

    private void AdvanceTime(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = realDelta;
        Time.RealtimeDouble += realDelta;
        Time.UnscaledTime += realDelta;
        var gameDelta = MathF.Min(realDelta, MaximumDeltaTime) * Time.TimeScale;
        Time.DeltaTime = gameDelta;
        Time.GameTime += gameDelta;
        // An exponential average that settles within a few frames, so one long frame barely moves it.
        Time.SmoothDeltaTime = Time.FrameCount == 1 ? gameDelta : Time.SmoothDeltaTime + (gameDelta - Time.SmoothDeltaTime) * 0.2f;
    }

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        var frameDelta = Time.DeltaTime;
        while (_fixedAccumulator >= Time.FixedDeltaTime - 1e-6f && steps < MaximumFixedSteps)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            steps++;
            Time.InFixedTimeStep = true;
            Time.DeltaTime = Time.FixedDeltaTime;
            // Switched on by the last step's contacts: started before this step's FixedUpdate, not a frame late.
            if (steps > 1) World.RunStarts();
            World.RunFixedUpdates();
            PhysicsWorld.Step(Time.FixedDeltaTime);
            PhysicsWorld.DispatchTriggers();
            Time.InFixedTimeStep = false;
        }
        if (steps == MaximumFixedSteps && _fixedAccumulator > Time.FixedDeltaTime) _fixedAccumulator = 0f;
        Time.DeltaTime = frameDelta;
    }

    private static void ResetEngineState()
    {
        World.Reset();
        CoroutineScheduler.Reset();
        Tweening.TweenRunner.Reset();
        Animation.AnimationSystem.Reset();
        SceneLoader.Reset();
        SceneRegistry.Reset();
        Time.Reset();
        UI.EventSystem.Reset();
        Input.Reset();
        Application.Reset();
        Screen.Reset();
        RenderRegistry.Reset();
        Cameras.CameraRegistry.Reset();
        PlayerPrefs.Reset();
        Resources.Clear();
        PhysicsWorld.Reset();
        PointerPicker.Reset();
        Navigation.NavMesh.Reset();
    }
}
