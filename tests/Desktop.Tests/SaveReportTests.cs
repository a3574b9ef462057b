/*
 * Runs the whole program with --print-save on temporary folders and checks its exit code, its
 * output and that the disk is unchanged. ProgramRun.Start swaps the process-wide console writers
 * during a run, so output written elsewhere at the same time would be caught too.
 */
using Desktop;
using Desktop.Tests.Support;
using Oruk;

namespace Desktop.Tests;

/// <summary>The program's read-only look at a save: the line scripts parse, and a folder left exactly as it was.</summary>
public class SaveReportTests
{
    /// <summary>
    /// PARTS is replaced by the numbers of three item types, so the rows hold no enum values. A
    /// null record asks for a damaged save.
    /// </summary>
    [Theory]
    [InlineData("""{"level":7,"ownItems":[PARTS]}""", 0, "save level=7 parts=ExtraHand,Drill,Jetpack")]
    [InlineData("""{"level":1,"ownItems":[]}""", 0, "save level=1 parts=none")]
    [InlineData(null, 1, "")]
    public void The_save_prints_as_one_line_and_the_folder_is_left_as_it_was(string? record, int code, string line)
    {
        var dir = Directory.CreateTempSubdirectory("print-save-").FullName;
        try
        {
            // Joined without a separator: SAVE_FILE has to bring its own, or the file would land
            // beside the folder and the check of its entries would fail.
            var path = dir + Profile.SAVE_FILE;
            // A record the game would write, or the same file with its text cut short.
            var parts = (int)ItemType.ExtraHand + "," + (int)ItemType.Drill + "," + (int)ItemType.Jetpack;
            var text = Security.Encrypt((record ?? """{"level":4}""").Replace("PARTS", parts), Profile.PASSPHASE);
            // Half of the encrypted text is written for the damaged case, which must give code 1,
            // no output and an error.
            File.WriteAllText(path, record is null ? text[..(text.Length / 2)] : text);
            var before = File.ReadAllBytes(path);

            var (exit, output, errors) = Run("--print-save", "--data-dir", dir);

            Assert.Equal(code, exit);
            Assert.Equal(line, output.Trim());
            if (code != 0) Assert.Contains("cannot be read", errors);
            Assert.Equal(before, File.ReadAllBytes(path));
            Assert.Equal(new[] { path }, Directory.GetFileSystemEntries(dir));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_folder_without_a_save_gives_its_own_exit_code_and_is_not_created()
    {
        // The name is only made up, never created, so a folder found afterwards must have come
        // from the program.
        var dir = Path.Combine(Path.GetTempPath(), "print-save-none-" + Guid.NewGuid().ToString("N"));

        var (exit, output, _) = Run("--print-save", "--data-dir", dir);

        Assert.Equal(SaveReport.NoSaveCode, exit);
        Assert.Equal("", output);
        Assert.False(Directory.Exists(dir));
    }

    private static (int Code, string Output, string Errors) Run(params string[] args) => ProgramRun.Start(args);
}
