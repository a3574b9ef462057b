/*
 * Checks how DamagedFiles puts unreadable data out of the way under numbered ".bad." names beside
 * the target. KeepCopy writes bytes that the caller already holds, while MoveAside renames the
 * entry itself. KeptCopies lists the results from oldest to newest, and the tests use it to see
 * what is left.
 */
using System.Text;
using Engine.IO;

namespace Engine.Tests.IO;

public sealed class DamagedFilesTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _data.Dispose();
    }

    private string Target => _data["save.dat"];

    [Fact]
    public void Each_damaged_file_gets_a_name_of_its_own_and_only_the_newest_five_stay()
    {
        for (var i = 1; i <= 7; i++) DamagedFiles.KeepCopy(Target, Encoding.UTF8.GetBytes("damage " + i));

        var kept = DamagedFiles.KeptCopies(Target);
        // Seven copies with room for five leave numbers 3 to 7. Freed numbers are not used again.
        Assert.Equal(Enumerable.Range(3, 5).Select(n => Target + ".bad." + n), kept);
        Assert.Equal(Enumerable.Range(3, 5).Select(n => "damage " + n), kept.Select(File.ReadAllText));
    }

    [Fact]
    public void A_copy_never_replaces_a_file_that_stands_at_its_name()
    {
        DamagedFiles.KeepCopy(Target, "first"u8.ToArray());
        // Numbers go on from the highest one kept, whatever came before it.
        _data.Write("save.dat.bad.4", "someone's");

        var kept = DamagedFiles.KeepCopy(Target, "second"u8.ToArray());

        // The highest number standing is 4, so the next is 5, and the gap at 2 and 3 stays open.
        Assert.Equal(Target + ".bad.5", kept);
        Assert.Equal("first", File.ReadAllText(Target + ".bad.1"));
        Assert.Equal("someone's", File.ReadAllText(Target + ".bad.4"));
        Assert.Equal("second", File.ReadAllText(kept));
    }

    [Fact]
    public void The_same_damage_met_again_is_kept_once()
    {
        DamagedFiles.KeepCopy(Target, "old progress"u8.ToArray());
        for (var i = 0; i < 6; i++) DamagedFiles.KeepCopy(Target, "damage"u8.ToArray());

        // Without this rule the six repeats would make seven copies, and the limit of five would
        // push out "old progress".
        Assert.Equal(new[] { "old progress", "damage" }, DamagedFiles.KeptCopies(Target).Select(File.ReadAllText));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("too large")]
    public void Moving_aside_renames_the_entry_without_opening_or_copying_it(string kind)
    {
        HostileEntries.Make(kind, Target, tooLargeBytes: 1 << 20);

        var kept = DamagedFiles.MoveAside(Target);

        Assert.Equal(Target + ".bad.1", kept);
        Assert.Equal(FileEntryKind.Missing, FileEntry.KindOf(Target, out _));
        // A single entry under the new name shows a rename, as a copy would have left the source
        // too.
        Assert.Equal(new[] { kept }, Directory.GetFileSystemEntries(_data.Path));
    }
}
