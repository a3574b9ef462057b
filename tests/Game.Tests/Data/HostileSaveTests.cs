/*
 * Puts one damaged or odd save in place, then lets the real loader run on it through a
 * ProfileFixture, whose host is built before the file is written. The theory takes a kind by name:
 * Make writes the file and returns what must come of it, and the test then checks load time, the
 * repaired profile, the log, the kept copies and a second run. The file has to be there before the
 * profile is first read, since that read loads it. Two facts cover a folder at the save's path and
 * a pass phrase that changes between runs.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine;
using Game.Tests.Support;
using Oruk;

namespace Game.Tests.Data;

/// <summary>Save files made by hand, by a bug or by the system, each through the real loader: the game must start at once and be playable.</summary>
public sealed class HostileSaveTests : IDisposable
{
    private readonly ProfileFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// What a kind must lead to: the profile after loading, how many damaged files are kept beside
    /// the save, and a piece of the warning that has to be in the log.
    /// </summary>
    private sealed record Expected(int Level, int Latest, ItemType[] Owned, int KeptCopies, string Logged);

    private static readonly ItemType[] Starting = { ItemType.ExtraHand, ItemType.Drill };

    private Expected Make(string kind)
    {
        switch (kind)
        {
            case "unknown part numbers":
                // Here 4, 3 and 6 stand for ExtraHand, Drill and Submarine. The repeated 6 counts
                // once and the other numbers are dropped; 2147483648 is one more than an int
                // holds, so the list must not fail as a whole on it.
                _game.WriteRecord("{\"level\":6,\"ownItems\":[4,999,3,-1,2147483648,-2147483648,6,6],\"nearOpenItems\":[4,3,77],\"latestItemIndexUnlocked\":4}");
                return new Expected(6, 4, new[] { ItemType.ExtraHand, ItemType.Drill, ItemType.Submarine }, 0, "unknown part 999 dropped from ownItems");
            case "no parts but the last unlock":
                // An empty list loads as the starting parts, and 21 names none of those, so the
                // index falls back to 1, as on a new profile.
                _game.WriteRecord("{\"level\":9,\"ownItems\":[],\"latestItemIndexUnlocked\":21,\"unlockFirstItem\":true}");
                return new Expected(9, 1, Starting, 0, "latestItemIndexUnlocked 21 names no part owned; set to 1");
            case "negative unlock index":
                // The list lacks the Drill, which is expected back, and -7 gives way to 4, the
                // index the first kind keeps for the same three parts.
                _game.WriteRecord("{\"level\":3,\"ownItems\":[4,6],\"latestItemIndexUnlocked\":-7,\"unlockFirstItem\":true}");
                return new Expected(3, 4, new[] { ItemType.ExtraHand, ItemType.Drill, ItemType.Submarine }, 0, "latestItemIndexUnlocked -7 names no part owned; set to 4");
            case "highest level":
                // This is int.MaxValue: without the cap, adding one to the level would wrap to a
                // negative number.
                _game.WriteRecord("{\"level\":2147483647,\"ownItems\":[4,3]}");
                return new Expected(Profile.MaxLevel, 1, Starting, 0, "level 2147483647 capped at " + Profile.MaxLevel);
            case "second damaged file":
                // The first copy's name is already taken, so the new damaged file must be kept
                // under another one, which makes two copies.
                File.WriteAllText(_game.BadCopyPath, "the real progress, kept the first time");
                File.WriteAllText(_game.SavePath, "damaged again");
                return new Expected(1, 1, Starting, 2, "could not be read");
            case "pipe":
                // The mode is rw-rw-r--, less the umask. Opening a pipe for reading normally waits
                // for a writer, and none comes here, so a plain read would hang the start.
                Assert.Equal(0, MakeFifo(_game.SavePath, 0b110_110_100));
                return new Expected(1, 1, Starting, 1, "could not be read");
            case "link to /dev/zero":
                // Reading /dev/zero never reaches an end, so the loader cannot simply read until
                // the file stops.
                File.CreateSymbolicLink(_game.SavePath, "/dev/zero");
                return new Expected(1, 1, Starting, 1, "could not be read");
            case "huge file":
                // One byte above the limit is the smallest size that must be refused.
                File.WriteAllBytes(_game.SavePath, new byte[Profile.MaxSaveFileBytes + 1]);
                return new Expected(1, 1, Starting, 1, "could not be read");
            default:
                throw new ArgumentException("no such kind: " + kind);
        }
    }

    public static TheoryData<string> Kinds() => new()
    {
        "unknown part numbers", "no parts but the last unlock", "negative unlock index", "highest level",
        "second damaged file", "pipe", "link to /dev/zero", "huge file",
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_hostile_save_starts_at_once_as_a_playable_profile_that_is_saved_back(string kind)
    {
        var expected = Make(kind);

        // The clock covers the load, the first frame and the wait for the background writer.
        var clock = Stopwatch.StartNew();
        var profile = _game.Profile;
        _game.Step();
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), kind + " took " + clock.Elapsed);

        Assert.Equal(expected.Level, profile.Level);
        Assert.Equal(expected.Owned, profile.OwnItems);
        Assert.Equal(expected.Latest, profile.LatestItemIndexUnlocked);
        Assert.All(profile.NearOpenItems, p => Assert.True(ItemCatalogue.AssemblyRowPosition(p) >= 0, p + " is no part"));
        Assert.True(_game.Log.Contains(expected.Logged, LogLevel.Warning), "no '" + expected.Logged + "' in the log");
        Assert.Equal(expected.KeptCopies, Engine.IO.DamagedFiles.KeptCopies(_game.SavePath).Count);
        if (expected.KeptCopies == 2) Assert.Equal("the real progress, kept the first time", File.ReadAllText(_game.BadCopyPath));

        // The next visit adds one to the level; it never wraps.
        profile.Level += 1;
        _game.Step();
        var again = _game.Restart();
        // The sum is made as a long and then limited: level 6 comes back as 7, while MaxLevel
        // stays MaxLevel.
        Assert.Equal(Math.Min(expected.Level + 1L, Profile.MaxLevel), again.Level);
        Assert.Equal(expected.Owned, again.OwnItems);
        // After the restart, Device belongs to the second run, so this looks at that run's toasts.
        Assert.Empty(_game.Device.Toasts);
    }

    [Fact]
    public void A_folder_in_place_of_the_save_is_left_alone_and_the_player_told_the_profile_cannot_be_saved()
    {
        Directory.CreateDirectory(_game.SavePath);
        File.WriteAllText(Path.Combine(_game.SavePath, "mine"), "someone's");

        var profile = _game.Profile;
        // The write fails in the background and its outcome is seen a frame later, so one frame
        // would be too few for the toast.
        _game.Step(3);

        Assert.Equal(1, profile.Level);
        Assert.True(_game.Log.Contains("a folder stands there", LogLevel.Warning));
        Assert.Equal(new[] { Profile.SaveFailedToast + "a folder named save.dat is in the way" }, _game.Device.Toasts);
        Assert.Equal("someone's", File.ReadAllText(Path.Combine(_game.SavePath, "mine")));
    }

    [Fact]
    public void A_wrong_pass_phrase_once_then_the_right_one_loses_nothing()
    {
        _game.Profile.Level = 7;
        _game.Step();
        var realProgress = File.ReadAllText(_game.SavePath);

        // From here the real save cannot be decrypted: the restart keeps it as copy 1, and the
        // next frame saves a new level 1 profile under the wrong phrase.
        SettingsEnvironment.Set("PASSPHASE", "Wrong123");
        try
        {
            Assert.Equal(1, _game.Restart().Level);
            _game.Step();
        }
        finally
        {
            SettingsEnvironment.Set("PASSPHASE", null);
        }
        // With the setting cleared, it is the file written under the wrong phrase that cannot be
        // read. It becomes copy 2, and copy 1 must still hold level 7 byte for byte.
        Assert.Equal(1, _game.Restart().Level);
        _game.Step();

        Assert.Equal(realProgress, File.ReadAllText(_game.KeptCopyPath(1)));
        Assert.True(File.Exists(_game.KeptCopyPath(2)));
        Assert.Contains("\"level\":7,", Security.Decrypt(File.ReadAllText(_game.KeptCopyPath(1)), Profile.PASSPHASE));
    }

    /// <summary>
    /// Returns 0 on success, as mkfifo does; the path goes over as UTF-8.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
