using System.Diagnostics;
using Desktop.Input;
using Desktop.Rendering;
using Engine;
using Engine.Rendering;
using Oruk;
using Oruk.Content;
using Raylib_cs;

namespace Desktop;

/// <summary>The program: reads the command line, opens the window (or not) and runs the engine host's frames.</summary>
public static class Program
{
    /// <summary>The window's size at start, a portrait phone screen at half its pixels.</summary>
    public const int WindowWidth = 540;

    /// <summary>The window's height at start.</summary>
    public const int WindowHeight = 960;

    /// <summary>The window's title.</summary>
    public const string Title = "Scrapyard Sprint";

    /// <summary>The frame step of headless runs.</summary>
    public const float HeadlessFrameSeconds = 1f / 60f;

    public static int Main(string[] args)
    {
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
        using var host = new EngineHost(new EngineHostOptions
        {
            Input = Autoplay.Wrap(null),
            Renderer = new NullRenderer(),
            DataPath = dataDir,
            Headless = true,
        });
        StartFirstScene(options);
        var frames = 0;
        var timing = options.LongestFrames ? new LongestFrames() : null;
        while (!host.HasQuit && (options.Frames is not { } limit || frames < limit))
        {
            timing?.Begin();
            host.Step(HeadlessFrameSeconds);
            timing?.End(Autoplay.VisitsPlayed);
            frames++;
        }
        host.Quit();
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
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(WindowWidth, WindowHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("No window could be opened (is there a display?); try --headless");
            return 1;
        }
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowWidth / 3, WindowHeight / 3);

        var renderer = new RaylibRenderer();
        Desktop.Audio.RaylibAudioDevice.TryCreate(out var audio);
        try
        {
            using var host = new EngineHost(new EngineHostOptions
            {
                Input = Autoplay.Wrap(new RaylibInputDevice()),
                Renderer = renderer,
                Audio = audio,
                Clock = new RealClock(),
                DataPath = dataDir,
                Headless = false,
            });
            TextMetrics.Measurer = renderer.TextMeasurer;
            StartFirstScene(options);
            RunFrames(host, renderer, options, dataDir);
            host.Quit();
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

    private static void RunFrames(EngineHost host, RaylibRenderer renderer, ProgramOptions options, string dataDir)
    {
        var frameRate = -1;
        var frames = 0;
        var timing = options.LongestFrames ? new LongestFrames() : null;
        while (!host.HasQuit)
        {
            if (Application.TargetFrameRate != frameRate)
            {
                frameRate = Application.TargetFrameRate;
                Raylib.SetTargetFPS(Math.Max(frameRate, 0));
            }
            var closing = Raylib.WindowShouldClose();
            // Read from the engine's last frame, which keeps a key stroke shorter than a frame.
            if (Engine.Input.GetKeyDown(Key.F11)) Raylib.ToggleBorderlessWindowed();
            if (Engine.Input.GetKeyDown(Key.F12)) renderer.RequestScreenshot(Screenshots.NewPath(dataDir));

            var last = closing || (options.Frames is { } limit && frames + 1 >= limit);
            if (last && options.ScreenshotPath is { } shot) renderer.RequestScreenshot(shot);
            // Closing the window: draw one more frame only if it is to be saved.
            if (closing && !renderer.ScreenshotPending) break;

            Screen.Width = Raylib.GetScreenWidth();
            Screen.Height = Raylib.GetScreenHeight();
            timing?.Begin();
            host.Step();
            timing?.End(Autoplay.VisitsPlayed);
            frames++;
            if (last) break;
        }
        timing?.Print();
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
