/*
 * Follows the daily reward panel from the bay's button through a claim to its closing, with real
 * taps through the fixture. The button and the panel take turns: opening one hides the other, and
 * closing brings the button back.
 */
using Engine;
using Oruk;

namespace Game.Tests.Assembly;

public class AssemblyDailyPanelTests
{
    [Fact]
    public void The_bay_daily_button_opens_the_one_panel_whose_claim_grants_the_day_piece_and_whose_close_puts_it_away()
    {
        using var bay = new AssemblyFixture(tutorialSeen: true);
        // Fixed before the panel opens, so dayLogin comes out as 3 whatever day the test runs.
        bay.Game.Calendar.Read = () => new DateTime(2026, 8, 3, 10, 0, 0);
        var button = bay.View.dailyBtn!;
        Assert.Single(bay.View.GetComponentsInChildren<DailyReward>(includeInactive: true));
        Assert.False(bay.View.dailyPanel!.ActiveSelf);

        bay.TapButton(button);
        bay.Wait(0.5f);
        var panel = bay.View.dailyPanel!.GetComponent<DailyReward>()!;
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.False(button.GameObject.ActiveSelf);
        Assert.Equal(DailyReward.SlotCount, panel.rwDay.Count);
        Assert.Equal(3, panel.dayLogin);

        bay.TapButton(panel.clamBtn!);
        bay.FinishVideo(watched: true);
        // The loading shield that covered the video fades away.
        bay.Wait(1f);
        var profile = Profile.Instance!;
        Assert.Contains(ItemType.IronBody, profile.OwnItems);
        Assert.Equal(1, profile.NumberAlreadyReward);
        // The first claim ticks slot 0 although dayLogin is 3, so the tick follows the number of
        // claims and not the day.
        Assert.True(panel.tickedDay[0].ActiveSelf);

        // Single throws unless exactly one button bears this name.
        var close = panel.GetComponentsInChildren<Engine.UI.Button>(includeInactive: true).Single(b => b.GameObject.Name == "Close");
        bay.TapButton(close);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.True(button.GameObject.ActiveSelf);
    }
}
