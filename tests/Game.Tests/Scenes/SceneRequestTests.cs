/*
 * Checks the scene manager's request queue: opening, closing, preloading and reloading scenes, and
 * passing on the back key. Requests are queued on the manager and carried out over later frames,
 * one at a time, each ending when its view reports that its entry or exit is done. Probe views
 * write their calls to a shared journal and can hold an animation, which lets a test stop a
 * request halfway. Settle suits requests that finish by themselves; tests with a held view step a
 * fixed number of frames.
 */
using Engine;
using Oruk;

namespace Game.Tests.Scenes;

public class SceneRequestTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own host,
    /// journal and load counts.
    /// </summary>
    private readonly ScreenFixture _screens = new();

    public void Dispose() => _screens.Dispose();

    private SceneManager Manager => _screens.Manager;

    [Fact]
    public void Requests_of_one_frame_run_in_order_each_after_the_previous_view_has_finished_its_entry()
    {
        _screens.AddScene(SceneID.MergeScene, holdEntry: true);
        _screens.AddScene(SceneID.Home, holdEntry: true);
        Manager.OpenScene(SceneID.MergeScene);
        Manager.OpenScene(SceneID.Home);
        // Gameplay is not held, so this third request has nothing to close. It is there to show
        // that such a request passes through the queue without a trace.
        Manager.CloseScene(SceneID.Gameplay);

        _screens.Step(10);
        Assert.Equal(new[] { "MergeScene.init", "MergeScene.in" }, _screens.Journal);
        Assert.True(Manager.Busy);
        // Loading belongs to the request itself, so Home is not even loaded while MergeScene holds
        // its entry.
        Assert.Equal(0, _screens.LoadsOf(SceneID.Home));

        _screens.View<ProbeScene>(SceneID.MergeScene).FinishEntry();
        // Taken on the next tick, never in the one that completed the previous request.
        Assert.True(Manager.Busy);
        _screens.Step(3);
        Assert.Equal(new[] { "MergeScene.init", "MergeScene.in", "Home.init", "Home.in" }, _screens.Journal);
        Assert.True(Manager.Busy);

        _screens.View<ProbeScene>(SceneID.Home).FinishEntry();
        _screens.Settle();
        Assert.Equal(new[] { SceneID.MergeScene, SceneID.Home }, Manager.ShownScenes().Select(s => s.id));
        // Two calls for each opened scene and none from the close.
        Assert.Equal(4, _screens.Journal.Count);
    }

    [Fact]
    public void A_loaded_view_is_lifted_under_the_scenes_node_and_its_engine_scene_unloaded()
    {
        _screens.AddScene(SceneID.Gameplay);
        Manager.OpenScene(SceneID.Gameplay, "level 3");
        _screens.Settle();
        // The request is over by now; one more frame passes before the test looks for the engine
        // scene among the loaded ones.
        _screens.Step();

        var view = _screens.View<ProbeScene>(SceneID.Gameplay);
        Assert.Equal(Manager.SceneNode(), view.Transform.Parent);
        Assert.Equal("Gameplay", view.Name);
        Assert.Equal(SceneID.Gameplay, view.id);
        Assert.Equal(new object?[] { "level 3" }, view.inits);
        // Only the emptied engine scene is gone. The view outlives it because it was moved under
        // the manager's own node first.
        Assert.Null(SceneLoader.LoadedScenes.FirstOrDefault(s => s.Name == "Gameplay"));
        Assert.True(view.GameObject.ActiveInHierarchy);
        Assert.Equal("Backdrop", ScreenFixture.HitAt(ScreenFixture.Centre)?.Name);
    }

    [Fact]
    public void Opening_with_single_puts_every_visible_scene_away_pooling_the_alive_and_destroying_the_others()
    {
        _screens.AddScene(SceneID.MergeScene, alive: false);
        _screens.AddScene(SceneID.Home, alive: true);
        _screens.AddScene(SceneID.Gameplay);
        Manager.OpenScene(SceneID.MergeScene);
        Manager.OpenScene(SceneID.Home);
        _screens.Settle();
        var merge = _screens.View<ProbeScene>(SceneID.MergeScene);
        var home = _screens.View<ProbeScene>(SceneID.Home);

        Manager.OpenScene(SceneID.Gameplay, null, SceneOpenType.Single);
        _screens.Settle();

        Assert.Equal(SceneID.Gameplay, Assert.Single(Manager.ShownScenes()).id);
        Assert.True(merge.IsDestroyed);
        Assert.Null(Manager.GetLoadedScene(SceneID.MergeScene));
        Assert.Same(home, Manager.GetLoadedScene(SceneID.Home));
        Assert.False(home.GameObject.ActiveSelf);
        Assert.Equal(Manager.PoolNode(), home.Transform.Parent);
        // Sorted by name, because HeldViews lists by node (scenes, popups, pool) and the test
        // cares only about which views are held.
        Assert.Equal(new[] { "Gameplay", "Home" }, Manager.HeldViews().Order());
    }

    [Fact]
    public void Closing_pools_a_view_alive_after_close_and_destroys_and_unregisters_any_other()
    {
        _screens.AddScene(SceneID.MergeScene, alive: false, holdExit: true);
        _screens.AddScene(SceneID.Home, alive: true);
        Manager.OpenScene(SceneID.MergeScene);
        Manager.OpenScene(SceneID.Home);
        _screens.Settle();
        var merge = _screens.View<ProbeScene>(SceneID.MergeScene);
        var home = _screens.View<ProbeScene>(SceneID.Home);

        // Without an id the top scene is closed: Home, which was opened last.
        Manager.CloseScene();
        _screens.Settle();
        Assert.False(home.IsDestroyed);
        Assert.False(home.GameObject.ActiveSelf);
        Assert.Equal(Manager.PoolNode(), home.Transform.Parent);
        Assert.Same(home, Manager.GetLoadedScene(SceneID.Home));

        Manager.CloseScene(SceneID.MergeScene);
        // Settle would fail here, as the manager stays busy until FinishExit is called.
        _screens.Step(5);
        // Waiting on the exit, which this view holds: it stays shown while it plays.
        Assert.True(Manager.Busy);
        Assert.Equal(new Scene[] { merge }, Manager.ShownScenes());
        merge.FinishExit();
        _screens.Step();
        Assert.True(merge.IsDestroyed);
        Assert.Null(Manager.GetLoadedScene(SceneID.MergeScene));
        Assert.False(Manager.Busy);
        Assert.Empty(Manager.ShownScenes());
        // With both scenes gone, not even a backdrop or a shield is left to take a press.
        Assert.Null(ScreenFixture.HitAt(ScreenFixture.Centre));
    }

    [Fact]
    public void A_pooled_view_comes_back_without_a_load_keeping_its_object_and_taking_the_new_data()
    {
        _screens.AddScene(SceneID.Home, alive: true);
        Manager.OpenScene(SceneID.Home, "first");
        // Queued in the same frame as the open, so it runs only after Home has finished its entry.
        // One Settle covers both.
        Manager.CloseScene(SceneID.Home);
        _screens.Settle();
        var home = _screens.View<ProbeScene>(SceneID.Home);
        Assert.False(home.GameObject.ActiveSelf);

        Manager.OpenScene(SceneID.Home, "second");
        _screens.Settle();

        Assert.Same(home, _screens.View<ProbeScene>(SceneID.Home));
        Assert.Equal(1, _screens.LoadsOf(SceneID.Home));
        Assert.True(home.GameObject.ActiveSelf);
        Assert.Equal(Manager.SceneNode(), home.Transform.Parent);
        Assert.Equal(new object?[] { "first", "second" }, home.inits);
        // Coming back from the pool plays the entry again, so there is one for each open.
        Assert.Equal(2, _screens.Journal.Count(e => e == "Home.in"));
    }

    [Fact]
    public void Preloading_puts_the_fresh_view_in_the_pool_without_init_or_entry_and_the_open_then_needs_no_load()
    {
        _screens.AddScene(SceneID.Reward, alive: true);
        Manager.PreloadScene(SceneID.Reward);
        _screens.Settle();
        var reward = _screens.View<ProbeScene>(SceneID.Reward);
        // The view is loaded and given its id, but neither Init nor AnimateIn has been called;
        // both wait for the open.
        Assert.Empty(_screens.Journal);
        Assert.False(reward.GameObject.ActiveSelf);
        Assert.Equal(Manager.PoolNode(), reward.Transform.Parent);
        Assert.Equal(SceneID.Reward, reward.id);

        Manager.OpenScene(SceneID.Reward);
        _screens.Settle();
        Assert.Equal(1, _screens.LoadsOf(SceneID.Reward));
        Assert.Equal(new[] { "Reward.init", "Reward.in" }, _screens.Journal);
    }

    [Fact]
    public void Reloading_all_scenes_reopens_them_bottom_first_each_with_no_data()
    {
        _screens.AddScene(SceneID.MergeScene, alive: false);
        _screens.AddScene(SceneID.Home, alive: true);
        Manager.OpenScene(SceneID.MergeScene, "merge data");
        Manager.OpenScene(SceneID.Home, "home data");
        _screens.Settle();
        var oldMerge = _screens.View<ProbeScene>(SceneID.MergeScene);
        var home = _screens.View<ProbeScene>(SceneID.Home);
        // Leaves only the calls made by the reload in the journal.
        _screens.Journal.Clear();

        Manager.ReloadScenes();
        _screens.Settle();

        // There are no ".out" entries: a reload puts the scenes away without playing their exits.
        Assert.Equal(new[] { "MergeScene.init", "MergeScene.in", "Home.init", "Home.in" }, _screens.Journal);
        Assert.True(oldMerge.IsDestroyed);
        var merge = _screens.View<ProbeScene>(SceneID.MergeScene);
        Assert.Equal(new object?[] { null }, merge.inits);
        // Home is the same pooled object, so its list keeps the first data and gains a null.
        // MergeScene is a new object and has seen only the null.
        Assert.Equal(new object?[] { "home data", null }, home.inits);
        // MergeScene was destroyed on close and had to be loaded a second time; Home came from the
        // pool.
        Assert.Equal(2, _screens.LoadsOf(SceneID.MergeScene));
        Assert.Equal(1, _screens.LoadsOf(SceneID.Home));
        Assert.Equal(new SceneBase[] { merge, home }, Manager.ShownScenes());
        Assert.Equal(0, merge.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Reloading_one_scene_puts_a_fresh_view_back_at_its_place_and_reinitialises_a_pooled_kind_in_place()
    {
        _screens.AddScene(SceneID.Gameplay, alive: false);
        _screens.AddScene(SceneID.Home, alive: true);
        Manager.OpenScene(SceneID.Gameplay);
        Manager.OpenScene(SceneID.Home);
        _screens.Settle();
        var oldGameplay = _screens.View<ProbeScene>(SceneID.Gameplay);
        var home = _screens.View<ProbeScene>(SceneID.Home);

        // Gameplay is not kept after close, so a reload replaces it with a new object. Home is
        // kept alive, so its reload only calls Init again.
        Manager.ReloadScene(SceneID.Gameplay, "restart");
        Manager.ReloadScene(SceneID.Home, "refresh");
        _screens.Settle();

        var gameplay = _screens.View<ProbeScene>(SceneID.Gameplay);
        Assert.NotSame(oldGameplay, gameplay);
        Assert.True(oldGameplay.IsDestroyed);
        Assert.Equal(new object?[] { "restart" }, gameplay.inits);
        Assert.Equal(new SceneBase[] { gameplay, home }, Manager.ShownScenes());
        // The new view takes index 0 again, below Home. Added at the end, it would cover Home
        // instead.
        Assert.Equal(0, gameplay.Transform.GetSiblingIndex());
        // The home kind stays as it is, only told the new data.
        Assert.Equal(new object?[] { null, "refresh" }, home.inits);
        Assert.Equal(1, _screens.Journal.Count(e => e == "Home.in"));
    }

    [Fact]
    public void The_back_key_reaches_the_top_popup_else_the_top_scene_else_nothing_even_while_a_request_runs()
    {
        _screens.AddScene(SceneID.MergeScene);
        _screens.AddScene(SceneID.Home, holdEntry: true);
        _screens.AddPopup(SceneID.SettingUI);
        // Pressed with nothing shown: the frame only has to pass without an exception.
        _screens.Game.Input.TapKey(Key.Escape);
        _screens.Step();

        Manager.OpenScene(SceneID.MergeScene);
        Manager.OpenScene(SceneID.Home);
        // Home holds its entry, so its open request is still running when the key is pressed
        // below.
        _screens.Step(5);
        var merge = _screens.View<ProbeScene>(SceneID.MergeScene);
        var home = _screens.View<ProbeScene>(SceneID.Home);
        Assert.True(Manager.Busy);

        _screens.Game.Input.TapKey(Key.Escape);
        _screens.Step();
        Assert.Equal((0, 1), (merge.backPresses, home.backPresses));

        // The popup request can start only once Home's entry is reported, so this has to come
        // before Settle.
        home.FinishEntry();
        Manager.OpenPopup(SceneID.SettingUI);
        _screens.Settle();
        _screens.Game.Input.TapKey(Key.Escape);
        _screens.Step();
        var settings = _screens.View<ProbePopup>(SceneID.SettingUI);
        // Only the popup's count has gone up; both scenes below keep the counts they had.
        Assert.Equal((0, 1, 1), (merge.backPresses, home.backPresses, settings.backPresses));
    }

    [Fact]
    public void An_engine_scene_with_no_view_is_neither_registered_nor_unloaded()
    {
        // Builds an engine scene whose only view sits below an inactive root, where the manager
        // does not pick it up.
        Oruk.Content.Screens.Add(SceneID.Reward, _ =>
        {
            new GameObject("Plain root");
            var inactive = new GameObject("Inactive root");
            new GameObject("Hidden view").AddComponent<ProbeScene>().Transform.SetParent(inactive.Transform);
            inactive.SetActive(false);
        });
        Manager.OpenScene(SceneID.Reward);
        _screens.Step(5);

        Assert.Equal(new string[0], Manager.HeldViews());
        Assert.NotNull(SceneLoader.LoadedScenes.FirstOrDefault(s => s.Name == "Reward"));
        // With no view to report an entry, the open request is still in progress after five
        // frames, so this test cannot use Settle.
        Assert.True(Manager.Busy);
    }

    /// <summary>
    /// Each text must match a case in the switch of the test below. One without a case would queue
    /// no request, and the test would pass without checking anything.
    /// </summary>
    public static TheoryData<string> RequestsWithoutEffect => new()
    {
        "close a scene not held", "close the top scene with none", "close a popup with none", "close popups with none",
        "reload a scene not held", "open a scene already open", "open a screen with no scene",
    };

    [Theory]
    [MemberData(nameof(RequestsWithoutEffect))]
    public void A_request_that_finds_nothing_to_do_completes_and_the_next_one_runs(string request)
    {
        _screens.AddScene(SceneID.MergeScene);
        _screens.AddScene(SceneID.Home);
        // This case needs MergeScene open beforehand; the others start with no scene held.
        if (request == "open a scene already open")
        {
            Manager.OpenScene(SceneID.MergeScene);
            _screens.Settle();
        }
        switch (request)
        {
            case "close a scene not held": Manager.CloseScene(SceneID.Gameplay); break;
            case "close the top scene with none": Manager.CloseScene(); break;
            case "close a popup with none": Manager.ClosePopup(); break;
            case "close popups with none": Manager.ClosePopups(); break;
            case "reload a scene not held": Manager.ReloadScene(SceneID.Reward); break;
            case "open a scene already open": Manager.OpenScene(SceneID.MergeScene, "again"); break;
            case "open a screen with no scene": Manager.OpenScene(SceneID.GameManager); break;
        }
        // The probe for the queue: Home can only appear if the request before it has completed.
        Manager.OpenScene(SceneID.Home);
        _screens.Settle();

        Assert.Contains(Manager.ShownScenes(), s => s.id == SceneID.Home);
        // One init in the "already open" case, from the first open, and none in the others. The
        // "again" data must not cause a second.
        Assert.True(_screens.Journal.Count(e => e == "MergeScene.init") <= 1);
        // GameManager's scene name is "InvalidScene", so only that case may log an error with this
        // text; the other requests must not.
        Assert.Equal(request == "open a screen with no scene", _screens.Game.Log.Contains("InvalidScene", LogLevel.Error));
    }
}
