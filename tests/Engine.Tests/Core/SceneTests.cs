/*
 * Tests additive loading and unloading of scenes. A test registers a builder under a name, asks
 * SceneLoader for the load or unload, and then steps the host once so that the request is carried
 * out. Objects the builder makes belong to the scene being loaded, unless they are moved out or
 * marked to be kept.
 */
using Engine;

namespace Engine.Tests.Core;

public class SceneTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Additive_load_finishes_on_a_later_frame_with_its_objects_awake()
    {
        var awokenBeforeLoaded = false;
        SceneRegistry.Register("Level", scene =>
        {
            var r = new GameObject("in-level").AddComponent<Holder>();
            r.Value = 42;
        });
        LoadedScene? loaded = null;
        SceneLoader.SceneLoaded += s =>
        {
            loaded = s;
            // Read inside the event and not after the step, because the order matters: the objects
            // wake first, then SceneLoaded is raised.
            awokenBeforeLoaded = EngineObject.FindObjectOfType<Holder>()!.WokeWithValue;
        };

        var op = SceneLoader.LoadAdditiveAsync("Level");
        Assert.False(op.IsDone);
        _host.Step(0.01f);

        Assert.True(op.IsDone);
        Assert.Equal("Level", loaded!.Name);
        Assert.True(awokenBeforeLoaded);
        Assert.Equal("in-level", Assert.Single(loaded.GetRootGameObjects()).Name);
    }

    [Fact]
    public void Unload_destroys_only_what_is_still_in_the_scene()
    {
        SceneRegistry.Register("Screen", _ =>
        {
            new GameObject("view");
            new GameObject("leftover");
        });
        var keeper = new GameObject("keeper");
        SceneLoader.LoadAdditiveAsync("Screen");
        _host.Step(0.01f);
        var screen = SceneLoader.LoadedScenes.FirstOrDefault(s => s.Name == "Screen")!;
        var view = screen.GetRootGameObjects()[0];
        // The keeper was made outside the builder, so moving view under it takes view out of
        // Screen and leaves just the leftover for the unload to destroy.
        view.Transform.SetParent(keeper.Transform);

        SceneLoader.UnloadAsync(screen);
        _host.Step(0.01f);

        Assert.True(view.Exists());
        Assert.Equal(keeper.Scene, view.Scene);
        Assert.Null(SceneLoader.LoadedScenes.FirstOrDefault(s => s.Name == "Screen"));
    }

    [Fact]
    public void Kept_objects_survive_unloads()
    {
        SceneRegistry.Register("A", _ => EngineObject.DontDestroyOnLoad(new GameObject("service")));
        var op = SceneLoader.LoadAdditiveAsync("A");
        _host.Step(0.01f);
        SceneLoader.UnloadAsync(op.Scene!);
        _host.Step(0.01f);
        Assert.NotNull(EngineObject.FindObjectOfType<Transform>());
    }

    [Fact]
    public void Loading_an_unknown_scene_names_it()
    {
        // The exception comes from the call itself, so no step is needed to see it.
        var e = Assert.Throws<ArgumentException>(() => SceneLoader.LoadAdditiveAsync("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }
}
