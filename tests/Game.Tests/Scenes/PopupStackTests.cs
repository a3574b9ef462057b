/*
 * Checks how the scene manager stacks popups over a scene and how the shield between them follows.
 * The constructor opens MergeScene as the background and registers three popups, so each test
 * starts with a settled manager and an empty journal. Tests queue requests, let them settle, then
 * compare the journal, the parent nodes, the shield's state and what a press would hit.
 */
using Engine;
using Oruk;

namespace Game.Tests.Scenes;

public class PopupStackTests : IDisposable
{
    private readonly ScreenFixture _screens = new();

    public PopupStackTests()
    {
        _screens.AddScene(SceneID.MergeScene);
        _screens.AddPopup(SceneID.SettingUI);
        _screens.AddPopup(SceneID.Reward);
        _screens.AddPopup(SceneID.Home);
        Manager.OpenScene(SceneID.MergeScene);
        _screens.Settle();
        // Cleared only after settling, so the background scene's own init and entry stay out of
        // the expected journals. The probes hold this same list, so it has to be emptied, not
        // replaced.
        _screens.Journal.Clear();
    }

    public void Dispose() => _screens.Dispose();

    private SceneManager Manager => _screens.Manager;
    private SceneShield Shield => Manager.popupShield!;

    private float ShieldAlpha => Shield.image!.Color.A;

    [Fact]
    public void The_popup_shield_is_made_switched_off_and_transparent_so_it_blocks_nothing()
    {
        Assert.False(Shield.GameObject.ActiveSelf);
        Assert.Equal(0f, ShieldAlpha);
        Assert.Equal(Manager.Transform, Shield.Transform.Parent);
        Assert.Equal("Backdrop", ScreenFixture.HitAt(ScreenFixture.NearTop)?.Name);
    }

    [Fact]
    public void A_popup_over_a_popup_keeps_the_shield_up_and_the_lower_one_comes_back_when_the_upper_closes()
    {
        Manager.OpenPopup(SceneID.SettingUI, "a");
        _screens.Settle();
        var a = _screens.View<ProbePopup>(SceneID.SettingUI);
        Assert.True(Shield.GameObject.ActiveSelf);
        // Settle waits for requests only. The shield's alpha is read after a further 0.6 s, which
        // gives its fade time to finish.
        _screens.Game.Host.RunFor(0.6f);
        Assert.Equal(SceneManager.PopupShieldOpacity, ShieldAlpha, 3);
        // The shield lies between the scene and the popup: a press beside the panel lands on it.
        Assert.Equal("SceneShield", ScreenFixture.HitAt(ScreenFixture.NearTop)?.Name);
        Assert.Equal("Panel", ScreenFixture.HitAt(ScreenFixture.Centre)?.Name);

        Manager.OpenPopup(SceneID.Reward, "b");
        _screens.Settle();
        var b = _screens.View<ProbePopup>(SceneID.Reward);
        // The lower popup plays its exit before the upper one is initialised, and it is not closed
        // by that: the next lines find it inactive but still under the popup node.
        Assert.Equal(new[] { "SettingUI.init", "SettingUI.in", "SettingUI.out", "Reward.init", "Reward.in" }, _screens.Journal);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.Equal(Manager.PopupNode(), a.Transform.Parent);
        Assert.Equal(new Popup[] { a, b }, Manager.ShownPopups());
        Assert.True(Shield.GameObject.ActiveSelf);
        Assert.Equal(SceneManager.PopupShieldOpacity, ShieldAlpha, 3);

        Manager.ClosePopup();
        _screens.Settle();
        _screens.Game.Host.RunFor(0.6f);
        Assert.Equal(new Popup[] { a }, Manager.ShownPopups());
        Assert.True(a.GameObject.ActiveSelf);
        // The uncovered popup plays its entry again, as the last thing the close request does in
        // the journal.
        Assert.Equal("SettingUI.in", _screens.Journal[^1]);
        Assert.False(b.GameObject.ActiveSelf);
        Assert.Equal(Manager.PoolNode(), b.Transform.Parent);
        Assert.True(Shield.GameObject.ActiveSelf);
        Assert.Equal(SceneManager.PopupShieldOpacity, ShieldAlpha, 3);

        Manager.ClosePopup();
        _screens.Settle();
        _screens.Game.Host.RunFor(0.6f);
        Assert.Empty(Manager.ShownPopups());
        Assert.False(Shield.GameObject.ActiveSelf);
        Assert.Equal("Backdrop", ScreenFixture.HitAt(ScreenFixture.NearTop)?.Name);
    }

    [Fact]
    public void Closing_all_popups_animates_only_the_top_one_then_puts_all_away_and_hides_the_shield()
    {
        // Registers Home again with other settings than the constructor gave it: it is destroyed
        // on close, and its exit waits for FinishExit. The held exit lets the test look at the
        // manager in the middle of the close.
        _screens.AddPopup(SceneID.Home, alive: false, holdExit: true);
        Manager.OpenPopup(SceneID.SettingUI);
        Manager.OpenPopup(SceneID.Reward);
        Manager.OpenPopup(SceneID.Home);
        _screens.Settle();
        var top = _screens.View<ProbePopup>(SceneID.Home);
        _screens.Journal.Clear();

        Manager.ClosePopups();
        _screens.Step(3);
        // SettingUI and Reward were covered and already hidden, so neither writes an exit here.
        Assert.Equal(new[] { "Home.out" }, _screens.Journal);
        Assert.True(Manager.Busy);

        top.FinishExit();
        _screens.Step();
        _screens.Game.Host.RunFor(0.6f);
        Assert.Empty(Manager.ShownPopups());
        Assert.False(Manager.Busy);
        Assert.True(top.IsDestroyed);
        Assert.Null(Manager.GetLoadedScene(SceneID.Home));
        // These two were registered as alive after close, so they end in the pool, while Home
        // above is destroyed and unregistered.
        foreach (var id in new[] { SceneID.SettingUI, SceneID.Reward })
        {
            var pooled = _screens.View<ProbePopup>(id);
            Assert.False(pooled.GameObject.ActiveSelf);
            Assert.Equal(Manager.PoolNode(), pooled.Transform.Parent);
        }
        Assert.False(Shield.GameObject.ActiveSelf);
        Assert.Equal(0f, ShieldAlpha);
    }

    [Fact]
    public void Opening_a_popup_that_is_open_changes_nothing_and_a_closed_one_returns_from_the_pool()
    {
        Manager.OpenPopup(SceneID.SettingUI, "first");
        // Queued behind the first open. By the time it runs the popup is up, so its data never
        // reaches Init.
        Manager.OpenPopup(SceneID.SettingUI, "ignored");
        _screens.Settle();
        var settings = _screens.View<ProbePopup>(SceneID.SettingUI);
        Assert.Equal(new object?[] { "first" }, settings.inits);

        Manager.ClosePopup();
        Manager.OpenPopup(SceneID.SettingUI, "again");
        _screens.Settle();
        Assert.Same(settings, _screens.View<ProbePopup>(SceneID.SettingUI));
        Assert.Equal(new object?[] { "first", "again" }, settings.inits);
        // Three opens cost one load: one finds the popup open and one takes it from the pool.
        Assert.Equal(1, _screens.LoadsOf(SceneID.SettingUI));
        Assert.True(Shield.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_screen_opened_as_the_wrong_kind_of_view_is_refused_loudly()
    {
        _screens.AddScene(SceneID.Gameplay);
        // Gameplay is registered with a ProbeScene, which is a Scene and no Popup, so the manager
        // logs an error and stacks nothing.
        Manager.OpenPopup(SceneID.Gameplay);
        _screens.Step(4);
        Assert.True(_screens.Game.Log.Contains("opened as a popup", LogLevel.Error));
        Assert.Empty(Manager.ShownPopups());
    }
}
