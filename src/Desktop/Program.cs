using System.Diagnostics;
using Desktop.Diagnostics;
using Desktop.Input;
using Desktop.Rendering;
using Desktop.Windowing;
using Engine;
using Engine.Rendering;
using Oruk;
using Oruk.Content;
using Raylib_cs;

namespace Desktop;

/// <summary>The program: reads the command line, opens the window (or not) and runs the engine host's frames.</summary>
public static class Program
{
    /// <summary>The width of a window that opens with nothing remembered (before it is fitted to the screen).</summary>
    public const int WindowWidth = WindowPlacement.DefaultWidth;

    /// <summary>The height of that window.</summary>
    public const int WindowHeight = WindowPlacement.DefaultHeight;

    /// <summary>The window's title.</summary>
    public const string Title = "Scrapyard Sprint";

    /// <summary>The frame step of headless runs.</summary>
    public const float HeadlessFrameSeconds = 1f / 60f;

    // How long the process had run when Main began; start-up is counted from the process's start, runtime included.
    private static readonly double StartedBeforeMainMs = SinceProcessStartMs();
    private static readonly Stopwatch SinceMain = Stopwatch.StartNew();

    public static int Main(string[] args)
    {
        GameIdentity.Apply();
        if (!ProgramOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            // A tuning run's mistakes are told in one line, for the scripts that call it.
            if (!args.Contains("--race") && !args.Contains("--parts")) Console.Error.WriteLine(ProgramOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(ProgramOptions.Usage);
            return 0;
        }
        if (options.PrintSave) return SaveReport.Print(DataFolder.Resolve(options.DataDir));
        if (options.Seed is { } seed) RandomSource.Seed(seed);
        Log.Verbose = options.Verbose;
        Autoplay.Enabled = options.Autoplay;
        Autoplay.VisitsToPlay = options.AutoplayVisits;
        Autoplay.WatchVideos = options.WatchVideos;
        Application.Version = ProgramVersion();

        // A tuning race must leave the player's own save alone: unless a folder is named, it keeps its files in a fresh one that goes with it.
        if (options.RaceLevel is not null && options.DataDir is null)
        {
            var scratch = Directory.CreateTempSubdirectory("scrapyard-race-").FullName;
            try
            {
                return Run(options, scratch);
            }
            finally
            {
                TryDelete(scratch);
            }
        }
        return Run(options, DataFolder.Resolve(options.DataDir));
    }

    private static int Run(ProgramOptions options, string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Cannot create the data folder " + dataDir + ": " + e.Message);
            return 1;
        }

        // Taken before anything in the folder is opened, the log included: a second copy must not touch it.
        using var folderLock = Engine.IO.DataFolderLock.TryAcquire(dataDir);
        if (folderLock is null) return AlreadyRunning.Report(options, dataDir);
        using var logFile = Engine.IO.FileLogSink.Attach(dataDir);
        DesktopDevice.ShakeRequested += ShakeView;
        try
        {
            if (options.RaceLevel is not null) return RunRace(options, dataDir);
            return options.Headless ? RunHeadless(options, dataDir) : RunWindowed(options, dataDir);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Running the program");
            return 1;
        }
        finally
        {
            DesktopDevice.ShakeRequested -= ShakeView;
        }
    }

    /// <summary>Installs the desktop services, registers the game and starts loading its first scene.</summary>
    private static void StartFirstScene(ProgramOptions options)
    {
        RegisterGame(options);
        GameSetup.LoadFirstScene();
    }

    private static void RegisterGame(ProgramOptions options)
    {
        var settings = DesktopPlatformSettings.FromBuildSettings();
        // Headless frames run far faster than real time; an answer that waits for the clock would only hold them up.
        if (options.Headless) settings = settings with { AnalyticsCheckDelay = TimeSpan.Zero };
        DesktopPlatform.Install(settings);
        if (!options.Headless) Application.UrlOpener = OpenInBrowser;
        GameSetup.Register();
    }

    // One race of one level, the self-player at the stick, then its result line on standard output and nothing else there.
    private static int RunRace(ProgramOptions options, string dataDir)
    {
        var showInfo = ConsoleLogSink.Instance.ShowInfo;
        ConsoleLogSink.Instance.ShowInfo = false;
        Autoplay.Enabled = true;
        Autoplay.VisitsToPlay = 0;
        try
        {
            using var host = new EngineHost(new EngineHostOptions
            {
                Input = Autoplay.Wrap(null),
                Renderer = new NullRenderer(),
                DataPath = dataDir,
                Headless = true,
            });
            RegisterGame(options);
            // The level list is read from the resources of this host, as the race will read it.
            if (TuningRace.CheckLevel(options.RaceLevel!.Value) is { } levelError)
            {
                Console.Error.WriteLine(levelError);
                return 2;
            }
            var race = new TuningRace(options.RaceLevel.Value, options.RaceParts);
            race.Begin();
            while (!host.HasQuit && !race.Observe()) host.Step(HeadlessFrameSeconds);
            host.Quit();
            Console.Out.WriteLine(race.ResultLine());
            if (race.Failure is null) return 0;
            Console.Error.WriteLine("The race of level " + race.Level + " gave no full result: " + race.Failure);
            return 1;
        }
        finally
        {
            Autoplay.Enabled = false;
            ConsoleLogSink.Instance.ShowInfo = showInfo;
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Could not remove the race's scratch folder " + folder + ": " + e.Message);
        }
    }

    // The settings popup's links open in the system browser; only web addresses, handed over as one argument, never through a shell.
    private static void OpenInBrowser(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Not opening '" + url + "': only http and https addresses open in the browser");
            return;
        }
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        using var browser = Process.Start(start);
    }

    // A phone buzzes; the desktop shakes the visible screen instead, as long and as hard as the buzz.
    private static void ShakeView(Vibration vibration) => SceneManager.Instance?.Shake(vibration.Seconds, vibration.Strength);

    // No window, no sound, no raylib at all: the same frames on a clock that moves 1/60 s per frame.
    private static int RunHeadless(ProgramOptions options, string dataDir)
    {
        if (options.ScreenshotPath is not null) Log.Warning("--screenshot is ignored in headless runs: nothing is drawn");
        if (options.WindowSize is not null) Log.Warning("--window is ignored in headless runs: no window opens");
        using var host = new EngineHost(new EngineHostOptions
        {
            Input = Autoplay.Wrap(null),
            Renderer = new NullRenderer(),
            DataPath = dataDir,
            Headless = true,
        });
        StartFirstScene(options);
        var stats = options.Stats ? new FrameStats() : null;
        var frames = 0;
        var timing = options.LongestFrames ? new LongestFrames() : null;
        while (!host.HasQuit && (options.Frames is not { } limit || frames < limit))
        {
            var start = Stopwatch.GetTimestamp();
            var startedAt = timing is null ? default : DateTime.Now;
            host.Step(HeadlessFrameSeconds);
            var frameMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            timing?.Record(frameMs, startedAt, Autoplay.VisitsPlayed);
            frames++;
            if (stats is null) continue;
            stats.Record(frameMs, 0.0, 0, 0);
            if (stats.StartupMs is null && BayReadiness.TakesInput()) stats.MarkStartup(StartupMs());
        }
        var held = stats is null ? null : EngineDiagnostics.Registries();
        host.Quit();
        if (stats is not null) PrintStats(stats, held!);
        timing?.Print();
        return Autoplay.Failed ? 1 : 0;
    }

    private static int RunWindowed(ProgramOptions options, string dataDir)
    {
        if (DisplayCheck.WhyNoDisplay() is { } noDisplay)
        {
            Log.Error(DisplayCheck.NoDisplayMessage(noDisplay));
            return 1;
        }
        // The bay's part icons are drawn in code; workers draw them while the window opens instead of the bay waiting for them.
        _ = PartIcons.DrawAhead();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (DisplayCheck.WhyWindowLibraryFails() is { } refused)
        {
            Log.Error(DisplayCheck.NoDisplayMessage(refused));
            return 1;
        }
        // Hidden until it is placed: the monitors are known only once the window library runs. No multisampling on
        // the window itself: the renderer draws into multisampled buffers of its own while the player's preference
        // asks for it, which a running game can switch, unlike the window's samples.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(WindowPlacement.DefaultWidth, WindowPlacement.DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("No window could be opened (is there a display?); try --headless");
            return 1;
        }
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);

        var renderer = new RaylibRenderer();
        var stats = new FrameStats();
        renderer.Overlay = new StatsOverlay(stats);
        var timed = new TimedRenderer(renderer);
        Desktop.Audio.RaylibAudioDevice.TryCreate(out var audio);
        try
        {
            using var host = new EngineHost(new EngineHostOptions
            {
                Input = Autoplay.Wrap(new RaylibInputDevice()),
                Renderer = timed,
                Audio = audio,
                Clock = new RealClock(),
                DataPath = dataDir,
                Headless = false,
            });
            TextMetrics.Measurer = renderer.TextMeasurer;
            // The preferences are read from the data folder the host has just named.
            var memory = OpenWindow(options);
            StartFirstScene(options);
            RunFrames(host, renderer, timed, stats, memory, options, dataDir);
            memory.Flush();
            var held = EngineDiagnostics.Registries();
            host.Quit();
            if (options.Stats) PrintStats(stats, held);
        }
        finally
        {
            TextMetrics.Measurer = null;
            (audio as IDisposable)?.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return Autoplay.Failed ? 1 : 0;
    }

    // Sizes and places the hidden window (as asked, as remembered, or the default that fits the screen) and shows it.
    private static WindowMemory OpenWindow(ProgramOptions options)
    {
        var rect = WindowPlacement.Opening(WorkAreas.Find(), options.WindowSize);
        Raylib.SetWindowSize(rect.Width, rect.Height);
        Raylib.SetWindowPosition(rect.X, rect.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // A size asked for on the command line is for this run only.
        return new WindowMemory(rect, enabled: options.WindowSize is null);
    }

    private static WindowRect CurrentWindow()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static void RunFrames(EngineHost host, RaylibRenderer renderer, TimedRenderer timed, FrameStats stats, WindowMemory memory, ProgramOptions options, string dataDir)
    {
        // The loop waits for the frame rate itself, after the frame's work, so the figures hold the work alone.
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer();
        using var trimmer = new HeapTrimmer();
        var frames = 0;
        var previousStart = Stopwatch.GetTimestamp();
        var timing = options.LongestFrames ? new LongestFrames() : null;
        while (!host.HasQuit)
        {
            var closing = Raylib.WindowShouldClose();
            // Read from the engine's last frame, which keeps a key stroke shorter than a frame.
            if (Engine.Input.GetKeyDown(Key.F11)) Raylib.ToggleBorderlessWindowed();
            if (Engine.Input.GetKeyDown(Key.F12)) renderer.RequestScreenshot(Screenshots.NewPath(dataDir));
            if (Engine.Input.GetKeyDown(Key.F3)) renderer.Overlay?.Toggle();

            var last = closing || (options.Frames is { } limit && frames + 1 >= limit);
            if (last && options.ScreenshotPath is { } shot) renderer.RequestScreenshot(shot);
            // Closing the window: draw one more frame only if it is to be saved.
            if (closing && !renderer.ScreenshotPending) break;

            Screen.Width = Raylib.GetScreenWidth();
            Screen.Height = Raylib.GetScreenHeight();
            var ordinary = !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowFullscreen() && !Raylib.IsWindowMinimized();
            memory.Observe(CurrentWindow(), ordinary, Raylib.GetTime());
            var start = Stopwatch.GetTimestamp();
            var startedAt = timing is null ? default : DateTime.Now;
            host.Step();
            var frameMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            timing?.Record(frameMs, startedAt, Autoplay.VisitsPlayed);
            frames++;
            stats.Record(frameMs, timed.LastDrawMs, RenderCounters.DrawCalls, RenderCounters.Triangles);
            if (stats.StartupMs is null && BayReadiness.TakesInput()) stats.MarkStartup(StartupMs());
            if (stats.AdvancePlay(Stopwatch.GetElapsedTime(previousStart, start).TotalSeconds)) Log.Info(stats.LogLine(ResidentMemory.CurrentBytes()));
            previousStart = start;
            // After the frame is timed: the collection belongs to the load, which the figures already show as one long frame.
            trimmer.AfterFrame();
            if (last) break;
            pacer.Wait(Application.TargetFrameRate);
        }
        timing?.Print();
    }

    // The exit figures on standard output, one "name value unit" line each.
    // The engine's list sizes are taken in the last frame of play, before quitting empties them.
    private static void PrintStats(FrameStats stats, List<RegistryCount> heldAtEnd)
    {
        foreach (var line in stats.SummaryLines(ResidentMemory.PeakBytes())) Console.Out.WriteLine(line);
        Console.Out.WriteLine("broadphase_builds " + EngineDiagnostics.BroadPhaseBuilds + " builds");
        foreach (var held in heldAtEnd) Console.Out.WriteLine("held_" + held.Name.Replace('.', '_').Replace('-', '_') + " " + held.Count + " entries");
    }

    private static double StartupMs() => StartedBeforeMainMs + SinceMain.Elapsed.TotalMilliseconds;

    private static double SinceProcessStartMs()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return Math.Max(0.0, (DateTime.Now - self.StartTime).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0.0;
        }
    }

    // The version the build stamps on the program, without the source revision suffix.
    private static string ProgramVersion()
    {
        var info = typeof(Program).Assembly
            .GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>()
            .FirstOrDefault()?.InformationalVersion;
        if (string.IsNullOrEmpty(info)) return Application.Version;
        var plus = info.IndexOf('+');
        return plus < 0 ? info : info[..plus];
    }
}
