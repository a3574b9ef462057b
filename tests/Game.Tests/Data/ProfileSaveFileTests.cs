/*
 * Follows the save file through its life: the first write, reading back, repair of incomplete
 * records, and recovery from damage or a failing disk. Reading the fixture's Profile loads
 * whatever is at the save's path, so tests put their file there first; changes are then written at
 * the end of a frame, which Step runs and waits for. A file that cannot be read is copied aside
 * before a new profile may take its place. A failed write is reported on a later frame and tried
 * again after a second.
 */
using System.Text.Json;
using Engine;
using Engine.IO;
using Game.Tests.Support;
using Oruk;

namespace Game.Tests.Data;

public sealed class ProfileSaveFileTests : IDisposable
{
    /// <summary>
    /// The exact names and order of the record's keys as written. They are compared as a sequence,
    /// so a key added, renamed or moved fails the first start test.
    /// </summary>
    private static readonly string[] KeyOrder =
    {
        "nCoins", "RewardSkinIndex", "level", "index", "playCount", "day", "numberAlreadyReward", "ownItems",
        "nearOpenItems", "latestItemIndexUnlocked", "justUnlockedItem", "unlockFirstItem", "firstOpenTime",
        "characterSkin", "column", "characterSkins", "columnSkins", "ListUnlockWay", "isUnlockBody", "isUnlockArms",
        "isUnlockHead", "isUnlockLegs", "nearUnlockBody", "nearUnlockArms", "nearUnlockHead", "nearUnlockLegs",
    };

    private readonly ProfileFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void First_start_writes_a_new_profile_at_the_end_of_the_first_frame()
    {
        var before = DateTime.Now;
        _ = _game.Profile;
        // Loading alone writes nothing; the new profile reaches the disk with the first frame.
        Assert.False(File.Exists(_game.SavePath));

        _game.Step();

        var text = File.ReadAllText(_game.SavePath);
        Assert.DoesNotContain('\n', text);
        var json = Security.Decrypt(text, Profile.PASSPHASE);
        Assert.DoesNotContain(' ', json);
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        Assert.Equal(KeyOrder, root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(1, root.GetProperty("level").GetInt32());
        Assert.Equal("[4,3]", root.GetProperty("ownItems").GetRawText());
        Assert.Equal("[4,3]", root.GetProperty("nearOpenItems").GetRawText());
        Assert.Equal("[\"red\"]", root.GetProperty("characterSkins").GetRawText());
        Assert.Equal("[\"Cylinder\"]", root.GetProperty("columnSkins").GetRawText());
        Assert.Equal("red", root.GetProperty("characterSkin").GetString());
        Assert.Equal("Cylinder", root.GetProperty("column").GetString());
        Assert.Equal("[]", root.GetProperty("ListUnlockWay").GetRawText());
        Assert.Equal(1, root.GetProperty("latestItemIndexUnlocked").GetInt32());
        // A second of slack on either side allows for a time stored with less precision than the
        // clock's.
        Assert.InRange(root.GetProperty("firstOpenTime").GetDateTime(), before.AddSeconds(-1), DateTime.Now.AddSeconds(1));
    }

    [Fact]
    public void The_save_sees_changes_made_in_late_update_of_the_same_frame()
    {
        _ = _game.Profile;
        // The component changes the level late in the frame. A save taken before LateUpdate would
        // still hold level 1.
        new GameObject("late").AddComponent<SetLevelInLateUpdate>();
        _game.Step();
        Assert.Contains("\"level\":9,", _game.SavedJson());
    }

    [Fact]
    public void The_pass_phrase_is_the_build_setting()
    {
        // The host already exists when the setting changes, yet the new phrase must be used, so it
        // cannot be fixed when the host starts.
        SettingsEnvironment.Set("PASSPHASE", "Zq81Lm04");
        try
        {
            Assert.Equal("Zq81Lm04", Profile.PASSPHASE);
            _ = _game.Profile;
            _game.Step();
            Assert.Contains("\"level\":1,", Security.Decrypt(File.ReadAllText(_game.SavePath), "Zq81Lm04"));
            Assert.Equal(1, _game.Restart().Level);
            // No kept copy means that the second run could decrypt the file. Level 1 alone would
            // not show it, as a new profile has that level too.
            Assert.False(File.Exists(_game.BadCopyPath));
        }
        finally
        {
            SettingsEnvironment.Set("PASSPHASE", null);
        }
    }

    [Fact]
    public void A_restart_reads_the_saved_record_back()
    {
        var profile = _game.Profile;
        profile.Level = 5;
        profile.CoinAmount = 120;
        profile.SaveIndexUnlockWay(3);
        // On a new profile this adds the Submarine, the part after the Drill.
        profile.UnlockNewItem();
        var firstOpen = profile.FirstOpenTime;
        _game.Step();

        var again = _game.Restart();

        Assert.NotSame(profile, again);
        Assert.Equal(5, again.Level);
        Assert.Equal(120, again.CoinAmount);
        Assert.Equal(new[] { 3 }, again.ListUnlockWay());
        Assert.Equal(new[] { ItemType.ExtraHand, ItemType.Drill, ItemType.Submarine }, again.OwnItems);
        Assert.True(again.UnlockFirstItem());
        // The time must survive the trip through JSON exactly, without rounding.
        Assert.Equal(firstOpen, again.FirstOpenTime);
    }

    [Fact]
    public void Two_saves_of_the_same_record_differ_but_decrypt_alike()
    {
        _ = _game.Profile;
        _game.Step();
        var first = File.ReadAllText(_game.SavePath);

        // Nothing has changed since the last save, so the second write has to be asked for.
        _game.Profile.RequestSave();
        _game.Step();
        var second = File.ReadAllText(_game.SavePath);

        Assert.NotEqual(first, second);
        Assert.Equal(Security.Decrypt(first, Profile.PASSPHASE), Security.Decrypt(second, Profile.PASSPHASE));
    }

    [Fact]
    public void A_frame_without_changes_writes_nothing()
    {
        _ = _game.Profile;
        _game.Step();
        var saved = File.ReadAllText(_game.SavePath);
        _game.Step(3);
        // Any write would have changed the text through its new salt and vector, so equal texts
        // mean that three frames wrote nothing.
        Assert.Equal(saved, File.ReadAllText(_game.SavePath));
    }

    /// <summary>
    /// The lists are absent, empty or null in turn, and all three must load alike without counting
    /// as damage.
    /// </summary>
    [Theory]
    [InlineData("{\"level\":7,\"nCoins\":3}")]
    [InlineData("{\"level\":7,\"nCoins\":3,\"ownItems\":[],\"nearOpenItems\":[]}")]
    [InlineData("{\"level\":7,\"nCoins\":3,\"ownItems\":null,\"nearOpenItems\":null,\"characterSkins\":null,\"columnSkins\":null,\"ListUnlockWay\":null}")]
    public void Missing_or_empty_lists_load_as_the_starting_parts_and_are_saved(string json)
    {
        _game.WriteRecord(json);

        var profile = _game.Profile;

        Assert.Equal(7, profile.Level);
        Assert.Equal(3, profile.CoinAmount);
        Assert.Equal(new[] { ItemType.ExtraHand, ItemType.Drill }, profile.OwnItems);
        Assert.Equal(new[] { ItemType.ExtraHand, ItemType.Drill }, profile.NearOpenItems);
        Assert.Empty(profile.ListUnlockWay());
        // Only the part lists are refilled. The skin list stays empty here, although a new profile
        // starts with "red" in it.
        Assert.Empty(profile.GetUnLockSkins());
        Assert.False(File.Exists(_game.BadCopyPath));
        _game.Step();
        // No setter was called, so it is the repair during loading that led to this save.
        Assert.Contains("\"ownItems\":[4,3],", _game.SavedJson());
    }

    [Fact]
    public void A_stored_level_of_zero_loads_as_one()
    {
        _game.WriteRecord("{\"level\":0,\"ownItems\":[4,3],\"nearOpenItems\":[4,3]}");
        Assert.Equal(1, _game.Profile.Level);
    }

    public static TheoryData<string, string> DamagedFiles()
    {
        // The 11 bytes of JSON fill one padded block, so the file is 32 bytes of salt, 32 of
        // vector and 32 of cipher, 96 in all. Half of its 128 Base64 characters decode to 48
        // bytes, less than salt and vector; cutting 32 bytes leaves no cipher; 40 bytes end inside
        // the vector. The last three rows decrypt properly and fail only as JSON: one is cut
        // short, one has text for a number, and one holds no record.
        var valid = Security.Encrypt("{\"level\":4}", Profile.PASSPHASE);
        var validBytes = Convert.FromBase64String(valid);
        return new TheoryData<string, string>
        {
            { "bad Base64", "this is not base64!" },
            { "wrong pass phrase", Security.Encrypt("{\"level\":4}", "Wrong123") },
            { "truncated text", valid[..(valid.Length / 2)] },
            { "truncated to a whole block", Convert.ToBase64String(validBytes[..^32]) },
            { "shorter than salt and vector", Convert.ToBase64String(validBytes[..40]) },
            { "empty file", "" },
            { "cipher of broken JSON", Security.Encrypt("{\"level\":4", Profile.PASSPHASE) },
            { "cipher of JSON of another shape", Security.Encrypt("{\"level\":\"four\"}", Profile.PASSPHASE) },
            { "cipher of JSON null", Security.Encrypt("null", Profile.PASSPHASE) },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_gives_a_new_profile_and_is_kept_as_a_copy(string damage, string content)
    {
        File.WriteAllText(_game.SavePath, content);

        var profile = _game.Profile;

        Assert.Equal(1, profile.Level);
        Assert.Equal(new[] { ItemType.ExtraHand, ItemType.Drill }, profile.OwnItems);
        // The copy is already there after loading, before any frame could overwrite the save.
        Assert.Equal(content, File.ReadAllText(_game.BadCopyPath));
        Assert.True(_game.Log.Contains("could not be read", LogLevel.Warning), damage);

        _game.Step();
        Assert.Contains("\"level\":1,", _game.SavedJson());
        // Saving the new profile must leave the copy as it was.
        Assert.Equal(content, File.ReadAllText(_game.BadCopyPath));
    }

    [Fact]
    public void A_save_leaves_no_temporary_file()
    {
        _ = _game.Profile;
        _game.Step();
        // The second save replaces an existing file, so both the first write and the replacement
        // are covered.
        _game.Profile.Level = 3;
        _game.Step();
        Assert.Equal(new[] { "save.dat" }, Directory.GetFiles(_game.DataPath).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failing_save_tells_the_player_once_and_retries_each_second_until_it_works()
    {
        var profile = _game.Profile;
        _game.Step();
        // A folder standing at the save's name makes every write fail at the rename.
        File.Delete(_game.SavePath);
        Directory.CreateDirectory(_game.SavePath);

        profile.Level = 3;
        // The write fails on the background writer; the next frame hears of it.
        _game.Step(2);
        Assert.Equal(3, profile.Level);
        Assert.Equal(new[] { Profile.SaveFailedToast + "a folder named save.dat is in the way" }, _game.Device.Toasts);

        // A further change during the wait must neither bring the retry forward nor report the
        // failure again, so the log still counts one message 30 frames later.
        profile.CoinAmount = 10;
        _game.Step(30);
        Assert.Equal(1, _game.Log.Count("Could not save the profile"));

        Directory.Delete(_game.SavePath);
        // The way is free again, but only 55 frames have passed since the failure was heard, so
        // the retry is not yet due.
        _game.Step(25);
        Assert.False(File.Exists(_game.SavePath));

        // At 65 frames the retry has happened. It writes the profile as it is now, including the
        // coins set after the failed attempt.
        _game.Step(10);
        var saved = _game.SavedJson();
        Assert.Contains("\"nCoins\":10,", saved);
        Assert.Contains("\"level\":3,", saved);
        Assert.Equal(1, _game.Log.Count("Could not save the profile"));
        Assert.Single(_game.Device.Toasts);
        // Folders are listed too, so nothing at all may be left beside the save.
        Assert.Equal(new[] { "save.dat" }, Directory.GetFileSystemEntries(_game.DataPath).Select(Path.GetFileName));
    }

    [Fact]
    public void An_unreadable_file_is_not_overwritten_until_its_copy_exists()
    {
        File.WriteAllText(_game.SavePath, "garbage");
        // The copy cannot be made while a folder stands where it goes.
        Directory.CreateDirectory(_game.BadCopyPath);

        _ = _game.Profile;
        _game.Step();
        // The new profile wants saving, but the old file is the only one of its kind until a copy
        // exists, so the save has to wait.
        Assert.Equal("garbage", File.ReadAllText(_game.SavePath));

        Directory.Delete(_game.BadCopyPath);
        // Long enough to pass the one second wait, after which both the copy and the save succeed.
        _game.Step(61);
        Assert.Equal("garbage", File.ReadAllText(_game.BadCopyPath));
        Assert.Contains("\"level\":1,", _game.SavedJson());
    }

    [Fact]
    public void Without_a_data_folder_the_profile_lives_in_memory_and_reports_no_trouble()
    {
        // This host gets no data path, unlike the one in the fixture, so there is nowhere to
        // write.
        using var host = new GameTestHost(loadFirstScene: false);
        var profile = Profile.Instance!;
        profile.Level = 4;
        host.Step(3);

        Assert.Equal(4, profile.Level);
        Assert.False(host.Log.Contains("", LogLevel.Error));
        // Warnings that end in " unlocked" are let through, as they report an unlock and no
        // trouble with storage.
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Warning && !l.Message.EndsWith(" unlocked", StringComparison.Ordinal));
    }

    private sealed class SetLevelInLateUpdate : Behaviour
    {
        protected override void LateUpdate() => Profile.Instance!.Level = 9;
    }
}
