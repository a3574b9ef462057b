/*
 * Checks how a profile gains parts: the ordinary ones UnlockNewItem grants in order, the iron
 * pieces that flags on the profile turn into owned items during a frame, and the near-open list
 * the offline reward extends. xUnit builds a new instance for each test, so each starts from its
 * own fixture, already advanced one frame. Tests change the profile, step the frames in which the
 * effect is applied or saved, then read the lists, the save, the log or the assembly buttons. The
 * last two compare UnlockForecast with fixed levels and with a simulated run of races.
 */
using Engine;
using Engine.Physics;
using Engine.UI;
using Oruk;

namespace Game.Tests.Data;

public sealed class UnlockProgressionTests : IDisposable
{
    /// <summary>
    /// Both the owned and the near-open list of a new profile hold these. Their order counts,
    /// because Assert.Equal compares sequences position by position.
    /// </summary>
    private static readonly ItemType[] Starting = { ItemType.ExtraHand, ItemType.Drill };

    private readonly ProfileFixture _game = new();

    public UnlockProgressionTests()
    {
        // The getter runs before the step, so the profile is in place for the first frame and the
        // tests begin after it.
        _ = _game.Profile;
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    private Profile Profile => _game.Profile;

    [Fact]
    public void A_new_profile_gets_the_submarine_first()
    {
        Assert.False(Profile.UnlockFirstItem());

        Profile.UnlockNewItem();

        Assert.Equal(new[] { ItemType.ExtraHand, ItemType.Drill, ItemType.Submarine }, Profile.OwnItems);
        Assert.Equal(4, Profile.LatestItemIndexUnlocked);
        Assert.True(Profile.JustUnlockedItem);
        Assert.True(Profile.UnlockFirstItem());
        _game.Step();
        // Items are saved as enum numbers in list order: ExtraHand 4, Drill 3, Submarine 6.
        Assert.Contains("\"ownItems\":[4,3,6],", _game.SavedJson());
    }

    [Fact]
    public void A_skipped_part_is_granted_before_later_ones()
    {
        // Jetpack is owned while Submarine, which is due before it, is not. A grant that went by
        // the newest owned part would pass over that gap.
        Profile.OwnItems = new List<ItemType> { ItemType.ExtraHand, ItemType.Drill, ItemType.Jetpack };
        Profile.UnlockNewItem();
        Assert.Equal(ItemType.Submarine, Profile.OwnItems[^1]);
        Assert.Equal(4, Profile.LatestItemIndexUnlocked);
    }

    [Fact]
    public void With_every_ordinary_part_owned_only_the_first_unlock_flag_changes()
    {
        var all = new List<ItemType> { ItemType.ExtraHand };
        // The ordinary parts leave out ExtraHand, so it is put in first. The 20 items expected
        // below are that one plus 19 ordinary parts.
        all.AddRange(Profile.AllItems.Take(ItemCatalogue.OrdinaryPartCount));
        Profile.OwnItems = all;
        _game.Step();
        // Read after a step, so that a save caused by replacing the list is not mistaken for one
        // caused by the unlock.
        var saved = File.ReadAllText(_game.SavePath);

        Profile.UnlockNewItem();
        _game.Step();

        Assert.Equal(20, Profile.OwnItems.Count);
        Assert.Equal(1, Profile.LatestItemIndexUnlocked);
        Assert.False(Profile.JustUnlockedItem);
        Assert.True(Profile.UnlockFirstItem());
        // Raising the flag alone is not a change worth a save.
        Assert.Equal(saved, File.ReadAllText(_game.SavePath));
    }

    [Fact]
    public void An_offline_reward_makes_the_part_just_granted_near_open()
    {
        // The grant has to come first, because the offline call goes by the number of owned parts:
        // with Submarine there are three, and Submarine is the entry chosen.
        Profile.UnlockNewItem();
        Profile.UnluckNewIteamWithouInternet();

        Assert.Equal(new[] { ItemType.ExtraHand, ItemType.Drill, ItemType.Submarine }, Profile.NearOpenItems);
        Assert.True(_game.Log.Contains("check item aa nearOpenIteam Submarine"));
    }

    [Fact]
    public void The_offline_choice_goes_by_the_owned_count_so_iron_pieces_push_it_along()
    {
        // The frame turns this flag into an owned IronBody, so the count is three before Submarine
        // is granted and four after it, one more than in the test above.
        Profile.IsUnlockBody = true;
        _game.Step();
        Profile.UnlockNewItem();

        Profile.UnluckNewIteamWithouInternet();

        // ExtraHand, Drill, IronBody, Submarine: four owned, so entry 2 (Jetpack) is chosen though not owned.
        Assert.Equal(ItemType.Jetpack, Profile.NearOpenItems[^1]);
        Assert.DoesNotContain(ItemType.Jetpack, Profile.OwnItems);
    }

    [Fact]
    public void An_offline_reward_with_no_matching_entry_adds_nothing()
    {
        Profile.UnluckNewIteamWithouInternet();
        // With just the two starting items owned, the near-open list stays as it was. The
        // first-unlock flag rises all the same, so it does not depend on a part being added.
        Assert.Equal(Starting, Profile.NearOpenItems);
        Assert.True(Profile.UnlockFirstItem());
    }

    [Fact]
    public void A_won_iron_piece_is_owned_on_the_next_frame_and_saved()
    {
        Profile.IsUnlockArms = true;
        // Raising the flag leaves the list alone; the next frame moves the piece in.
        // NearUnlockArms stays down, which keeps the piece out of the near-open list.
        Assert.DoesNotContain(ItemType.IronArms, Profile.OwnItems);

        _game.Step();

        Assert.Contains(ItemType.IronArms, Profile.OwnItems);
        Assert.DoesNotContain(ItemType.IronArms, Profile.NearOpenItems);
        Assert.True(Profile.JustUnlockedItem);
        Assert.Contains("\"ownItems\":[4,3,15],", _game.SavedJson());
    }

    [Fact]
    public void The_iron_step_twice_in_a_frame_does_what_once_does()
    {
        Profile.IsUnlockBody = Profile.NearUnlockBody = true;
        Profile.IsUnlockLegs = Profile.NearUnlockLegs = true;

        Profile.UnlockItemEpic();
        // Copies are needed here: the profile's own lists would change along with the later calls
        // and compare equal to themselves.
        var owned = Profile.OwnItems.ToArray();
        var near = Profile.NearOpenItems.ToArray();
        Profile.UnlockItemEpic();
        _game.Step();

        Assert.Equal(new[] { ItemType.ExtraHand, ItemType.Drill, ItemType.IronBody, ItemType.IronLegs }, owned);
        Assert.Equal(owned, Profile.OwnItems);
        Assert.Equal(near, Profile.NearOpenItems);
        // The second direct call and the one made by the frame find the legs already near open, so
        // the line is logged once.
        Assert.Equal(1, _game.Log.Count("IsUnlockLegs near"));
    }

    [Fact]
    public void Frames_without_changes_allocate_nothing_in_the_profile()
    {
        Profile.IsUnlockBody = Profile.NearUnlockBody = true;
        Profile.IsUnlockArms = true;
        // These frames apply the raised flags and let the resulting work finish, so the measured
        // frames have nothing new to do.
        _game.Step(10);

        // The counter covers whatever this thread allocates, so an allocation anywhere in the 120
        // stepped frames on it fails the test, not just one in the profile.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _game.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_piece_paid_for_with_its_video_stays_owned_and_is_not_made_near_open_again()
    {
        Profile.IsUnlockHead = Profile.NearUnlockHead = true;
        _game.Step();
        Assert.Contains(ItemType.IronHead, Profile.NearOpenItems);

        // Paying means two changes together: the piece leaves the near-open list and its near flag
        // goes down. IsUnlockHead stays up, which keeps the piece owned through the next frames.
        Profile.NearOpenItems.Remove(ItemType.IronHead);
        Profile.NearUnlockHead = false;
        _game.Step(2);

        Assert.Contains(ItemType.IronHead, Profile.OwnItems);
        Assert.DoesNotContain(ItemType.IronHead, Profile.NearOpenItems);
    }

    [Fact]
    public void A_won_piece_taken_out_of_the_owned_list_comes_back()
    {
        Profile.IsUnlockArms = true;
        _game.Step();
        // The won flag is still up, so the next iron step finds the piece missing and adds it
        // again. Taking an iron piece away for good means lowering its flag too.
        Profile.OwnItems.Remove(ItemType.IronArms);
        _game.Step();
        Assert.Contains(ItemType.IronArms, Profile.OwnItems);
    }

    [Fact]
    public void With_the_assembly_scene_loaded_the_iron_step_updates_its_buttons()
    {
        var row = LoadAssemblyScene();
        Profile.IsUnlockHead = true;
        Profile.IsUnlockLegs = Profile.NearUnlockLegs = true;

        _game.Step();

        // Won without the near flag: the cover and badge are hidden and the image takes taps.
        var head = row[22];
        Assert.False(head.LockCover!.ActiveSelf);
        Assert.False(head.NearOpenBadge!.ActiveSelf);
        Assert.True(head.GetComponent<Image>()!.RaycastTarget);

        // Won but still near open: the cover stays visible with its collider off, and the badge
        // shows.
        var legs = row[23];
        Assert.True(legs.LockCover!.ActiveSelf);
        Assert.False(legs.LockCover.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(legs.NearOpenBadge!.ActiveSelf);

        // No flag was raised for these positions, so they must keep the state LoadAssemblyScene
        // gave them.
        foreach (var untouched in new[] { row[20], row[21], row[19] })
        {
            Assert.True(untouched.LockCover!.ActiveSelf);
            Assert.True(untouched.LockCover.GetComponent<BoxCollider>()!.Enabled);
            Assert.False(untouched.NearOpenBadge!.ActiveSelf);
            Assert.False(untouched.GetComponent<Image>()!.RaycastTarget);
        }
    }

    [Fact]
    public void Pieces_won_away_from_the_assembly_scene_touch_no_buttons()
    {
        Profile.IsUnlockBody = Profile.NearUnlockBody = true;
        _game.Step();

        // The piece was won in a frame without this scene, so its button can only get its state
        // from the profile's lists on opening.
        var row = LoadAssemblyScene();
        _game.Step();

        // The screen shows the piece from the lists when it opens: owned and waiting for its video.
        Assert.Contains(ItemType.IronBody, Profile.OwnItems);
        Assert.True(row[20].LockCover!.ActiveSelf);
        Assert.False(row[20].LockCover!.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(row[20].NearOpenBadge!.ActiveSelf);
    }

    // A stand-in for the assembly screen: a row of 24 buttons, each with a lock cover, an icon and a badge.
    private List<HitItem> LoadAssemblyScene()
    {
        SceneRegistry.Register("MergeScene", _ =>
        {
            // The view lives under the scene manager once opened, so its buttons sit under its object.
            var view = new GameObject("MergeScene");
            var holders = new[] { new GameObject("holder 0"), new GameObject("holder 1") };
            foreach (var holder in holders) holder.Transform.SetParent(view.Transform);
            for (var position = 0; position < ItemCatalogue.AssemblyRowLength; position++)
            {
                var button = new GameObject("button " + position);
                button.Transform.SetParent(holders[1].Transform);
                button.AddComponent<HitItem>().Type = ItemCatalogue.AssemblyRowItem(position);
                // Starts off, so a true value later shows that the iron step or the screen turned
                // it on.
                button.AddComponent<Image>().RaycastTarget = false;
                var cover = new GameObject("lock");
                cover.AddComponent<BoxCollider>();
                cover.Transform.SetParent(button.Transform);
                new GameObject("icon").Transform.SetParent(button.Transform);
                var badge = new GameObject("badge");
                badge.Transform.SetParent(button.Transform);
                badge.SetActive(false);
            }
            // Set once the row is complete, so the scene gets holders that already contain their
            // buttons.
            view.AddComponent<MergeScene>().buttonHolder = holders;
        });
        // The assembly scene is a screen: it is opened through the scene manager like the game opens it.
        SceneManager.Instance!.OpenScene(SceneID.MergeScene);
        // Opening takes frames to finish; the scene object is looked up only after them.
        _game.Step(3);
        var scene = EngineObject.FindObjectOfType<MergeScene>()!;
        return Enumerable.Range(0, ItemCatalogue.AssemblyRowLength).Select(i => scene.ItemAtRowPosition(i)!).ToList();
    }

    /// <summary>
    /// A part granted at the end of level n is first owned at n + 1, so Submarine from level 1
    /// gives 2. In the skipped case level 3 grants Submarine and level 4 the wheels, which gives 5.
    /// The answer is 0 for a part already owned and for IronHead, an iron piece.
    /// </summary>
    [Theory]
    [InlineData(1, "", ItemType.Submarine, 2)]
    [InlineData(1, "", ItemType.Canon1, 19)]
    [InlineData(5, "Submarine,Jetpack,Wheel", ItemType.Saw, 6)]
    // The skipped submarine is granted first, so the wheels wait a level more.
    [InlineData(3, "Jetpack", ItemType.Wheel, 5)]
    [InlineData(20, "", ItemType.Submarine, 21)]
    [InlineData(1, "Submarine", ItemType.Submarine, 0)]
    [InlineData(1, "", ItemType.IronHead, 0)]
    public void The_forecast_names_the_level_whose_bay_first_holds_a_part(int level, string owned, ItemType part, int expected)
    {
        Profile.Level = level;
        foreach (var name in owned.Split(',', StringSplitOptions.RemoveEmptyEntries)) Profile.OwnItems.Add(Enum.Parse<ItemType>(name));
        Assert.Equal(expected, UnlockForecast.LevelOwning(Profile, part));
    }

    [Fact]
    public void The_forecast_agrees_with_the_bars_of_the_races_to_come_for_every_ordinary_part()
    {
        var forecast = new Dictionary<ItemType, int>();
        // Forecasts are taken up front from the fresh profile, so nothing the races change later
        // can help them. Index 0 is left out, which leaves 18 parts to check.
        for (var i = 1; i < ItemCatalogue.OrdinaryPartCount; i++) forecast[Profile.AllItems[i]] = UnlockForecast.LevelOwning(Profile, Profile.AllItems[i]);

        // Race on, as the reward screen does: a full bar grants the next part, then the level moves on.
        for (var visits = 0; visits < 40 && forecast.Count > 0; visits++)
        {
            // The array is a snapshot, so entries can be removed while looping. Removal also means
            // a part is compared once, at the first level where it is owned.
            foreach (var (part, level) in forecast.ToArray())
            {
                if (!Profile.OwnItems.Contains(part)) continue;
                Assert.Equal(level, Profile.Level);
                forecast.Remove(part);
            }
            // The grant uses the level just raced and the increment follows, so the part is first
            // seen on the next pass, at the level the forecast should name.
            if (UnlockForecast.CompletesPart(Profile.Level)) Profile.UnlockNewItem();
            Profile.Level++;
        }
        // The 40 passes only bound the loop; a part that was never granted is still in the
        // dictionary and fails here.
        Assert.Empty(forecast);
    }
}
