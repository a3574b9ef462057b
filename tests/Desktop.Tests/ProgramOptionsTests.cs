/*
 * Checks the command-line parser by running ProgramOptions.TryParse on sample lines and comparing
 * either the options it filled in or the one message it gave back. Lines written as one string
 * pass through Split first, and a successful parse is flattened by Describe so that a single
 * string comparison covers many properties at once. Window sizes and race options are given as
 * ready-made argument arrays and compared property by property. The last test ties three places
 * together: the usage text, the option table in README.md and the parser itself, so an option
 * added to one of them has to be added to the others.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>The command line: what each option sets, and one line saying what is wrong with a line that cannot run.</summary>
public class ProgramOptionsTests
{
    /// <summary>
    /// The expected text follows the order in Describe, not the order on the line: "--autoplay 2
    /// --headless" is expected as "headless autoplay=2". A repeated option keeps its last value, so
    /// "--frames 1 --frames 9" gives 9.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("--headless --frames 300 --seed -4 --data-dir /tmp/d", "headless frames=300 seed=-4 data=/tmp/d")]
    [InlineData("--autoplay 2 --headless", "headless autoplay=2")]
    // The visit count is optional: a following option is not swallowed as one.
    [InlineData("--autoplay --headless", "headless autoplay=0")]
    [InlineData("--screenshot /tmp/x.png --verbose --stats", "screenshot=/tmp/x.png verbose stats")]
    [InlineData("--print-save --data-dir saves", "data=saves print-save")]
    [InlineData("-h", "help")]
    [InlineData("--frames 1 --frames 9", "frames=9")]
    public void Each_option_sets_what_it_says(string line, string expected)
    {
        // The parser's own message is handed to the assertion, so a row that is wrongly refused
        // fails with the reason.
        Assert.True(ProgramOptions.TryParse(Split(line), out var options, out var error), error);
        Assert.Equal(expected, Describe(options));
    }

    [Theory]
    [InlineData("--fast", "Unknown option '--fast'")]
    [InlineData("headless", "Unknown option 'headless'")]
    [InlineData("--autoplay -1", "Unknown option '-1'")]
    [InlineData("--frames", "--frames needs a value")]
    // A value that is the next option means the value was forgotten.
    [InlineData("--data-dir --headless", "--data-dir needs a value")]
    [InlineData("--frames 0", "--frames needs a positive whole number, not '0'")]
    [InlineData("--frames -5", "--frames needs a positive whole number, not '-5'")]
    [InlineData("--frames 2.5", "--frames needs a positive whole number, not '2.5'")]
    [InlineData("--seed many", "--seed needs a whole number, not 'many'")]
    [InlineData("--screenshot", "--screenshot needs a value")]
    [InlineData("--parts", "--parts needs a value (a comma-separated list of part names, or \"\" for none)")]
    [InlineData("--headless --race 1 --frames 10", "--race runs until the racers are in; leave out --frames")]
    [InlineData("--headless --race 1 --screenshot /tmp/r.png", "--race draws nothing; leave out --screenshot")]
    public void A_line_that_cannot_run_says_what_is_wrong(string line, string message)
    {
        Assert.False(ProgramOptions.TryParse(Split(line), out _, out var error));
        Assert.Equal(message, error);
    }

    [Theory]
    [InlineData(new[] { "--window", "1920x1080" }, 1920, 1080, "")]
    [InlineData(new[] { "--window", "1280X1024" }, 1280, 1024, "")]
    [InlineData(new[] { "--window", "0x500" }, 0, 0, "--window needs a size such as 1280x720, not '0x500'")]
    [InlineData(new[] { "--window", "wide" }, 0, 0, "--window needs a size such as 1280x720, not 'wide'")]
    [InlineData(new[] { "--window" }, 0, 0, "--window needs a value")]
    public void The_command_line_names_a_window_size(string[] args, int width, int height, string error)
    {
        // Arrays are passed straight in here, without Split. An empty expected error stands for a
        // line that must parse, so success must also leave the message empty; the size is compared
        // only in that case.
        var parsed = ProgramOptions.TryParse(args, out var options, out var message);

        Assert.Equal(error, message);
        Assert.Equal(error.Length == 0, parsed);
        if (parsed) Assert.Equal((width, height), options.WindowSize);
    }

    /// <summary>
    /// Arrays are needed because Split would drop an empty argument and cut "Wheel, Jetpack" in
    /// two. The parts must come back trimmed and in the order given, and both an empty list and a
    /// missing --parts must join to "".
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--race", "4", "--parts", "Wheel,Jetpack" }, 4, "Wheel,Jetpack")]
    [InlineData(new[] { "--race", "20", "--parts", "Wheel, Jetpack,Submarine ,ExtraHand", "--headless", "--seed", "3" }, 20, "Wheel,Jetpack,Submarine,ExtraHand")]
    [InlineData(new[] { "--headless", "--race", "2", "--parts", "" }, 2, "")]
    [InlineData(new[] { "--headless", "--race", "2" }, 2, "")]
    public void The_race_options_give_the_level_and_the_parts_in_their_order(string[] args, int level, string parts)
    {
        Assert.True(ProgramOptions.TryParse(args, out var options, out var error), error);
        Assert.Equal(level, options.RaceLevel);
        Assert.Equal(parts, string.Join(",", options.RaceParts));
    }

    [Fact]
    public void Every_option_the_usage_lists_is_one_the_program_knows_and_the_readme_explains()
    {
        // Only usage lines that start with white space and then a double-dash name count as
        // listing an option, so a line that opened with a short form such as -h would not be
        // picked up.
        var listed = Regex.Matches(ProgramOptions.Usage, @"^\s+(--[a-z-]+)", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToArray();
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        // In the readme, an option counts when it opens a table row in backquotes. --help is added
        // by hand, so giving it such a row too would make it appear twice and fail the comparison.
        var explained = Regex.Matches(readme, @"^\| `(--[a-z-]+)", RegexOptions.Multiline).Select(m => m.Groups[1].Value).Append("--help");

        // Sorting makes the order of the two lists irrelevant, but duplicates still count: an
        // option listed twice on one side only fails.
        Assert.Equal(explained.Order(), listed.Order());
        foreach (var option in listed)
        {
            // The result is ignored on purpose: an option that needs a value fails when it stands
            // alone, as "--frames needs a value" does. Only the "Unknown option" message would
            // show that the parser lacks it.
            ProgramOptions.TryParse([option], out _, out var error);
            Assert.DoesNotContain("Unknown option", error);
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder the tests run in until one holds Scrapyard.slnx. The parent of a
        // drive's root is null, which ends the loop and leads to the exception below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Scrapyard.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("no Scrapyard.slnx above " + AppContext.BaseDirectory);
    }

    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Writes only the options that are set, in a fixed order, so an option set by mistake shows up
    /// as extra text. RaceParts is not included, and a new option stays unnoticed by these rows
    /// until it gets a line here.
    /// </summary>
    private static string Describe(ProgramOptions o)
    {
        var parts = new List<string>();
        if (o.Headless) parts.Add("headless");
        if (o.Frames is { } frames) parts.Add("frames=" + frames.ToString(CultureInfo.InvariantCulture));
        if (o.Seed is { } seed) parts.Add("seed=" + seed.ToString(CultureInfo.InvariantCulture));
        if (o.DataDir is { } dir) parts.Add("data=" + dir);
        // The count is written even when the line gave none, so a bare --autoplay reads as
        // autoplay=0.
        if (o.Autoplay) parts.Add("autoplay=" + o.AutoplayVisits.ToString(CultureInfo.InvariantCulture));
        if (o.ScreenshotPath is { } shot) parts.Add("screenshot=" + shot);
        if (o.Verbose) parts.Add("verbose");
        if (o.Stats) parts.Add("stats");
        if (o.PrintSave) parts.Add("print-save");
        if (o.ShowHelp) parts.Add("help");
        if (o.WindowSize is { } size) parts.Add("window=" + size.Width + "x" + size.Height);
        if (o.RaceLevel is { } level) parts.Add("race=" + level.ToString(CultureInfo.InvariantCulture));
        return string.Join(" ", parts);
    }
}
