/*
 * Exercises the profile's setters and operations, and which of them lead to a save. The
 * constructor loads a new profile and runs a frame, so each test starts with a save file on disk
 * and no change pending. A test then changes the profile, steps a frame to let the save happen,
 * and looks at the profile, the decrypted record or the raw file. An unchanged raw file proves
 * that nothing was written, because each encryption draws a new salt and vector.
 */
using Oruk;

namespace Game.Tests.Data;

public sealed class ProfileOperationTests : IDisposable
{
    private readonly ProfileFixture _game = new();

    public ProfileOperationTests()
    {
        _ = _game.Profile;
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The level has a floor of 1 and the other properties a floor of 0; values above the floor
    /// pass unchanged, such as 2 and 5.
    /// </summary>
    [Theory]
    [InlineData("Level", 0, 1)]
    [InlineData("Level", 1, 1)]
    [InlineData("Level", -7, 1)]
    [InlineData("Level", 2, 2)]
    [InlineData("Index", -1, 0)]
    [InlineData("Index", 5, 5)]
    [InlineData("Day", -3, 0)]
    [InlineData("NumberAlreadyReward", -1, 0)]
    [InlineData("RewardSkinIndex", -2, 0)]
    public void Setters_keep_values_in_range_and_save_them(string property, int value, int stored)
    {
        var profile = _game.Profile;
        // Properties are found by name, so renaming one on Profile breaks its row at run time and
        // not at compile time.
        var prop = typeof(Profile).GetProperty(property)!;
        prop.SetValue(profile, value);
        _game.Step();

        Assert.Equal(stored, prop.GetValue(profile));
        // The restart reads the file, which shows that the limited value was saved and not the one
        // passed in.
        Assert.Equal(stored, prop.GetValue(_game.Restart()));
    }

    [Fact]
    public void Setting_coins_announces_on_the_bus_before_calling_the_coin_callback()
    {
        var bus = EventManager.Instance!;
        var delivered = new List<string>();
        Action<object?> onBus = _ => delivered.Add("bus");
        bus.Subscribe(EventType.CoinAmountChanged, onBus);
        var deliveredAtCallback = -1;
        var amountAtCallback = -1;
        // The callback empties the bus itself. If the setter queues the event first, the count is
        // 1 at this moment; if it called back first, the count would be 0.
        Action<int> onCoins = amount =>
        {
            // Delivering here shows whether the announcement is already queued.
            bus.Dispatch();
            deliveredAtCallback = delivered.Count;
            amountAtCallback = amount;
        };
        // The callback list is static and outlives the fixture, so the handler has to be removed
        // even when the setter throws.
        Profile.OnCoinChanged += onCoins;
        try
        {
            _game.Profile.CoinAmount = 25;
        }
        finally
        {
            Profile.OnCoinChanged -= onCoins;
        }

        Assert.Equal(1, deliveredAtCallback);
        Assert.Equal(25, amountAtCallback);
        _game.Step();
        // Still one entry after a full frame: the event delivered in the callback is not delivered
        // again.
        Assert.Equal(new[] { "bus" }, delivered);
        Assert.Contains("\"nCoins\":25,", _game.SavedJson());
    }

    [Fact]
    public void Setting_the_owned_parts_replaces_them_only_while_the_list_is_not_empty()
    {
        var profile = _game.Profile;
        profile.OwnItems = new List<ItemType> { ItemType.Saw };
        Assert.Equal(new[] { ItemType.Saw }, profile.OwnItems);

        // Clearing the returned list empties the profile's own, and from then on the setter
        // ignores what it is given.
        profile.OwnItems.Clear();
        profile.OwnItems = new List<ItemType> { ItemType.Wheel };
        Assert.Empty(profile.OwnItems);
    }

    [Fact]
    public void A_route_segment_already_taken_changes_neither_the_list_nor_the_save()
    {
        var profile = _game.Profile;
        profile.SaveIndexUnlockWay(4);
        _game.Step();
        // Taken after the first call was saved, so that any later write would show as a different
        // text.
        var saved = File.ReadAllText(_game.SavePath);

        profile.SaveIndexUnlockWay(4);
        _game.Step();

        Assert.Equal(new[] { 4 }, profile.ListUnlockWay());
        Assert.Equal(saved, File.ReadAllText(_game.SavePath));
    }

    [Fact]
    public void Play_count_is_kept_but_does_not_cause_a_save()
    {
        var profile = _game.Profile;
        var saved = File.ReadAllText(_game.SavePath);
        profile.PlayCount = 6;
        _game.Step();
        Assert.Equal(6, profile.PlayCount);
        Assert.Equal(saved, File.ReadAllText(_game.SavePath));
    }

    [Fact]
    public void Skins_and_columns_start_with_their_defaults_and_unlock_once()
    {
        var profile = _game.Profile;
        Assert.Equal("red", profile.CurrentSkin);
        Assert.Equal("Cylinder", profile.CurrentColumn);
        Assert.Equal(Profile.Skins.Skip(1), profile.GetLockSkins());

        // Unlocking also makes the skin the current one. The second call must add no second entry
        // and log nothing, hence the single log line checked below.
        profile.UnlockSkin("rainbow");
        profile.UnlockSkin("rainbow");
        profile.UnlockColumn("Pen");

        Assert.Equal("rainbow", profile.CurrentSkin);
        Assert.Equal("Pen", profile.CurrentColumn);
        Assert.Equal(new[] { "red", "rainbow" }, profile.GetUnLockSkins());
        Assert.DoesNotContain("rainbow", profile.GetLockSkins());
        Assert.True(profile.OwnedColumn("Pen") && profile.OwnedColumn("Cylinder") && !profile.OwnedColumn("Candy"));
        Assert.Equal(1, _game.Log.Count("rainbow unlocked"));
    }

    [Fact]
    public void An_empty_current_skin_reads_as_the_default_and_is_saved()
    {
        var profile = _game.Profile;
        profile.CurrentSkin = "";
        profile.CurrentColumn = "";
        _game.Step();
        // The file is checked before the getters are used, because reading an empty name replaces
        // it with the default and asks for a save, which the next frame writes.
        Assert.Contains("\"characterSkin\":\"\"", _game.SavedJson());

        Assert.Equal("red", profile.CurrentSkin);
        Assert.Equal("Cylinder", profile.CurrentColumn);
        _game.Step();
        Assert.Contains("\"characterSkin\":\"red\",\"column\":\"Cylinder\"", _game.SavedJson());
    }
}
