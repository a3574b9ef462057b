using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Support;
using Oruk;
using Oruk.Content;

namespace Game.Tests.Rewards;

/// <summary>How the reachability probe answers in a test.</summary>
internal enum Probe
{
    Online,
    Offline,
    Silent,
}

/// <summary>
/// The whole game on the headless host, started as a player starts it (assembly bay open, adverts ready),
/// with the reward screen opened the way the finish line opens it.
/// </summary>
internal sealed class RewardFixture : IDisposable
{
    public RewardFixture()
    {
        GameTestHost.WaitForAnalyticsAnswer();
        Game.StepUntil(() => Game.Calls.Count("ads.init") == 1, "advertising to start");
        Game.Ads.RaiseInitialized();
        Settle();
        Assert.NotNull(Manager.GetLoadedScene(SceneID.MergeScene));
        // The start-up covers fade away while the player looks at the bay.
        Wait(1f);
    }

    public GameTestHost Game { get; } = new(analyticsAnswer: DependencyStatus.Available);

    public SceneManager Manager => SceneManager.Instance!;

    public Profile Profile => Profile.Instance!;

    public Reward View => Assert.IsType<Reward>(Manager.GetLoadedScene(SceneID.Reward));

    public bool RewardOpen => Manager.GetLoadedScene(SceneID.Reward) is not null;

    public bool BayOpen => Manager.GetLoadedScene(SceneID.MergeScene) is not null;

    /// <summary>Plays "the race ended on <paramref name="level"/>": the reward screen opens and the bay closes; returns on the frame after the screen's first, when an answering probe has been heard.</summary>
    public Reward Open(int level = 1, Probe probe = Probe.Online)
    {
        Profile.Level = level;
        Answer(probe);
        Manager.OpenScene(SceneID.Reward);
        Manager.CloseScene(SceneID.MergeScene);
        for (var i = 0; i < 120 && !(RewardOpen && View.Level > 0); i++) Step();
        Assert.True(RewardOpen && View.Level > 0, "the reward screen did not open");
        Step();
        return View;
    }

    public void Answer(Probe probe) => Game.Web.Immediate = probe switch
    {
        Probe.Online => (true, null),
        Probe.Offline => (true, "no network"),
        _ => null,
    };

    public void Step(int frames = 1) => Game.Step(frames);

    public void Wait(float seconds) => Game.Host.RunFor(seconds, GameTestHost.Frame);

    /// <summary>Presses and releases the pointer on a button, as a finger would; it must be the topmost thing there.</summary>
    public void Tap(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button!.GameObject.ActiveInHierarchy, button.Name + " is not shown");
        var centre = button.GameObject.GetComponent<RectTransform>()!.GetScreenRect().Center;
        Assert.True(EventSystem.Raycast(centre, out var hit) && hit.GameObject is not null, "nothing to press at " + button.Name);
        var top = hit.GameObject!;
        Assert.True(top == button.GameObject || top.Transform.IsChildOf(button.Transform), button.Name + " is covered by " + top.Name);
        Game.Input.PressAt(centre);
        Step();
        Game.Input.Release();
        Step();
    }

    /// <summary>Steps until the screen manager has nothing left to do (the loading shield up and the next screens in).</summary>
    public void Settle()
    {
        Step();
        for (var i = 0; i < 600 && Manager.Busy; i++) Step();
        Assert.False(Manager.Busy);
    }

    /// <summary>Leaves through a button and waits until the bay is back.</summary>
    public void LeaveThrough(Button? button)
    {
        Tap(button);
        for (var i = 0; i < 600 && (RewardOpen || !BayOpen); i++) Step();
        Assert.False(RewardOpen, "the reward screen is still open");
        Assert.True(BayOpen, "the assembly bay did not open");
    }

    /// <summary>The previews shown on the turntable, by name.</summary>
    public List<string> ShownPreviews()
    {
        var shown = new List<string>();
        var holder = View.weaponHolder!;
        for (var i = 0; i < holder.ChildCount; i++)
        {
            if (holder.GetChild(i).GameObject.ActiveSelf) shown.Add(holder.GetChild(i).Name);
        }
        return shown;
    }

    /// <summary>Watches the rewarded video to the end (or closes it early).</summary>
    public void PlayVideo(bool toTheEnd)
    {
        Game.Ads.RaiseDisplayed();
        if (toTheEnd) Game.Ads.RaiseReward();
        Game.Ads.RaiseHidden();
        Step();
    }

    /// <summary>Shows the daily panel over the bay as its host would, on a device whose clock reads <paramref name="today"/>; returns after its first frame.</summary>
    public DailyRewardPanel.Parts OpenDailyPanel(DateTime today)
    {
        Game.Calendar.Read = () => today;
        var canvas = ScreenArt.CreateCanvas("Daily host", ViewSortOrder.Popup);
        var panel = DailyRewardPanel.Build(canvas.Transform);
        Step();
        return panel;
    }

    /// <summary>Takes the daily panel away, as the bay does when the player closes it.</summary>
    public void CloseDailyPanel(DailyRewardPanel.Parts panel)
    {
        var canvas = panel.Controller.Transform.Parent!.GameObject;
        canvas.SetActive(false);
        EngineObject.Destroy(canvas);
        Step();
    }

    public void Dispose() => Game.Dispose();
}
