/*
 * Checks when and in what order profile records reach the disk. A changed profile is handed to the
 * writer at a frame, and a WriterStall holds the writer so that further changes can pile up behind
 * it. Restarting the fixture then shows which record a new run would read.
 */
using Game.Tests.Support;

namespace Game.Tests.Data;

/// <summary>The save on the background writer, with the disk held still where the order of things matters.</summary>
public sealed class BackgroundSaveTests : IDisposable
{
    private readonly ProfileFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Steps the host directly instead of through the fixture, so the frame can pass while the
    /// writer is held.
    /// </summary>
    private void FrameWithoutWaiting() => _game.Host.Step(GameTestHost.Frame);

    [Fact]
    public void Two_saves_requested_while_the_disk_stalls_write_only_the_newer_record()
    {
        var profile = _game.Profile;
        _game.Step();
        using (var stall = new WriterStall())
        {
            profile.Level = 3;
            FrameWithoutWaiting();
            profile.Level = 4;
            FrameWithoutWaiting();
            // Neither save has landed yet, so the file still holds the record from the first
            // frame.
            Assert.Contains("\"level\":1,", _game.SavedJson());
            stall.Release();
        }
        _game.Step();

        Assert.Contains("\"level\":4,", _game.SavedJson());
        Assert.Equal(4, _game.Restart().Level);
    }

    [Fact]
    public void Quitting_writes_the_last_change_before_it_returns_and_nothing_older_lands_after_it()
    {
        var profile = _game.Profile;
        _game.Step();
        using var stall = new WriterStall();
        profile.Level = 5;
        FrameWithoutWaiting();
        // Made after the last frame's save: only the quit sees it.
        profile.Level = 6;
        // Arranged before quitting, because Quit blocks this thread until the writer is done. If
        // Quit returned early, Released would still be false.
        stall.ReleaseAfter(100);

        _game.Host.Quit();

        Assert.True(stall.Released);
        Assert.Contains("\"level\":6,", _game.SavedJson());
        Assert.Equal(6, _game.Restart().Level);
    }

    [Fact]
    public void A_save_that_fails_at_quit_is_still_logged_and_told()
    {
        var profile = _game.Profile;
        _game.Step();
        File.Delete(_game.SavePath);
        // A folder at the save's path makes writing the file fail.
        Directory.CreateDirectory(_game.SavePath);
        profile.Level = 2;

        _game.Host.Quit();

        Assert.Equal(1, _game.Log.Count("Could not save the profile"));
        Assert.Equal(new[] { Oruk.Profile.SaveFailedToast + "a folder named save.dat is in the way" }, _game.Device.Toasts);
    }
}
