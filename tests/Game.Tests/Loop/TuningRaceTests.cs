using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Desktop.Tests.Support;
using Engine;
using Engine.UI;
using Game.Tests.Support;
using Oruk;
using Oruk.Content;

namespace Game.Tests.Loop;

/// <summary>The program's tuning race: a line that cannot run, one real race of level 1, and the self-player at a fork.</summary>
public class TuningRaceTests
{
    private static readonly Regex ResultLine = new(
        @"^race level=(\d+) parts=(\S+) place=([123]) time=(\d+\.\d\d) partner1=(\d+\.\d\d|-) partner2=(\d+\.\d\d|-)$");

    [Theory]
    [InlineData("--headless --race 1 --parts Wheel,Foo", "Unknown part 'Foo' in --parts")]
    [InlineData("--headless --race 1 --parts wheel", "Unknown part 'wheel' in --parts")]
    [InlineData("--headless --race 1 --parts None", "Unknown part 'None' in --parts")]
    [InlineData("--headless --race 1 --parts Wheel,Wheel2", "both mount on the Legs")]
    [InlineData("--headless --race 1 --parts Saw,Saw", "named twice")]
    [InlineData("--headless --race 0", "Level 0 is not in the level list: the levels are 1 to 24")]
    [InlineData("--headless --race 999", "Level 999 is not in the level list")]
    [InlineData("--headless --race one", "--race needs a level number")]
    [InlineData("--race 1", "--race runs only with --headless")]
    [InlineData("--headless --race 1 --autoplay", "leave out --autoplay")]
    [InlineData("--headless --parts Wheel", "--parts goes with --race N")]
    public void A_race_that_cannot_be_run_is_one_line_on_standard_error_and_exit_code_2(string args, string message)
    {
        var (code, output, errors) = RunProgram(args.Split(' '));

        Assert.Equal(2, code);
        Assert.Equal("", output);
        var line = Assert.Single(Lines(errors));
        Assert.Contains(message, line);
    }

    [Fact]
    public void Level_one_races_to_a_result_line_and_the_same_seed_gives_the_same_line_without_touching_the_players_save()
    {
        var home = Directory.CreateTempSubdirectory("race-home-").FullName;
        var named = Directory.CreateTempSubdirectory("race-data-").FullName;
        var oldHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", home);
        try
        {
            var first = RunProgram("--headless", "--race", "1", "--parts", "ExtraHand,Drill", "--seed", "11");
            var second = RunProgram("--headless", "--race", "1", "--parts", "ExtraHand,Drill", "--seed", "11", "--data-dir", named);

            Assert.Equal(0, first.Code);
            var line = Assert.Single(Lines(first.Output));
            var match = ResultLine.Match(line);
            Assert.True(match.Success, "not a result line: " + line);
            Assert.Equal("1", match.Groups[1].Value);
            Assert.Equal("ExtraHand,Drill", match.Groups[2].Value);
            // A new player who bolts on the two parts the bay starts with and steers straight wins the first race.
            Assert.Equal("1", match.Groups[3].Value);
            var time = float.Parse(match.Groups[4].Value, CultureInfo.InvariantCulture);
            Assert.InRange(time, 15f, 180f);

            Assert.Equal(0, second.Code);
            Assert.Equal(line, Assert.Single(Lines(second.Output)));
            // Without a named folder the run keeps nothing; a named one holds the run's files.
            Assert.Empty(Directory.GetFileSystemEntries(home));
            Assert.True(File.Exists(Path.Combine(named, "save.dat")));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldHome);
            Oruk.Platform.Clear();
            Directory.Delete(home, recursive: true);
            Directory.Delete(named, recursive: true);
        }
    }

    // Level 12 breaks a wall into a heap of loose bricks. With the physics library's default solver the heap (and
    // the racers' way through it) came out differently from one start of the program to the next, though never
    // within one process, so each run here is a process of its own.
    [Fact]
    public async Task A_race_through_falling_bricks_gives_the_same_line_in_every_process_for_the_same_seed()
    {
        var program = typeof(Desktop.Program).Assembly.Location;
        var lines = new HashSet<string>();
        for (var run = 0; run < 4; run++)
        {
            var data = Directory.CreateTempSubdirectory("race-bricks-").FullName;
            try
            {
                var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
                foreach (var arg in new[] { program, "--headless", "--race", "12", "--seed", "2", "--data-dir", data }) start.ArgumentList.Add(arg);
                using var process = System.Diagnostics.Process.Start(start)!;
                var errors = process.StandardError.ReadToEndAsync();
                var output = await process.StandardOutput.ReadToEndAsync();
                await process.WaitForExitAsync();
                Assert.True(process.ExitCode == 0, "exit code " + process.ExitCode + ": " + await errors);
                lines.Add(Assert.Single(Lines(output)));
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }

        var line = Assert.Single(lines);
        Assert.Matches(ResultLine, line);
    }

    [Theory]
    [InlineData(1, "Drill")]
    [InlineData(8, "Drill1")]
    [InlineData(18, "WreckingBall")]
    [InlineData(12, "WreckingBall1")]
    [InlineData(5, "Saw")]
    [InlineData(17, "Saw1")]
    [InlineData(14, "Saw2")]
    [InlineData(10, "Saw3")]
    [InlineData(7, "Canon")]
    [InlineData(19, "Canon1")]
    public void Each_weapon_part_finishes_the_level_that_brings_it_faster_than_bare_hands(int level, string part)
    {
        var bare = PlayerTime(RunProgram("--headless", "--race", level.ToString(CultureInfo.InvariantCulture), "--seed", "1"));
        var armed = PlayerTime(RunProgram("--headless", "--race", level.ToString(CultureInfo.InvariantCulture), "--parts", part, "--seed", "1"));

        // Half a second is more than the frame-to-frame jitter of a finish and less than any part saves.
        Assert.True(armed < bare - 0.5f, part + " on level " + level + ": " + armed + " s with it, " + bare + " s without");
    }

    private static float PlayerTime((int Code, string Output, string Errors) run)
    {
        Assert.Equal(0, run.Code);
        var match = ResultLine.Match(Assert.Single(Lines(run.Output)));
        Assert.True(match.Success, "not a result line: " + run.Output);
        return float.Parse(match.Groups[4].Value, CultureInfo.InvariantCulture);
    }

    [Fact]
    public void At_a_fork_the_self_player_taps_the_first_shown_button_of_the_players_choice_panel_once()
    {
        Autoplay.Enabled = true;
        GameTestHost game;
        try
        {
            game = new GameTestHost(loadFirstScene: false, wrapInput: Autoplay.Wrap);
        }
        finally
        {
            Autoplay.Enabled = false;
        }
        using var _ = game;
        // As after the bay's go button: the race is what the self-player looks at.
        MergeScene.FormMergeScene = true;
        SceneManager.Instance!.OpenScene(SceneID.Gameplay);
        game.Host.RunFor(5f);
        var race = Gameplay.Instance!;
        Assert.True(race.isRun);

        var canvas = UiBuilder.CreateCanvas("Fork canvas", sortingOrder: 100, parent: race.Transform);
        var panel = UiBuilder.CreateRect("Choice panel", canvas.Transform, new Vector2(500f, 200f)).GameObject;
        var hidden = UiBuilder.CreateButton("Left", panel.Transform, new Vector2(200f));
        hidden.GameObject.SetActive(false);
        var right = UiBuilder.CreateButton("Right", panel.Transform, new Vector2(200f));
        right.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(150f, 0f);
        var presses = new List<string>();
        hidden.OnClick.AddListener(() => presses.Add("Left"));
        right.OnClick.AddListener(() =>
        {
            presses.Add("Right");
            panel.SetActive(false);
        });
        panel.SetActive(false);
        race.Player!.GetComponent<CharacterRouteSwitch>()!.UiEpic = panel;

        game.Host.RunFor(1f);
        Assert.Empty(presses);

        // The racer is not resting at a waiting point here, so the press comes only after a look at the panel.
        panel.SetActive(true);
        game.Host.RunFor(1f);
        Assert.Empty(presses);
        game.Host.RunFor(3f);
        Assert.Equal(new[] { "Right" }, presses);
        Assert.True(game.Log.Contains("autoplay: fork, Right"));

        // Resting at the waiting point, as the race stops it there: the press comes at once.
        race.isRun = false;
        race.Player.ChangeState(race.Player.IdleState);
        panel.SetActive(true);
        game.Host.RunFor(0.5f);
        Assert.Equal(new[] { "Right", "Right" }, presses);
    }

    private static (int Code, string Output, string Errors) RunProgram(params string[] args) => ProgramRun.Start(args);

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
