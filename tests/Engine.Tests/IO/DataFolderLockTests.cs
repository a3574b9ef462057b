/*
 * Checks that a data folder has one holder at a time, with null as the answer to anyone else, and
 * that taking it clears leftovers of unfinished writes.
 */
using Engine.IO;

namespace Engine.Tests.IO;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_second_hold_on_a_held_folder_is_refused_until_the_first_lets_go()
    {
        var first = DataFolderLock.TryAcquire(_data.Path);
        Assert.NotNull(first);

        // The hold is exclusive even within one process.
        Assert.Null(DataFolderLock.TryAcquire(_data.Path));

        first.Dispose();
        using var second = DataFolderLock.TryAcquire(_data.Path);
        Assert.NotNull(second);
        Assert.Null(DataFolderLock.TryAcquire(_data.Path));
    }

    [Fact]
    public void Taking_the_folder_deletes_the_temporary_files_of_writes_that_never_finished()
    {
        // Only names shaped like this one, with two numbers joined by a hyphen before ".tmp", are
        // cleared. "notes.tmp" has none and stays.
        var leftover = _data.Write("save.dat.4242-7.tmp", "half");
        var other = _data.Write("notes.tmp", "the player's");

        using var held = DataFolderLock.TryAcquire(_data.Path);

        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(other));
    }
}
