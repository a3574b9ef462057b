using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Support;
using Oruk;
using Oruk.Content;

namespace Game.Tests.Scenes;

/// <summary>A scene view that writes what the manager asks of it to a journal and can hold its entry or exit until told.</summary>
internal sealed class ProbeScene : Scene
{
    public List<string> journal = new();
    public List<object?> inits = new();
    public bool holdEntry;
    public bool holdExit;
    public int backPresses;

    public override void Init(object? data)
    {
        inits.Add(data);
        journal.Add(Name + ".init");
    }

    public override void AnimateIn()
    {
        journal.Add(Name + ".in");
        if (!holdEntry) base.AnimateIn();
    }

    public override void AnimateOut()
    {
        journal.Add(Name + ".out");
        if (!holdExit) base.AnimateOut();
    }

    public override void OnBackButtonPressed() => backPresses++;

    public void FinishEntry() => SceneManager.Instance!.OnSceneAnimatedIn(this);

    public void FinishExit() => SceneManager.Instance!.OnSceneAnimatedOut(this);
}

/// <summary>A popup that journals like <see cref="ProbeScene"/>; without a hold it plays its popup animation, if any.</summary>
internal sealed class ProbePopup : Popup
{
    public List<string> journal = new();
    public List<object?> inits = new();
    public bool holdEntry;
    public bool holdExit;
    public int backPresses;

    public override void Init(object? data)
    {
        inits.Add(data);
        journal.Add(Name + ".init");
    }

    public override void AnimateIn()
    {
        journal.Add(Name + ".in");
        if (!holdEntry) base.AnimateIn();
    }

    public override void AnimateOut()
    {
        journal.Add(Name + ".out");
        if (!holdExit) base.AnimateOut();
    }

    public override void OnBackButtonPressed() => backPresses++;

    public void FinishEntry() => SceneManager.Instance!.OnSceneAnimatedIn(this);

    public void FinishExit() => SceneManager.Instance!.OnSceneAnimatedOut(this);
}

/// <summary>
/// The game on a headless host without its first scene: the scene manager made on first use (shields from the
/// resource store) and test screens registered under the game's scene names. Counts every engine scene load.
/// </summary>
internal sealed class ScreenFixture : IDisposable
{
    public const float Width = 540f;
    public const float Height = 960f;
    public static readonly Vector2 Centre = new(Width / 2f, Height / 2f);
    // Near the top edge: outside a popup's panel, so it finds whatever lies under the panel.
    public static readonly Vector2 NearTop = new(Width / 2f, Height - 20f);

    public ScreenFixture()
    {
        SceneLoader.SceneLoaded += scene => Loads[scene.Name] = Loads.GetValueOrDefault(scene.Name) + 1;
        Screen.Width = (int)Width;
        Screen.Height = (int)Height;
        _ = Manager;
    }

    public GameTestHost Game { get; } = new(loadFirstScene: false);
    public List<string> Journal { get; } = new();
    public Dictionary<string, int> Loads { get; } = new();
    public SceneManager Manager => SceneManager.Instance!;

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Registers a full-screen test scene under a screen's name.</summary>
    public void AddScene(SceneID id, bool alive = false, bool holdEntry = false, bool holdExit = false)
        => Screens.Add(id, _ =>
        {
            var canvas = ScreenArt.CreateCanvas(id.GetName(), ViewSortOrder.Scene);
            ScreenArt.Fill("Backdrop", canvas.Transform, null, new Color(0.5f, 0.5f, 0.5f));
            var view = canvas.GameObject.AddComponent<ProbeScene>();
            view.aliveAfterClose = alive;
            view.holdEntry = holdEntry;
            view.holdExit = holdExit;
            view.journal = Journal;
        });

    /// <summary>Registers a test popup (a panel in the middle of the screen) under a screen's name; <paramref name="dress"/> may add an animation to the panel.</summary>
    public void AddPopup(SceneID id, bool alive = true, bool holdEntry = false, bool holdExit = false, Action<ProbePopup, Image>? dress = null)
        => Screens.Add(id, _ =>
        {
            var canvas = ScreenArt.CreateCanvas(id.GetName(), ViewSortOrder.Popup);
            var panel = UiBuilder.CreateImage("Panel", canvas.Transform, null, Color.White, new Vector2(600f, 600f));
            var view = canvas.GameObject.AddComponent<ProbePopup>();
            view.aliveAfterClose = alive;
            view.holdEntry = holdEntry;
            view.holdExit = holdExit;
            view.journal = Journal;
            dress?.Invoke(view, panel);
        });

    public T View<T>(SceneID id) where T : SceneBase => Assert.IsType<T>(Manager.GetLoadedScene(id));

    public int LoadsOf(SceneID id) => Loads.GetValueOrDefault(id.GetName());

    /// <summary>The topmost object under a window point, as the player's press would find it.</summary>
    public static GameObject? HitAt(Vector2 point) => EventSystem.Raycast(point, out var hit) ? hit.GameObject : null;

    /// <summary>Steps until the manager has nothing in progress and nothing queued (at most two seconds of frames).</summary>
    public void Settle()
    {
        for (var i = 0; i < 120 && Manager.Busy; i++) Step();
        Assert.False(Manager.Busy);
    }

    public void Dispose() => Game.Dispose();
}
