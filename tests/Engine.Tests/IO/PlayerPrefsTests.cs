/*
 * Checks the static PlayerPrefs store through the life of an EngineHost: values are set in memory,
 * the end of a frame hands changes to the shared BackgroundWriter, and a new host on the same
 * folder loads them back. NewHost plays the restart. A test that looks at the file while a host
 * lives must call FlushShared first, because the write happens on another thread. The later tests
 * put damaged or unreadable entries at the file's path and follow where they go.
 */
using Engine.IO;

namespace Engine.Tests.IO;

public class PlayerPrefsTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly LogCapture _log = new();
    private EngineHost _host;

    public PlayerPrefsTests() => _host = NewHost();

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
        _data.Dispose();
    }

    private string PrefsFile => _data[PlayerPrefs.FileName];

    private EngineHost NewHost()
    {
        // The old host goes first so that its queued writes are on disk before the new one loads
        // the same file. On the call from the constructor there is no old host yet.
        _host?.Dispose();
        return _host = new EngineHost(new EngineHostOptions { DataPath = _data.Path });
    }

    [Fact]
    public void Values_keep_their_types_across_a_restart()
    {
        PlayerPrefs.SetInt("OPTION_SFX", 0);
        PlayerPrefs.SetInt("big", int.MinValue);
        PlayerPrefs.SetFloat("volume", 0.1f);
        PlayerPrefs.SetFloat("tiny", 1e-7f);
        PlayerPrefs.SetFloat("whole", 3f);
        PlayerPrefs.SetFloat("nan", float.NaN);
        PlayerPrefs.SetString("name", "Zo\u00eb \"the\" \\ robot\n");
        // One frame is enough to hand all the changes above to the writer.
        _host.Step(1f / 60f);

        NewHost();

        Assert.Equal(0, PlayerPrefs.GetInt("OPTION_SFX", 1));
        Assert.Equal(int.MinValue, PlayerPrefs.GetInt("big"));
        Assert.Equal(0.1f, PlayerPrefs.GetFloat("volume"));
        Assert.Equal(1e-7f, PlayerPrefs.GetFloat("tiny"));
        Assert.Equal(3f, PlayerPrefs.GetFloat("whole"));
        Assert.True(float.IsNaN(PlayerPrefs.GetFloat("nan")));
        Assert.Equal("Zo\u00eb \"the\" \\ robot\n", PlayerPrefs.GetString("name"));
        // A value answers only to its own type.
        Assert.Equal(7, PlayerPrefs.GetInt("whole", 7));
        // The key holds the int 0, and it is not converted even though a float could represent it
        // exactly.
        Assert.Equal(-2f, PlayerPrefs.GetFloat("OPTION_SFX", -2f));
        Assert.Equal("none", PlayerPrefs.GetString("OPTION_SFX", "none"));
        // HasKey asks for the name only, whatever the type.
        Assert.True(PlayerPrefs.HasKey("whole"));
        Assert.False(PlayerPrefs.HasKey("absent"));
    }

    [Fact]
    public void The_file_is_written_at_the_end_of_a_frame_that_changed_something_and_only_then()
    {
        PlayerPrefs.SetInt("PlayCount", 1);
        // Without the flush, a missing file could just mean that a write was still queued.
        BackgroundWriter.FlushShared();
        Assert.False(File.Exists(PrefsFile));

        _host.Step(1f / 60f);
        BackgroundWriter.FlushShared();
        Assert.True(File.Exists(PrefsFile));
        // The store's file stands alone, so the write left no temporary file beside it.
        Assert.Equal(new[] { PrefsFile }, Directory.GetFiles(_data.Path));

        // With the file gone, any further write would show itself by bringing it back.
        File.Delete(PrefsFile);
        PlayerPrefs.SetInt("PlayCount", 1);
        _host.Step(1f / 60f);
        BackgroundWriter.FlushShared();
        Assert.False(File.Exists(PrefsFile)); // same value again: nothing to write

        PlayerPrefs.DeleteAll();
        // No frame runs after the change, so the write must come from Quit, which also waits for
        // it: no flush is needed before the check.
        _host.Quit();
        Assert.True(File.Exists(PrefsFile));
        NewHost();
        Assert.False(PlayerPrefs.HasKey("PlayCount"));
    }

    [Fact]
    public void A_frame_that_changed_something_does_not_wait_for_a_stalled_disk_and_the_newest_values_land()
    {
        PlayerPrefs.SetInt("OPTION_MUSIC", 0);
        var stall = BackgroundWriterTests.Stall(BackgroundWriter.Shared);
        try
        {
            // On its own thread, so a frame that waited on the stalled disk fails the test instead of hanging it.
            var frame = new Thread(() => _host.Step(1f / 60f));
            frame.Start();
            Assert.True(frame.Join(TimeSpan.FromSeconds(5)), "the frame waited on the disk");
            PlayerPrefs.SetInt("OPTION_MUSIC", 1);
            PlayerPrefs.SetString("name", "second");
            _host.Step(1f / 60f);
            // The stalled writer has two changed frames behind it, and neither has reached the
            // disk.
            Assert.False(File.Exists(PrefsFile));
        }
        finally
        {
            // The writer is shared by the whole process, so it must be let go even when an
            // assertion fails.
            stall.Set();
        }

        // Disposing the old host waits for the queue, so the values read next are those of the
        // second frame.
        NewHost();
        Assert.Equal(1, PlayerPrefs.GetInt("OPTION_MUSIC", -1));
        Assert.Equal("second", PlayerPrefs.GetString("name"));
        Assert.Empty(Directory.GetFiles(_data.Path, "*" + AtomicFile.TempSuffix));
    }

    [Fact]
    public void Delete_all_survives_a_restart()
    {
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetString("b", "x");
        _host.Step(1f / 60f);
        NewHost();
        // An emptied store has to be written as well, or the next host would load the old values
        // again.
        PlayerPrefs.DeleteAll();
        _host.Step(1f / 60f);
        NewHost();
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.False(PlayerPrefs.HasKey("b"));
    }

    [Fact]
    public void A_failed_write_is_logged_once_and_retried_after_the_next_change()
    {
        PlayerPrefs.SetInt("Test_220818", 0);
        _host.Step(1f / 60f);
        BackgroundWriter.FlushShared();

        // A folder standing at the file's name makes every write fail at the rename.
        File.Delete(PrefsFile);
        Directory.CreateDirectory(PrefsFile);
        PlayerPrefs.SetInt("Test_220818", 5);
        _host.Step(1f / 60f);
        BackgroundWriter.FlushShared();
        // These frames change nothing, so they must not try the write again and log a second
        // failure.
        _host.StepFrames(3);
        BackgroundWriter.FlushShared();

        Assert.Equal(1, _log.Sink.Count("Could not save preferences"));
        // GetFiles leaves out folders, so an empty list means the failed write removed its
        // temporary file.
        Assert.Empty(Directory.GetFiles(_data.Path));

        Directory.Delete(PrefsFile);
        PlayerPrefs.SetInt("FirstTimeShowTuto", 1);
        _host.Step(1f / 60f);
        NewHost();
        // The 5 could not be saved when it was set. It stayed in memory and lands with the next
        // change, since a write carries the whole store.
        Assert.Equal(5, PlayerPrefs.GetInt("Test_220818"));
        Assert.Equal(1, PlayerPrefs.GetInt("FirstTimeShowTuto"));
    }

    [Fact]
    public void A_writer_that_fails_midway_leaves_the_old_file_and_no_temporary_file()
    {
        var target = _data.Write("file.json", "old");
        // The exception reaches the caller unchanged, and the target is replaced only after the
        // callback has finished.
        var ex = Assert.Throws<IOException>(() => AtomicFile.Write(target, stream =>
        {
            stream.Write("new, half"u8);
            throw new IOException("disk full");
        }));
        Assert.Equal("disk full", ex.Message);
        Assert.Equal("old", File.ReadAllText(target));
        Assert.Equal(new[] { target }, Directory.GetFiles(_data.Path));
    }

    [Theory]
    [InlineData("{ \"OPTION_SFX\": {\"int\": 1}")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"OPTION_SFX\": 1 }")]
    [InlineData("{ \"OPTION_SFX\": {\"int\": 1.5} }")]
    [InlineData("{ \"OPTION_SFX\": {\"int\": 1, \"float\": 2} }")]
    [InlineData("{ \"OPTION_SFX\": {\"bool\": true} }")]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_empty(string damaged)
    {
        _data.Write(PlayerPrefs.FileName, damaged);
        NewHost();

        Assert.False(PlayerPrefs.HasKey("OPTION_SFX"));
        Assert.True(_log.Warned("is damaged"));
        Assert.Equal(damaged, File.ReadAllText(PrefsFile + ".bad.1"));
        // The name is free again, so the next save does not write over the damaged data.
        Assert.False(File.Exists(PrefsFile));

        PlayerPrefs.SetInt("OPTION_SFX", 0);
        _host.Step(1f / 60f);
        NewHost();
        Assert.Equal(0, PlayerPrefs.GetInt("OPTION_SFX", 1));
        // Still one after the second restart: the new file loaded without complaint.
        Assert.Equal(1, _log.Sink.Count("is damaged"));
    }

    [Fact]
    public void Damaged_files_in_a_row_are_each_kept_under_a_name_of_their_own()
    {
        for (var i = 1; i <= 3; i++)
        {
            _data.Write(PlayerPrefs.FileName, "damage " + i);
            // This also disposes the previous host. It changed nothing, so it does not write over
            // the damaged file just put in place.
            NewHost();
            Assert.False(PlayerPrefs.HasKey("anything"));
        }

        Assert.Equal(new[] { "damage 1", "damage 2", "damage 3" },
            new[] { 1, 2, 3 }.Select(n => File.ReadAllText(PrefsFile + ".bad." + n)));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("too large")]
    public void A_pipe_a_device_or_a_huge_file_in_place_of_the_store_is_moved_aside_unread(string kind)
    {
        // One byte over the store's own limit. The size has no effect on the other kinds.
        HostileEntries.Make(kind, PrefsFile, tooLargeBytes: PlayerPrefs.MaxFileBytes + 1);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        NewHost();

        Assert.False(PlayerPrefs.HasKey("OPTION_SFX"));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), kind + " took " + clock.Elapsed);
        Assert.True(_log.Warned("is damaged"));
        Assert.Equal(FileEntryKind.Missing, FileEntry.KindOf(PrefsFile, out _));

        PlayerPrefs.SetInt("OPTION_SFX", 0);
        _host.Step(1f / 60f);
        NewHost();
        Assert.Equal(0, PlayerPrefs.GetInt("OPTION_SFX", 1));
        // The restart with a sound file set nothing further aside.
        Assert.Single(DamagedFiles.KeptCopies(PrefsFile));
    }

    [Fact]
    public void Without_a_data_folder_the_store_lives_in_memory_and_a_new_host_empties_it()
    {
        // NewHost is not used here because it passes a data folder.
        _host.Dispose();
        _host = new EngineHost();
        PlayerPrefs.SetInt("a", 3);
        Assert.Null(PlayerPrefs.FilePath);
        // Save reports success even though there is no file to write.
        Assert.True(PlayerPrefs.Save());
        Assert.Equal(3, PlayerPrefs.GetInt("a"));

        // Creating a host is enough to clear the static store, without disposing the previous one.
        _host = new EngineHost();
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.Empty(Directory.GetFileSystemEntries(_data.Path));
    }
}
