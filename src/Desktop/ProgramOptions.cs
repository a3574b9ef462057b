using System.Globalization;
using Oruk;

namespace Desktop;

/// <summary>The program's command line.</summary>
public sealed class ProgramOptions
{
    /// <summary>How to call the program.</summary>
    public const string Usage = """
        Usage: scrapyard-sprint [options]
          --headless         no window and no sound; frames advance 1/60 s each, as fast as they run
          --frames N         quit after N frames
          --data-dir DIR     keep saves, preferences and logs in DIR
          --screenshot PATH  save the last frame as a PNG before quitting (windowed runs)
          --seed N           seed every random source
          --autoplay [N]     let the game play itself (N visits, then quit)
          --watch-videos     with --autoplay: take the rewarded video a reward screen offers
          --race N           with --headless: the self-player races level N once and prints its times
          --parts A,B        with --race: the parts the player's racer wears (ItemType names; none: bare)
          --print-save       print the save's level and parts and quit, changing nothing in the data folder
          --window WxH       open the window at this size (pixels), not the remembered one
          --verbose          also log the lines meant for the game's developers
          --stats            print the frame, start-up and memory figures at exit
          --longest-frames   print the five longest frames (length, number, start time) at exit
          --help             show this text
        """;

    /// <summary>Run without window or sound device on a simulated clock.</summary>
    public bool Headless { get; private set; }

    /// <summary>Quit after this many frames, or run until closed.</summary>
    public int? Frames { get; private set; }

    /// <summary>The data folder given on the command line, or null for the default.</summary>
    public string? DataDir { get; private set; }

    /// <summary>Where to save the last frame, or null.</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>The random seed, or null for an unseeded run.</summary>
    public int? Seed { get; private set; }

    /// <summary>The game plays itself.</summary>
    public bool Autoplay { get; private set; }

    /// <summary>With --autoplay: the self-player takes the rewarded videos it is offered.</summary>
    public bool WatchVideos { get; private set; }

    /// <summary>Print the longest frames at exit.</summary>
    public bool LongestFrames { get; private set; }

    /// <summary>With --autoplay N: the visits to play before quitting (0: play on).</summary>
    public int AutoplayVisits { get; private set; }

    /// <summary>With --race N: the level to race once, or null for the game as usual.</summary>
    public int? RaceLevel { get; private set; }

    /// <summary>With --parts: the parts the racer of a --race run wears, in the order given.</summary>
    public IReadOnlyList<ItemType> RaceParts { get; private set; } = Array.Empty<ItemType>();

    /// <summary>Only print the save's level and parts.</summary>
    public bool PrintSave { get; private set; }

    /// <summary>Also write the developers' debug lines to the log.</summary>
    public bool Verbose { get; private set; }

    /// <summary>With --window WxH: the window's size at start, or null for the remembered one.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }

    /// <summary>Print the frame, start-up and memory figures at exit.</summary>
    public bool Stats { get; private set; }

    /// <summary>Only print the usage.</summary>
    public bool ShowHelp { get; private set; }

    /// <summary>Reads the arguments; on a mistake returns false with a message that says what was wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out ProgramOptions options, out string error)
    {
        options = new ProgramOptions();
        error = "";
        string? partsText = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--verbose":
                    options.Verbose = true;
                    break;
                case "--autoplay":
                    options.Autoplay = true;
                    // An optional count of visits: "--autoplay 2" plays two and quits.
                    if (i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var visits))
                    {
                        options.AutoplayVisits = visits;
                        i++;
                    }
                    break;
                case "--stats":
                    options.Stats = true;
                    break;
                case "--watch-videos":
                    options.WatchVideos = true;
                    break;
                case "--longest-frames":
                    options.LongestFrames = true;
                    break;
                case "--print-save":
                    options.PrintSave = true;
                    break;
                case "--help" or "-h":
                    options.ShowHelp = true;
                    break;
                case "--frames":
                    if (!TryValue(args, ref i, out var frames, out error)) return false;
                    if (!int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    {
                        error = "--frames needs a positive whole number, not '" + frames + "'";
                        return false;
                    }
                    options.Frames = n;
                    break;
                case "--seed":
                    if (!TryValue(args, ref i, out var seed, out error)) return false;
                    if (!int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
                    {
                        error = "--seed needs a whole number, not '" + seed + "'";
                        return false;
                    }
                    options.Seed = s;
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, out var dir, out error)) return false;
                    options.DataDir = dir;
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out var path, out error)) return false;
                    options.ScreenshotPath = path;
                    break;
                case "--window":
                    if (!TryValue(args, ref i, out var size, out error)) return false;
                    if (!TryParseSize(size, out var w, out var h))
                    {
                        error = "--window needs a size such as 1280x720, not '" + size + "'";
                        return false;
                    }
                    options.WindowSize = (w, h);
                    break;
                case "--race":
                    if (!TryValue(args, ref i, out var level, out error)) return false;
                    if (!int.TryParse(level, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l))
                    {
                        error = "--race needs a level number, not '" + level + "'";
                        return false;
                    }
                    options.RaceLevel = l;
                    break;
                case "--parts":
                    // An empty list is a bare racer, so the value may be "" and is taken as it stands.
                    if (i + 1 >= args.Count)
                    {
                        error = "--parts needs a value (a comma-separated list of part names, or \"\" for none)";
                        return false;
                    }
                    partsText = args[++i];
                    break;
                default:
                    error = "Unknown option '" + arg + "'";
                    return false;
            }
        }
        if (options.WatchVideos && !options.Autoplay)
        {
            error = "--watch-videos goes with --autoplay";
            return false;
        }
        return CheckRace(options, partsText, out error);
    }

    // A race is one headless run of its own: it plays itself, so it takes no window, no frame count and no --autoplay.
    private static bool CheckRace(ProgramOptions options, string? partsText, out string error)
    {
        error = "";
        if (options.RaceLevel is null)
        {
            if (partsText is null) return true;
            error = "--parts goes with --race N";
            return false;
        }
        if (!options.Headless) error = "--race runs only with --headless";
        else if (options.Autoplay) error = "--race plays itself; leave out --autoplay";
        else if (options.Frames is not null) error = "--race runs until the racers are in; leave out --frames";
        else if (options.ScreenshotPath is not null) error = "--race draws nothing; leave out --screenshot";
        if (error.Length > 0) return false;
        if (!TuningRace.TryParseParts(partsText ?? "", out var parts, out error)) return false;
        options.RaceParts = parts;
        return true;
    }

    // "1280x720": two positive whole numbers of pixels.
    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width > 0 && height > 0;
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value, out string error)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            error = args[i] + " needs a value";
            return false;
        }
        value = args[++i];
        error = "";
        return true;
    }
}
