/*
 * Covers the part strip of the assembly screen, the turning racer preview and the stat numbers
 * that follow an equip. The strip is an endless ring: buttons keep a fixed spacing, the panel
 * moves beneath the centre mark, and a button too far away jumps one full ring length. Equipping a
 * part spreads its bonuses over the keys through ChangeStats, and the stats screen eases its bars
 * towards the centred key's values. Some tests use the whole screen through the fixture, others
 * build only the objects they need.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Support;
using Oruk;

namespace Game.Tests.Assembly;

public class StatsCarouselTests
{
    /// <summary>
    /// In 3, 1, 1 the smallest distance occurs at indexes 1 and 2, and the later one wins. In 5, 2,
    /// 9 there is no tie, so index 1 is simply the nearest.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3f, 1f, 1f }, 2)]
    [InlineData(new[] { 0f, 0f }, 1)]
    [InlineData(new[] { 5f, 2f, 9f }, 1)]
    public void The_nearest_button_is_the_closest_and_of_equal_ones_the_last(float[] distances, int expected)
        => Assert.Equal(expected, ScrollSnapController.NearestButton(distances));

    [Fact]
    public void The_strip_opens_wrapped_round_the_arm_and_a_drag_snaps_it_to_the_nearest_key_which_rises()
    {
        using var f = new AssemblyFixture(tutorialSeen: true);
        var strip = f.Strip;
        Assert.Equal(200, strip._buttonDistance);
        Assert.Equal(0, strip._minButtonNum);
        // Opening on the arm: the last four buttons have wrapped round to its left, the rest wait to its right.
        Assert.Equal(23 * 200f - 4800f, strip.buttons[23].AnchoredPosition.X);
        // The ring is 24 buttons of 200 units, 4800 in all. Button 23 therefore moves from 4600 to
        // -200, next to button 0, while button 4 keeps its place at 800.
        Assert.Equal(4 * 200f, strip.buttons[4].AnchoredPosition.X);

        // Two drags to the left, by a little over five keys in all: the strip snaps to the fifth.
        var pixels = 200f * AssemblyFixture.Width / Canvas.ReferenceWidth;
        // One key's spacing is converted from canvas units to window pixels, so the drags cover
        // the same number of keys at any window width: 2.2 + 3 = 5.2, nearest to 5.
        f.Drag(new Vector2(400f, 60f), new Vector2(400f - 2.2f * pixels, 60f));
        f.Drag(new Vector2(400f, 60f), new Vector2(400f - 3f * pixels, 60f));
        f.Wait(1.5f);
        Assert.Equal(5, strip._minButtonNum);
        // A button is centred when the panel's offset cancels the button's own position.
        Assert.Equal(-strip.buttons[5].AnchoredPosition.X, strip.panel!.AnchoredPosition.X, 0.5f);
        Assert.Equal(ScrollSnapController.RisenY, strip.buttons[5].AnchoredPosition.Y);
        Assert.Equal(ScrollSnapController.RestY, strip.buttons[4].AnchoredPosition.Y);
        // The first drag began on the drill's key: a drag is no tap.
        Assert.False(f.Key(ItemType.Drill).IsUsed);
        Assert.Empty(MergeScene.ActiveItems);
    }

    [Fact]
    public void A_button_whose_offset_passes_1000_units_jumps_4800_to_the_other_end()
    {
        using var game = new GameTestHost(loadFirstScene: false);
        Screen.Width = 1080;
        Screen.Height = 1920;
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var panel = UiBuilder.CreateRect("Panel", canvas.Transform, Vector2.Zero);
        var centre = UiBuilder.CreateRect("Centre", canvas.Transform);
        var strip = canvas.GameObject.AddComponent<ScrollSnapController>();
        // The panel, centre and buttons must be in place before the first step, which lays out the
        // ring from them.
        strip.panel = panel;
        strip.center = centre;
        strip.buttons = Enumerable.Range(0, 24).Select(i =>
        {
            var button = UiBuilder.CreateRect("Button " + i, panel.Transform);
            button.AnchoredPosition = new Vector2(i * 200f, 0f);
            return button;
        }).ToArray();
        game.Host.Step(Time.FixedDeltaTime);
        Assert.Equal(0f, strip.buttons[0].AnchoredPosition.X);
        Assert.Equal(-200f, strip.buttons[23].AnchoredPosition.X);

        // Button 0 is now at 0 - 1020 = -1020, past the limit, and jumps to 4800. Button 1 is at
        // 200 - 1020 = -820 and stays.
        panel.AnchoredPosition = new Vector2(-1020f, 0f);
        game.Host.Step(Time.FixedDeltaTime);
        Assert.Equal(4800f, strip.buttons[0].AnchoredPosition.X);
        Assert.Equal(200f, strip.buttons[1].AnchoredPosition.X);
    }

    [Fact]
    public void A_drag_of_two_units_to_the_left_on_the_drag_plane_turns_the_racer_20_degrees()
    {
        using var f = new AssemblyFixture(tutorialSeen: true);
        var rotate = f.View.GetComponentInChildren<RotateCharacterUI>()!;
        var preview = rotate.babyPreview!;
        var start = preview.Position + new Vector3(0f, 1.2f, 0f);

        var from = AssemblyFixture.ScreenPoint(start);
        f.Pointer.PressAt(from);
        f.Game.Step();
        Assert.True(rotate.rotating);
        // The angle is read after the press has stopped the idle turn, since an earlier reading
        // would be out of date.
        var before = rotate.startEulerAngle.Y;
        // The target is measured from the point the press actually hit, two world units to the
        // left, and projected back to the screen. At 10 degrees a unit that makes 20.
        f.Pointer.MoveTo(AssemblyFixture.ScreenPoint(rotate.startHitPosition - new Vector3(2f, 0f, 0f)));
        f.Game.Step();

        // Both angles are wrapped, so a start of 350 degrees compares as 10 and not 370.
        Assert.Equal(MathX.Wrap360(before + 20f), MathX.Wrap360(preview.LocalEulerAngles.Y), 0.5f);
        f.Pointer.Release();
        f.Game.Step();
        Assert.False(rotate.rotating);
        // The first press stopped the idle turn for the rest of the visit.
        var turned = preview.LocalEulerAngles.Y;
        f.Wait(1f);
        Assert.Equal(turned, preview.LocalEulerAngles.Y, 0.01f);
    }

    [Fact]
    public void An_equipped_part_with_no_part_to_replace_adds_its_bonuses_to_every_key_once()
    {
        using var f = new AssemblyFixture(tutorialSeen: true);
        var keys = f.View.Items.Select(i => i.GetComponent<NewButton>()!).ToArray();

        f.Tap(ItemType.ExtraHand);
        f.Wait(3f);
        f.Tap(ItemType.Drill);
        // Each equip gets three seconds to finish before the next tap or the checks.
        f.Wait(3f);

        Assert.All(keys, k => Assert.Equal(NewButton.StartValue + 3, k._clmCur));
        Assert.All(keys, k => Assert.Equal(NewButton.StartValue + 2, k._dmgCur));
        Assert.All(keys, k => Assert.Equal(NewButton.StartValue, k._runCur));
        var arm = keys[ItemCatalogue.AssemblyRowPosition(ItemType.ExtraHand)];
        // The bonus is cleared once it has been given out, so it cannot be added again.
        Assert.Equal(0, arm.clmAdd);
        Assert.True(arm._btnselected);
    }

    [Fact]
    public void Replacing_a_part_takes_the_difference_from_a_plain_part_and_the_whole_bonus_from_a_pro_part()
    {
        using var host = new EngineHost();
        var keys = new[] { "new", "old", "other" }.Select(n => new GameObject(n).AddComponent<NewButton>()).ToArray();
        var (fresh, old, other) = (keys[0], keys[1], keys[2]);
        // The keys share one array, which is how a change on one key reaches the others.
        foreach (var key in keys) key._allBtns2 = keys;
        fresh.sameTypeBtn = old;
        fresh.dmgAdd = 4;
        old.dmgAdd = 2;
        fresh.runAdd = 3;
        old.runAdd = 1;
        old.proRunItem = true;

        fresh.ChangeStats();
        // The second call must change nothing, so the numbers below hold after one call or two.
        fresh.ChangeStats();

        // Damage: the old plain part keeps the new value less the gap between the two bonuses, shown in red.
        Assert.Equal((7, 5, 7), (fresh._dmgCur, old._dmgCur, other._dmgCur));
        // Damage starts at 3 and gains 4, giving 7. The old key shows 7 - (4 - 2) = 5, and its
        // remaining 2 is what separates it from 7.
        Assert.Equal((0, 2), (fresh.dmgAdd, old.dmgAdd));
        Assert.True(old._showRedDmg);
        // Run: the old pro part takes the whole bonus and gives it up from its own.
        Assert.Equal((6, 6, 6), (fresh._runCur, old._runCur, other._runCur));
        // Running starts at 3 and gains 3, giving 6 on all three keys. The old key's own bonus
        // becomes 1 - 3 = -2.
        Assert.Equal((0, -2), (fresh.runAdd, old.runAdd));
        Assert.False(old._showRedRun);
        Assert.True(fresh._dmgCurUpdate && fresh._runCurUpdate && fresh._swmCurUpdate && fresh._flgCurUpdate);
        Assert.Equal(NewButton.StartValue, other._swmCur);
    }

    [Fact]
    public void The_stats_screen_eases_to_the_centred_key_and_a_big_frame_reaches_the_target_at_once()
    {
        using var f = new AssemblyFixture(tutorialSeen: true);
        var screen = f.View.GetComponentInChildren<StatScreenController>()!;
        f.Wait(2f);
        // The arm is centred: climbing previews 3 + 3.
        Assert.Equal(0.6f, screen.climbingPreview!.Value, 0.01f);
        // Bars hold a tenth of the stat, so a current value of 3 reads 0.3 and a preview of 6
        // reads 0.6.
        Assert.Equal(0.3f, screen.climbingCurrent!.Value, 0.01f);
        Assert.False(screen.redClmPreview!.GameObject.ActiveSelf);

        screen.damagePreview!.Value = 0.3f;
        // A quarter-second step makes a frame long enough for the direct update below to carry the
        // bar from 0.3 to 0.5 in one go.
        f.Game.Host.Step(0.25f);
        screen.UpdateStats(5, 3, 3, 3, 3, 3, 3, 3, 3, 3, true, false, false, false, false);
        Assert.Equal(0.5f, screen.damagePreview.Value, 0.001f);
        Assert.True(screen.redDmgPreview!.GameObject.ActiveSelf);
    }
}
