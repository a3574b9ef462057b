/*
 * Plays the assembly screen as a player would: tap part keys, wait for the equip to run, watch
 * videos and press go. Each test starts its own AssemblyFixture, which brings the game up to this
 * screen, and then reads the keys, the hammer, EquipCount and the static MergeScene.ActiveItems.
 * Taps are taken only while HitItem.isPressed is true, so a test that equips two parts waits
 * EquipSeconds between them. State that the screen reads as it opens, such as profile flags and
 * settings, has to be in place before the fixture is made or in its prepare callback.
 */
using Game.Tests.Scenes;
using Engine;
using Engine.Physics;
using Game.Tests.Support;
using Oruk;

namespace Game.Tests.Assembly;

public class AssemblySceneTests
{
    // A tap's equip is over (mounted, model shown, taps armed again) 2.5 s after it.
    private const float EquipSeconds = 2.6f;

    [Fact]
    public void A_new_profile_shows_only_the_arm_and_the_drill_open_and_a_locked_key_ignores_taps()
    {
        using var f = new AssemblyFixture(tutorialSeen: true);
        var scene = f.View;
        Assert.Equal(ItemCatalogue.AssemblyRowLength, scene.Items.Count);
        for (var i = 0; i < scene.Items.Count; i++)
        {
            var key = scene.Items[i];
            Assert.Equal(ItemCatalogue.AssemblyRowItem(i), key.Type);
            var open = key.Type is ItemType.ExtraHand or ItemType.Drill;
            Assert.Equal(!open, key.LockCover!.ActiveSelf);
            Assert.False(key.NearOpenBadge!.ActiveSelf);
            // The cover of a locked key keeps its own collider enabled, while an open key has its
            // cover switched off.
            if (!open) Assert.True(key.LockCover.GetComponent<BoxCollider>()!.Enabled);
        }
        Assert.True(MergeScene.FormMergeScene);
        Assert.Empty(MergeScene.ActiveItems);
        Assert.Contains("level_1_merge", f.Game.Analytics.Events);

        f.Tap(ItemType.Submarine);
        // Waits out a whole equip, so that a mount wrongly started by the tap would have had time
        // to show.
        f.Wait(EquipSeconds);
        Assert.False(scene.hammer!.GameObject.ActiveSelf);
        Assert.False(f.Key(ItemType.Submarine).IsUsed);
        Assert.Empty(MergeScene.ActiveItems);
        Assert.Equal(0, scene.EquipCount);
    }

    [Fact]
    public void Opening_the_bay_tracks_the_level_start_milestone_once_by_the_attribution_token()
    {
        // Set before the fixture starts the game, because the milestone is tracked while the bay
        // opens.
        SettingsEnvironment.Set(Attribution.LevelStartSetting, "lv5t4r");
        try
        {
            using var f = new AssemblyFixture(tutorialSeen: true);
            // Comparing the whole list also fails on a second call, which is how "once" is
            // checked.
            Assert.Equal(new[] { "lv5t4r" }, f.Game.Attribution.Tracked);
        }
        finally
        {
            // Runs after the fixture is disposed, even when an assertion fails, so the setting
            // does not leak into later tests.
            SettingsEnvironment.Set(Attribution.LevelStartSetting, null);
        }
    }

    [Fact]
    public void A_tap_on_a_locked_part_says_over_its_key_when_it_unlocks_and_the_callout_fades_away()
    {
        using var f = new AssemblyFixture(tutorialSeen: true);
        var notice = f.View.GetComponentInChildren<PartTapNotice>()!;
        Assert.Equal("", notice.Shown);

        f.Tap(ItemType.Submarine);
        // Long enough for the callout to be up, and well short of the time it takes to fade.
        f.Wait(0.3f);
        Assert.Equal("UNLOCKS AT LEVEL 2", notice.Shown);
        var key = AssemblyFixture.ScreenPoint(f.Key(ItemType.Submarine).Transform.Position);
        var plate = notice.callout!.GetScreenRect();
        Assert.InRange(key.X, plate.X, plate.XMax);
        // Screen y grows upwards, so the larger value is the higher one.
        Assert.True(plate.Y > key.Y, "the callout is not above the key");
        Assert.True(plate.X >= 0f && plate.XMax <= AssemblyFixture.Width, "the callout runs off the screen");
        Assert.True(f.Key(ItemType.Submarine).LockCover!.ActiveSelf);
        Assert.False(f.View.hammer!.GameObject.ActiveSelf);

        f.Wait(2f);
        Assert.Equal("", notice.Shown);

        // Turns the strip until this key is in the middle, since a tap goes to wherever the key's
        // world position falls on the screen.
        f.CentreOn(ItemType.IronArms);
        f.Tap(ItemType.IronArms);
        // Read with no wait: the two frames of the tap are enough for the new line to replace the
        // empty one.
        Assert.Equal(PartTapNotice.IronPieceLine, notice.Shown);
        Assert.Empty(MergeScene.ActiveItems);
    }

    [Fact]
    public void A_tap_while_the_last_equip_runs_shakes_the_key_says_why_and_bolts_nothing_on()
    {
        using var f = new AssemblyFixture(tutorialSeen: true);
        var notice = f.View.GetComponentInChildren<PartTapNotice>()!;
        f.Tap(ItemType.ExtraHand);
        // Half a second in, the first equip is still running, so the next tap has to be refused.
        f.Wait(0.5f);
        var drill = f.Key(ItemType.Drill);
        // Taken before the refused tap, as the shake is measured against it and must end on it.
        var rest = drill.Transform.LocalRotation;

        f.Tap(ItemType.Drill);
        Assert.Equal(PartTapNotice.RefusedLine, notice.Shown);
        var widest = 0f;
        // Samples the shake frame by frame and keeps the widest angle, because a single reading
        // could catch the key as it passes through rest.
        for (var i = 0; i < 20; i++)
        {
            f.Game.Step();
            // The absolute value treats q and −q as the same rotation, and the cap at 1 stops
            // rounding from making Acos return NaN. A dot of about 0.9962 gives 2 × 5 = 10
            // degrees.
            var dot = MathF.Min(1f, MathF.Abs(System.Numerics.Quaternion.Dot(rest, drill.Transform.LocalRotation)));
            widest = MathF.Max(widest, 2f * MathF.Acos(dot) * 180f / MathF.PI);
        }
        Assert.InRange(widest, 5f, PartTapNotice.ShakeDegrees);
        f.Wait(0.5f);
        // Compared without a tolerance, so the key must be put back exactly and repeated refusals
        // cannot leave it askew.
        Assert.Equal(rest, drill.Transform.LocalRotation);
        Assert.False(drill.IsUsed);

        // Once the equip is over the same key is taken as usual.
        f.Wait(EquipSeconds);
        f.Tap(ItemType.Drill);
        f.Wait(EquipSeconds);
        Assert.Equal(new[] { ItemType.ExtraHand, ItemType.Drill }, MergeScene.ActiveItems);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("true", true)]
    public void The_experiment_button_shows_only_with_the_developer_buttons(string? setting, bool shown)
    {
        SettingsEnvironment.Set(Oruk.Content.SettingsScreen.DeveloperButtonsKey, setting);
        try
        {
            using var f = new AssemblyFixture(tutorialSeen: true);
            Assert.Equal(shown, f.View.experimentButton is not null);
            // Searches from the root and includes inactive objects, so a button that was created
            // but hidden would still fail the case without the setting.
            Assert.Equal(shown, f.View.Transform.Root.GetComponentsInChildren<Engine.UI.Button>(includeInactive: true).Any(b => b.Name == "Experiment button"));
        }
        finally
        {
            SettingsEnvironment.Set(Oruk.Content.SettingsScreen.DeveloperButtonsKey, null);
        }
    }

    [Fact]
    public void A_tap_swings_the_hammer_and_mounts_the_part_in_real_time_and_the_second_equip_readies_go()
    {
        using var f = new AssemblyFixture(tutorialSeen: true);
        var scene = f.View;
        var go = scene.goBtn!;
        var goCollider = go.GetComponent<BoxCollider>()!;
        var drillModel = scene.character!.GetComponent<ItemController>()!.ani_Drill!.GameObject;
        // Slows game time to a quarter. If the equip ran on scaled time, 1.3 real seconds would
        // carry it only 0.325 s and the mount checks below would fail.
        Time.TimeScale = 0.25f;

        f.Tap(ItemType.Drill);
        Assert.True(scene.hammer!.GameObject.ActiveSelf);
        // Go cannot be pressed while an equip runs.
        Assert.False(goCollider.Enabled);
        Assert.True(f.Key(ItemType.Drill).scope!.GameObject.ActiveSelf);
        Assert.True(RotateCharacterUI.BlockRotate);
        // At 1.1 s the equip is already counted but the part is not yet in ActiveItems; it gets
        // there by 1.3 s, when the hammer is gone too.
        f.Wait(1.1f);
        Assert.Equal(1, scene.EquipCount);
        Assert.Empty(MergeScene.ActiveItems);
        f.Wait(0.2f);
        Assert.Equal(new[] { ItemType.Drill }, MergeScene.ActiveItems);
        Assert.False(scene.hammer.GameObject.ActiveSelf);
        Assert.False(go._btnReady);
        // The part counts for the race before its model shows on the racer. The model appears
        // later, by 2.6 s after the tap.
        Assert.False(drillModel.ActiveSelf);
        f.Wait(1.3f);
        Assert.True(drillModel.ActiveSelf);
        Assert.False(f.Key(ItemType.Drill).scope!.GameObject.ActiveSelf);

        f.Tap(ItemType.ExtraHand);
        f.Wait(1.3f);
        Assert.True(go._btnReady);
        // The button shows its lit-up ready look.
        var looks = go.GetComponentsInChildren<Transform>(includeInactive: true).First(t => t.Name == "Cap");
        var shown = new List<string>();
        // Gathers the names of the active looks, so the check fails both when the ready look is
        // missing and when another is left on beside it.
        for (var i = 0; i < looks.ChildCount; i++)
        {
            if (looks.GetChild(i).GameObject.ActiveSelf) shown.Add(looks.GetChild(i).Name);
        }
        Assert.Equal(new[] { "Ready" }, shown);
        Assert.Equal(new[] { ItemType.Drill, ItemType.ExtraHand }, MergeScene.ActiveItems);
        // Being ready and being pressable are separate: _btnReady is set with the second mount,
        // while the collider comes on some time within the next 4 s.
        Assert.False(goCollider.Enabled);
        f.Wait(4f);
        Assert.True(goCollider.Enabled);
        Assert.Equal(2, f.Game.Audio.PlaysOf("MorphUp"));
    }

    [Fact]
    public void A_used_key_stays_used_and_a_tap_before_the_end_event_is_ignored()
    {
        using var f = new AssemblyFixture(tutorialSeen: true);
        var scene = f.View;

        f.Tap(ItemType.ExtraHand);
        // By now the arm is mounted but its equip has not ended, so taps are still off and the
        // drill's key must stay unused.
        f.Wait(1.5f);
        f.Tap(ItemType.Drill);
        f.Wait(EquipSeconds);
        Assert.False(f.Key(ItemType.Drill).IsUsed);
        Assert.Equal(new[] { ItemType.ExtraHand }, MergeScene.ActiveItems);

        f.Tap(ItemType.ExtraHand);
        f.Wait(EquipSeconds);
        var arm = f.Key(ItemType.ExtraHand);
        Assert.True(arm.IsUsed);
        Assert.False(arm.GetComponent<BoxCollider>()!.Enabled);
        // The second tap on the arm adds nothing, as a used key has its collider off.
        Assert.Equal(1, scene.EquipCount);
        // Despite its name, true here means that taps are accepted. The tap on a used key must not
        // leave them blocked.
        Assert.True(HitItem.isPressed);
    }

    [Fact]
    public void A_part_of_the_same_mount_takes_the_shown_one_off_the_racer_and_out_of_the_race()
    {
        // The ball is added to the profile before the screen is created, which makes its key open
        // when the bay is built.
        using var f = new AssemblyFixture(p => p.OwnItems.Add(ItemType.WreckingBall), tutorialSeen: true);
        var items = f.View.character!.GetComponent<ItemController>()!;

        f.Tap(ItemType.Drill);
        f.Wait(EquipSeconds);
        f.CentreOn(ItemType.WreckingBall);
        f.Tap(ItemType.WreckingBall);
        f.Wait(EquipSeconds);

        Assert.Equal(new[] { ItemType.WreckingBall }, MergeScene.ActiveItems);
        Assert.False(items.ani_Drill!.GameObject.ActiveSelf);
        Assert.True(items.ani_WreckingBall!.GameObject.ActiveSelf);
        // Counts equips and not parts worn: two were made although only the ball is left in
        // ActiveItems.
        Assert.Equal(2, f.View.EquipCount);
    }

    [Fact]
    public void A_watched_video_takes_a_near_open_iron_piece_for_good_and_the_save_says_so()
    {
        // A real folder, because with an empty data path the fixture keeps the save in memory and
        // there would be no file to read.
        var folder = Directory.CreateTempSubdirectory("assembly-video-");
        try
        {
            using var f = new AssemblyFixture(p =>
            {
                p.IsUnlockBody = true;
                p.NearUnlockBody = true;
            }, folder.FullName, tutorialSeen: true);
            var profile = Profile.Instance!;
            Assert.Contains(ItemType.IronBody, profile.NearOpenItems);
            f.CentreOn(ItemType.IronBody);
            var body = f.Key(ItemType.IronBody);
            Assert.True(body.NearOpenBadge!.ActiveSelf);
            // A near-open piece is still locked: the badge and the cover show together until the
            // video is paid out.
            Assert.True(body.LockCover!.ActiveSelf);

            f.Tap(ItemType.IronBody);
            Assert.Equal(1, f.Game.Ads.Shows);
            // The tap starts the video only; the hammer waits for the reward.
            Assert.False(f.View.hammer!.GameObject.ActiveSelf);
            f.FinishVideo(watched: true);

            Assert.DoesNotContain(ItemType.IronBody, profile.NearOpenItems);
            Assert.False(profile.NearUnlockBody);
            Assert.Contains("level_1_take_items", f.Game.Analytics.Events);
            Assert.True(f.View.hammer.GameObject.ActiveSelf);
            f.Wait(EquipSeconds);
            Assert.Equal(new[] { ItemType.IronBody }, MergeScene.ActiveItems);

            var saved = Security.Decrypt(File.ReadAllText(folder.FullName + Profile.SAVE_FILE), Profile.PASSPHASE);
            // The iron piece is gone from the saved list and only the arm and the drill remain.
            // The enum values are cast because the save holds them as numbers.
            Assert.Contains("\"nearOpenItems\":[" + (int)ItemType.ExtraHand + "," + (int)ItemType.Drill + "]", saved);
            Assert.Contains("\"nearUnlockBody\":false", saved);
        }
        finally
        {
            // The fixture is disposed at the end of the try block, before this, so the game is
            // shut down when its folder is deleted.
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_video_closed_early_reloads_the_screen_and_the_visit_starts_over()
    {
        using var f = new AssemblyFixture(p =>
        {
            p.IsUnlockArms = true;
            p.NearUnlockArms = true;
        }, tutorialSeen: true);
        // Kept so that the old screen can be told from the new one; f.View looks up the current
        // screen at each use.
        var first = f.View;
        f.Tap(ItemType.ExtraHand);
        f.Wait(EquipSeconds);
        f.CentreOn(ItemType.IronArms);

        f.Tap(ItemType.IronArms);
        // The video is shown and hidden with no reward raised between, which is what closing it
        // early looks like to the game.
        f.FinishVideo(watched: false);
        f.Wait(1f);

        var second = f.View;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        // The arm mounted before the video is dropped as well. ActiveItems is static, so it has to
        // be emptied on purpose and does not vanish with the old screen.
        Assert.Empty(MergeScene.ActiveItems);
        Assert.False(f.Key(ItemType.ExtraHand).IsUsed);
        Assert.True(f.Key(ItemType.IronArms).NearOpenBadge!.ActiveSelf);
        // The offer survives an unfinished video, so the player can try again.
        Assert.Contains(ItemType.IronArms, Profile.Instance!.NearOpenItems);
        Assert.True(Profile.Instance.NearUnlockArms);
        Assert.True(HitItem.isPressed);
    }

    [Fact]
    public void Pressing_go_launches_once_and_freezes_the_visit()
    {
        using var f = new AssemblyFixture(tutorialSeen: true);
        var scene = f.View;
        var go = scene.goBtn!;
        f.Tap(ItemType.ExtraHand);
        f.Wait(EquipSeconds);
        f.Tap(ItemType.Drill);
        // Longer than a single equip, because go's collider is enabled only some seconds after the
        // second mount.
        f.Wait(5.5f);
        Assert.True(go._btnReady);

        var droppedHand = scene.character!.GetComponent<ItemController>()!.rightHand!;
        // The dropped hand lies outside the screen's hierarchy, so destroying the screen would not
        // take it along. Its removal is checked separately at the end.
        Assert.False(droppedHand.Transform.IsChildOf(scene.Transform));
        var raceLoads = 0;
        // Counts loads of the race by scene name, so a second launch would show as 2.
        SceneLoader.SceneLoaded += loaded => raceLoads += loaded.Name == "Gameplay" ? 1 : 0;
        var button = AssemblyFixture.ScreenPoint(go.Transform.Position);
        f.TapAt(button);
        Assert.False(go._btnReady);
        Assert.False(go._btnClicked);
        Assert.False(HitItem.isPressed);
        // A second press in the same spot, before the loading screen is up, must not launch again.
        f.TapAt(button);
        f.Wait(0.6f);
        Assert.True(AssemblyFixture.Manager.LoadingShown);
        f.Wait(3f);
        Assert.Equal(1, raceLoads);
        Assert.True(scene.IsDestroyed);
        Assert.True(droppedHand.IsDestroyed);
        var visible = AssemblyFixture.Manager.ShownScenes().Select(s => s.id).ToArray();
        Assert.Equal(new[] { SceneID.Gameplay }, visible);
        // The chosen parts outlive the destroyed screen, which is how the race gets them.
        Assert.Equal(new[] { ItemType.ExtraHand, ItemType.Drill }, MergeScene.ActiveItems);
    }

    [Fact]
    public void The_tutorial_shows_to_a_new_player_is_over_from_the_first_equip_and_never_shows_again()
    {
        using var f = new AssemblyFixture();
        var tutorial = f.View.tutorialPanelController!;
        Assert.True(tutorial.GameObject.ActiveSelf);
        Assert.True(RotateCharacterUI.BlockRotate);

        f.Tap(ItemType.Drill);
        Assert.False(tutorial._handSelectBtt!.GameObject.ActiveSelf);
        // The hint with the hammer is up at 0.7 s and gone by 1.1 s, when the first equip has been
        // counted.
        f.Wait(0.7f);
        Assert.True(tutorial._handMovingHammer!.GameObject.ActiveSelf);
        f.Wait(0.4f);
        Assert.False(tutorial._handMovingHammer.GameObject.ActiveSelf);
        // Stored at the first equip, so a player who leaves before the second part is not shown
        // the tutorial again.
        Assert.Equal(1, PlayerPrefs.GetInt(TutorialPanelController.FirstTimeShowTutoKey));
        Assert.False(RotateCharacterUI.BlockRotate);

        // Builds a fresh screen that reads the stored key; the checks below go through f.View and
        // so see the new one.
        AssemblyFixture.Manager.ReloadScene(SceneID.MergeScene);
        f.Wait(1f);
        Assert.False(f.View.tutorialPanelController!.GameObject.ActiveSelf);
        Assert.False(f.View.IsTutorial());
        Assert.True(f.View.dailyBtn!.Interactable);
    }

    [Fact]
    public void The_tutorial_hand_follows_its_key_along_the_strip_then_points_at_the_second_free_part_and_holds_the_daily_panel_till_it_is_on()
    {
        using var f = new AssemblyFixture();
        var tutorial = f.View.tutorialPanelController!;
        var hand = tutorial._handSelectBtt!;
        var daily = f.View.dailyBtn!;
        Assert.Same(StripButton(f, ItemType.ExtraHand), hand.target);
        AssertHandOver(f, hand, ItemType.ExtraHand);
        // Thirty frames of the hand following a resting key must allocate nothing.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        f.Game.Step(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);

        // Dragged part of the way and let go: the hand keeps over the arm wherever the strip takes it.
        f.Drag(new System.Numerics.Vector2(270f, 60f), new System.Numerics.Vector2(190f, 60f));
        AssertHandOver(f, hand, ItemType.ExtraHand);
        // Lets the strip snap into place. Keys are 100 pixels apart in this window, so the
        // 80-pixel drag ended between two of them.
        f.Wait(1.5f);
        AssertHandOver(f, hand, ItemType.ExtraHand);

        Assert.False(daily.Interactable);
        // Presses the point directly, without the check in TapButton that the button is the
        // topmost thing there.
        f.TapAt(daily.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect().Center);
        Assert.False(f.View.dailyPanel!.ActiveSelf);

        f.Tap(ItemType.ExtraHand);
        Assert.False(hand.GameObject.ActiveSelf);
        f.Wait(1.3f);
        Assert.Equal(1, f.View.EquipCount);
        Assert.True(tutorial.GameObject.ActiveSelf);
        Assert.Equal(tutorial.nextPartCaption, tutorial.caption!.Value);
        Assert.False(hand.GameObject.ActiveSelf);
        // Tops the wait up to a full EquipSeconds since the tap. The hand stays hidden until taps
        // are accepted again, so it does not point at a key that would refuse.
        f.Wait(EquipSeconds - 1.3f);
        Assert.True(HitItem.isPressed);
        Assert.True(hand.GameObject.ActiveSelf);
        Assert.Same(StripButton(f, ItemType.Drill), hand.target);
        AssertHandOver(f, hand, ItemType.Drill);
        Assert.False(daily.Interactable);

        f.Tap(ItemType.Drill);
        f.Wait(1.3f);
        // The second mount ends the tutorial and frees the daily button at once, without waiting
        // for the equip to finish.
        Assert.False(tutorial.GameObject.ActiveSelf);
        Assert.True(daily.Interactable);
        f.TapButton(daily);
        Assert.True(f.View.dailyPanel!.ActiveSelf);
    }

    /// <summary>
    /// The canvas element paired with the key, which is what the hand takes as its target.
    /// AssertHandOver measures from the key's place in the world instead.
    /// </summary>
    private static Transform StripButton(AssemblyFixture f, ItemType type)
        => f.Key(type).GetComponent<NewButton>()!.ui_element_gameobject!.Transform;

    /// <summary>
    /// In window pixels. Neighbouring keys are 200 canvas units apart, 100 pixels here, so a hand
    /// left one key behind is well outside the limit.
    /// </summary>
    private const float MaxHandLag = 10f;

    /// <summary>
    /// Compares x only. The hand's offset is in canvas units and is scaled to pixels: at 540 / 1080
    /// = 0.5 an offset of 20 units would be 10 pixels.
    /// </summary>
    private static void AssertHandOver(AssemblyFixture f, TutorialHandController hand, ItemType type)
    {
        var scale = AssemblyFixture.Width / Engine.UI.Canvas.ReferenceWidth;
        var key = AssemblyFixture.ScreenPoint(f.Key(type).Transform.Position);
        // Within one frame of the strip's glide: the hand and the scroll view both move late in the frame, in either
        // order, so a gliding strip may be a frame ahead of the hand. Left behind, the hand would be a key away.
        Assert.InRange(hand.Transform.Position.X - (key.X + hand.targetOffsetX * scale), -MaxHandLag, MaxHandLag);
    }

    [Fact]
    public void The_iron_legs_won_on_the_last_route_show_their_badge_in_the_bay()
    {
        using var f = new AssemblyFixture(p =>
        {
            p.Level = 2;
            // A static flag, raised in the prepare callback so that it is set before the bay's
            // keys are built. The body's badge staying off shows that it reaches only its own
            // piece.
            CharacterRouteSwitch.isUnlockLegs = true;
        }, tutorialSeen: true);
        Assert.Equal(3, RouteIronPieces.FirstRaised());
        Assert.True(f.Key(ItemType.IronLegs).NearOpenBadge!.ActiveSelf);
        Assert.False(f.Key(ItemType.IronBody).NearOpenBadge!.ActiveSelf);
    }
}
