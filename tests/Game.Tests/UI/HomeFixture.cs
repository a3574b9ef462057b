using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Scenes;
using Game.Tests.Support;
using Oruk;
using Oruk.Content;

namespace Game.Tests.UI;

/// <summary>
/// The real home overlay and settings popup on a headless host, over a stand-in screen: an assembly bay (a view
/// holding a <see cref="MergeScene"/>) or a reward screen (a view without one). Taps land where a player's would.
/// </summary>
internal sealed class HomeFixture : IDisposable
{
    private static readonly string[] LinkKeys = { SettingUI.StoreUrlKey, SettingUI.PrivacyUrlKey, SettingUI.TermsUrlKey };

    public HomeFixture(int level = 1, bool overAssembly = true, string dataPath = "")
    {
        Game = new GameTestHost(loadFirstScene: false, dataPath: dataPath);
        Screen.Width = (int)ScreenFixture.Width;
        Screen.Height = (int)ScreenFixture.Height;
        Profile.Instance!.Level = level;
        Screens.Add(SceneID.MergeScene, _ => StandIn(SceneID.MergeScene, withAssembly: true));
        Screens.Add(SceneID.Reward, _ => StandIn(SceneID.Reward, withAssembly: false));
        Manager.OpenScene(overAssembly ? SceneID.MergeScene : SceneID.Reward);
        Manager.OpenScene(SceneID.Home);
        Settle();
        // The top bar drops in; taps aim at where it comes to rest.
        Game.Host.RunFor(0.6f);
    }

    public GameTestHost Game { get; }
    public List<string> Opened { get; } = new();
    public SceneManager Manager => SceneManager.Instance!;
    public HomeScene Home => Assert.IsType<HomeScene>(Manager.GetLoadedScene(SceneID.Home));
    public SettingUI Settings => Assert.IsType<SettingUI>(Manager.GetLoadedScene(SceneID.SettingUI));
    public Preference Preference => Preference.Instance!;
    public SoundManager Sound => SoundManager.Instance!;

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Steps until the scene manager has nothing in progress and nothing queued, then lets the popup's pop finish.</summary>
    public void Settle()
    {
        for (var i = 0; i < 120 && Manager.Busy; i++) Step();
        Assert.False(Manager.Busy);
    }

    /// <summary>Presses and lets go at the centre of a UI object, a frame each, as a finger would.</summary>
    public void Tap(Component target)
    {
        var centre = target.GetComponent<RectTransform>()!.GetScreenRect().Center;
        Game.Input.PressAt(centre);
        Step();
        Game.Input.Release();
        Step();
    }

    public void OpenSettings()
    {
        Tap(Home.settingBtn!);
        Settle();
        Assert.Same(Settings, Assert.Single(Manager.ShownPopups()));
    }

    public void CloseSettings(bool withBackKey = false)
    {
        if (withBackKey) Game.Input.TapKey(Key.Escape);
        else Tap(Settings.closeButton!);
        Step();
        Settle();
        Assert.Empty(Manager.ShownPopups());
        // The shield behind popups takes presses until it has faded away.
        Game.Host.RunFor(0.6f);
    }

    /// <summary>Sends opened addresses to <see cref="Opened"/> instead of a browser and sets the link addresses.</summary>
    public void FakeBrowser(string store, string privacy, string terms)
    {
        Application.UrlOpener = Opened.Add;
        SettingsEnvironment.Set(SettingUI.StoreUrlKey, store);
        SettingsEnvironment.Set(SettingUI.PrivacyUrlKey, privacy);
        SettingsEnvironment.Set(SettingUI.TermsUrlKey, terms);
    }

    /// <summary>"on" or "off" as a toggle's icons show it, or what is wrong with them.</summary>
    public static string Shown(Component button)
    {
        var t = button.Transform;
        var on = t.GetChild(0).GameObject.ActiveSelf;
        var off = t.GetChild(1).GameObject.ActiveSelf;
        return on == off ? "both " + on : on ? "on" : "off";
    }

    /// <summary>The strip's markers, one letter a step: C the level being played, D a finished level, - neither.</summary>
    public string Markers()
    {
        var steps = Home.progressBar!.Transform;
        var letters = new char[steps.ChildCount];
        for (var i = 0; i < letters.Length; i++)
        {
            var step = steps.GetChild(i);
            var current = step.GetChild(1).GameObject.ActiveSelf;
            var done = step.GetChild(2).GameObject.ActiveSelf;
            letters[i] = current && done ? '?' : current ? 'C' : done ? 'D' : '-';
        }
        return new string(letters);
    }

    private static void StandIn(SceneID id, bool withAssembly)
    {
        var canvas = ScreenArt.CreateCanvas(id.GetName(), ViewSortOrder.Scene);
        ScreenArt.Fill("Backdrop", canvas.Transform, null, new Color(0.5f, 0.5f, 0.5f));
        canvas.GameObject.AddComponent<ProbeScene>();
        if (withAssembly) new GameObject("Assembly").AddComponent<MergeScene>().Transform.SetParent(canvas.Transform, worldPositionStays: false);
    }

    public void Dispose()
    {
        foreach (var key in LinkKeys) SettingsEnvironment.Set(key, null);
        Game.Dispose();
    }
}
