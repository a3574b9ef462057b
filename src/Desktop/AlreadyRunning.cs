using Raylib_cs;

namespace Desktop;

/// <summary>What a second copy of the program does when the first holds its data folder: says so, and plays nothing.</summary>
public static class AlreadyRunning
{
    /// <summary>The exit code of a copy that found its data folder taken.</summary>
    public const int ExitCode = 1;

    private const int FontSize = 24;
    private const int Margin = 30;
    private const int LineGap = 10;

    /// <summary>The message for the console and for the window.</summary>
    public static string Message(string dataDir) => Program.Title + " is already running on the data folder " + dataDir;

    /// <summary>Prints the message; a windowed run also shows it in a window until the player closes it.</summary>
    public static int Report(ProgramOptions options, string dataDir)
    {
        Console.Error.WriteLine(Message(dataDir) + "; only one copy at a time can use a data folder (or start this one with --data-dir DIR)");
        // Without a display the message on the console is all there is: the window library would crash.
        if (!options.Headless && DisplayCheck.HasDisplay()) ShowWindow(options, dataDir);
        return ExitCode;
    }

    // Before any of the game exists: a plain window with the message drawn by raylib until it is closed.
    private static void ShowWindow(ProgramOptions options, string dataDir)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Program.WindowWidth, Program.WindowHeight, Program.Title);
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(30);
        var lines = new List<string> { Program.Title + " is already running", "on this data folder:" };
        lines.AddRange(Wrap(dataDir, Program.WindowWidth - 2 * Margin));
        lines.Add("");
        lines.AddRange(Wrap("Only one copy can use a data folder at a time, so this one will not start. Close this window and carry on in the other.", Program.WindowWidth - 2 * Margin));
        var frames = 0;
        while (!Raylib.WindowShouldClose())
        {
            frames++;
            var last = options.Frames is { } limit && frames >= limit;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(28, 30, 36, 255));
            var y = (Raylib.GetScreenHeight() - lines.Count * (FontSize + LineGap)) / 2;
            foreach (var line in lines)
            {
                var x = (Raylib.GetScreenWidth() - Raylib.MeasureText(line, FontSize)) / 2;
                Raylib.DrawText(line, x, y, FontSize, new Color(240, 240, 240, 255));
                y += FontSize + LineGap;
            }
            if (last && options.ScreenshotPath is { } shot) Rendering.Screenshots.SaveFrame(shot);
            Raylib.EndDrawing();
            if (last) break;
        }
        Raylib.CloseWindow();
    }

    // Words that do not fit are cut where they must be: a long folder path has no spaces to break at.
    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (Raylib.MeasureText(candidate, FontSize) <= width)
            {
                line = candidate;
                continue;
            }
            if (line.Length > 0) lines.Add(line);
            line = word;
            while (Raylib.MeasureText(line, FontSize) > width && line.Length > 1)
            {
                var fit = line.Length - 1;
                while (fit > 1 && Raylib.MeasureText(line[..fit], FontSize) > width) fit--;
                lines.Add(line[..fit]);
                line = line[fit..];
            }
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
