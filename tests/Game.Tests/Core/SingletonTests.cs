/*
 * Checks the life of Singleton services: found when a scene has placed them, created on demand
 * otherwise, and answered with null once destroyed or once the application quits. The state
 * belongs to a type and a host, so closing one service leaves others available and a new host
 * starts afresh. Scenes are registered as build actions, and a load or unload takes effect when
 * the host steps frames. Several tests ask twice on purpose, to separate a message logged per
 * request from one logged once.
 */
using Engine;
using Game.Tests.Support;
using Oruk;

namespace Game.Tests.Core;

/// <summary>A service that a scene places.</summary>
internal sealed class PlacedService : Singleton<PlacedService>
{
}

/// <summary>A service whose creation handler asks for its own instance, as services may.</summary>
internal sealed class SelfAskingService : Singleton<SelfAskingService>
{
    /// <summary>
    /// Filled while Awake runs, which is before the outer request for Instance has returned. A
    /// lookup that did not yet know the new component would answer null here or create a second
    /// one.
    /// </summary>
    public SelfAskingService? SeenInAwake;

    protected override void Awake() => SeenInAwake = Instance;
}

public class SingletonTests : IDisposable
{
    private readonly GameTestHost _game = new(loadFirstScene: false);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_service_placed_in_a_loaded_scene_is_found_and_not_duplicated()
    {
        SceneRegistry.Register("Services", _ => new GameObject("placed").AddComponent<PlacedService>());
        SceneLoader.LoadAdditiveAsync("Services");
        _game.Step();
        var placed = EngineObject.FindObjectOfType<PlacedService>();

        Assert.NotNull(placed);
        Assert.Same(placed, PlacedService.Instance);
        Assert.Same(placed, PlacedService.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<PlacedService>());
        // A placed service stays in the scene that built it; being found through Instance does not
        // move it elsewhere.
        Assert.Equal("Services", placed!.GameObject.Scene.Name);
    }

    [Fact]
    public void A_missing_service_is_created_once_named_after_its_type_and_survives_other_scenes()
    {
        SceneRegistry.Register("Level", _ => new GameObject("level object"));
        var load = SceneLoader.LoadAdditiveAsync("Level");
        _game.Step();

        var bus = EventManager.Instance;
        Assert.NotNull(bus);
        Assert.Equal("Oruk.EventManager (Singleton)", bus!.Name);
        Assert.Same(bus, EventManager.Instance);

        // The service was created while this scene was loaded, so its survival shows that it does
        // not belong to the scene.
        SceneLoader.UnloadAsync(load.Scene!);
        _game.Step(2);

        Assert.False(bus.IsDestroyed);
        Assert.Same(bus, EventManager.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<EventManager>());
    }

    [Fact]
    public void A_service_created_while_a_scene_is_built_is_still_kept_across_unloads()
    {
        EventManager? made = null;
        // Objects made inside a build action belong to the scene being built, so a service created
        // here would go with the unload unless it were kept apart from that scene.
        SceneRegistry.Register("Screen", _ => made = EventManager.Instance);
        var load = SceneLoader.LoadAdditiveAsync("Screen");
        _game.Step();
        SceneLoader.UnloadAsync(load.Scene!);
        _game.Step(2);

        Assert.NotNull(made);
        Assert.False(made!.IsDestroyed);
        Assert.Same(made, EventManager.Instance);
    }

    [Fact]
    public void A_creation_handler_asking_for_its_own_instance_gets_the_new_component()
    {
        var service = SelfAskingService.Instance;

        Assert.NotNull(service);
        // The same component must come back from the inner and the outer request, and the search
        // below confirms that the nested one did not make another.
        Assert.Same(service, service!.SeenInAwake);
        Assert.Single(EngineObject.FindObjectsOfType<SelfAskingService>());
    }

    [Fact]
    public void After_its_component_is_destroyed_a_type_answers_null_with_a_warning_every_time_while_others_still_answer()
    {
        var bus = EventManager.Instance!;
        EngineObject.DestroyImmediate(bus.GameObject);

        Assert.True(_game.Log.Contains("DestroyOruk.EventManager", LogLevel.Info));
        // Two requests must leave two warnings, and neither may bring the service back.
        Assert.Null(EventManager.Instance);
        Assert.Null(EventManager.Instance);
        Assert.Equal(2, _game.Log.Count("[Singleton] Instance 'Oruk.EventManager' already destroyed. Returning null."));
        Assert.Empty(EngineObject.FindObjectsOfType<EventManager>(includeInactive: true));
        // The closed state is held per type, so another service can still be created.
        Assert.NotNull(PlacedService.Instance);
    }

    [Fact]
    public void After_the_application_begins_to_quit_every_request_answers_null_and_creates_nothing()
    {
        Assert.NotNull(EventManager.Instance);
        // Quitting closes the service in the same way as destroying it, with the same warning for
        // each request.
        _game.Host.Quit();

        Assert.Null(EventManager.Instance);
        Assert.Null(EventManager.Instance);
        Assert.Equal(2, _game.Log.Count("[Singleton] Instance 'Oruk.EventManager' already destroyed. Returning null."));
        Assert.Empty(EngineObject.FindObjectsOfType<EventManager>(includeInactive: true));
    }

    [Fact]
    public void Before_the_first_scene_has_loaded_its_services_answer_null_and_afterwards_only_the_placed_ones_exist()
    {
        GameSetup.LoadFirstScene();

        // SceneManager and Profile are placed by the first scene, so creating them early would
        // leave a duplicate once it loads. Asking twice is reported once, unlike requests for a
        // destroyed service; EventManager has no place in that scene and is created at once.
        Assert.Null(SceneManager.Instance);
        Assert.Null(SceneManager.Instance);
        Assert.Null(Profile.Instance);
        Assert.Equal(1, _game.Log.Count("[Singleton] Oruk.SceneManager was asked for before the scene that places it has loaded"));
        Assert.NotNull(EventManager.Instance);

        // This frame completes the load, after which the same requests find the placed components.
        _game.Step();
        var manager = Assert.Single(EngineObject.FindObjectsOfType<SceneManager>(includeInactive: true));
        Assert.Same(manager, SceneManager.Instance);
        Assert.Equal(GameSetup.FirstScene, manager.GameObject.Scene.Name);
        Assert.NotNull(manager.loadingScreen);
        Assert.Single(EngineObject.FindObjectsOfType<Profile>(includeInactive: true));
        Assert.False(_game.Log.Contains("[Singleton] A second", LogLevel.Error));
    }

    [Fact]
    public void A_second_component_of_a_service_is_reported_and_the_first_stays_the_service()
    {
        var first = PlacedService.Instance!;
        var second = new GameObject("another").AddComponent<PlacedService>();
        // Destroying the duplicate must not mark the type as destroyed, or the last assertion
        // would get null instead of the first component.
        EngineObject.DestroyImmediate(second.GameObject);

        Assert.True(_game.Log.Contains("[Singleton] A second Game.Tests.Core.PlacedService woke on 'another'", LogLevel.Error));
        Assert.Same(first, PlacedService.Instance);
    }

    [Fact]
    public void A_service_kept_from_an_earlier_host_is_not_given_out_in_a_new_one()
    {
        var old = PlacedService.Instance!;
        // The first host has not quit, so the old component is still intact; it must be passed
        // over because it belongs to another host.
        using var next = new EngineHost();

        var fresh = PlacedService.Instance;
        Assert.NotNull(fresh);
        Assert.NotSame(old, fresh);
    }

    [Fact]
    public void A_new_host_with_the_game_registered_starts_the_services_afresh()
    {
        var old = EventManager.Instance!;
        // Leaves the type closed, so that a non-null answer below can come just from the new
        // host's registration resetting it.
        _game.Host.Quit();
        Assert.Null(EventManager.Instance);

        using var next = new GameTestHost(loadFirstScene: false);
        var fresh = EventManager.Instance;

        Assert.NotNull(fresh);
        Assert.NotSame(old, fresh);
    }
}
