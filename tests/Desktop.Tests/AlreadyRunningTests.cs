/*
 * Takes the lock on a fresh temporary folder, starts the program on it and checks the exit code,
 * the streams and the folder's entries.
 */
using Desktop.Tests.Support;
using Engine.IO;

namespace Desktop.Tests;

/// <summary>A second copy on a data folder the first one holds: it says so and touches nothing.</summary>
public class AlreadyRunningTests
{
    [Fact]
    public void A_copy_started_on_a_held_folder_says_so_and_leaves_the_folder_as_it_was()
    {
        var dir = Directory.CreateTempSubdirectory("held-").FullName;
        try
        {
            using var first = DataFolderLock.TryAcquire(dir);
            Assert.NotNull(first);
            // Listed only once the lock is held, so anything taking it adds is in both listings;
            // names are compared, not contents.
            var before = Directory.GetFileSystemEntries(dir);

            var (code, output, errors) = ProgramRun.Start("--headless", "--frames", "5", "--data-dir", dir);

            Assert.Equal(AlreadyRunning.ExitCode, code);
            Assert.Equal("", output);
            Assert.StartsWith(AlreadyRunning.Message(dir), errors);
            Assert.Equal(before, Directory.GetFileSystemEntries(dir));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
