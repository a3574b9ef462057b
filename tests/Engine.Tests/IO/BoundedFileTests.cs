/*
 * Checks that BoundedFile.Read decides from the kind and size of an entry whether to read it, and
 * reports each refusal as an outcome with a problem text instead of throwing. HostileEntries makes
 * the entries that must be refused. Links are judged by what they lead to.
 */
using System.Diagnostics;
using Engine.IO;

namespace Engine.Tests.IO;

public sealed class BoundedFileTests : IDisposable
{
    private const int Limit = 1000;
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData("fifo", BoundedFile.Outcome.NotAFile)]
    [InlineData("link to /dev/zero", BoundedFile.Outcome.NotAFile)]
    [InlineData("broken link", BoundedFile.Outcome.NotAFile)]
    [InlineData("folder", BoundedFile.Outcome.Directory)]
    [InlineData("too large", BoundedFile.Outcome.TooLarge)]
    public void Entries_that_are_no_small_regular_file_are_refused_at_once_without_reading(string kind, BoundedFile.Outcome expected)
    {
        var path = _data["save.dat"];
        // The size counts only for the "too large" kind, which gets 1001 bytes, one past the
        // limit.
        HostileEntries.Make(kind, path, tooLargeBytes: Limit + 1);

        var clock = Stopwatch.StartNew();
        var result = BoundedFile.Read(path, Limit);

        Assert.Equal(expected, result.Outcome);
        Assert.Empty(result.Bytes);
        Assert.NotEqual("", result.Problem);
        // Opening a pipe that has no writer blocks, and /dev/zero has no end, so a quick answer
        // shows that neither was read.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), kind + " took " + clock.Elapsed);
    }

    [Fact]
    public void A_regular_file_up_to_the_limit_and_a_link_to_one_are_read_whole()
    {
        var bytes = new byte[Limit];
        // A last byte other than zero tells a full read from a short one into a zeroed buffer.
        bytes[^1] = 7;
        var file = _data.Write("save.dat", bytes);
        var link = _data["link.dat"];
        File.CreateSymbolicLink(link, file);

        Assert.Equal(bytes, BoundedFile.Read(file, Limit).Bytes);
        Assert.True(BoundedFile.Read(link, Limit).IsRead);
        Assert.Equal(BoundedFile.Outcome.Missing, BoundedFile.Read(_data["absent.dat"], Limit).Outcome);
    }
}
