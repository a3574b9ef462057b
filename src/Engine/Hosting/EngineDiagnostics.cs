using Engine.Animation;
using Engine.Audio;
using Engine.Cameras;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Engine;

/// <summary>
/// The sizes of every list the engine keeps live objects in, so a run can tell whether unloading a scene left
/// something of it behind: after the same screens come back, each size should be what it was before.
/// </summary>
/// <remarks>
/// The game objects are counted per kind of scene: loaded scenes, the scene of kept objects and the templates.
/// Reading the sizes walks those scenes, so it is for a stats line or a test, not for every frame.
/// </remarks>
public static class EngineDiagnostics
{
    /// <summary>
    /// How many times the tree of still colliders was built since the host started. It grows with each build of a
    /// level; growing while nothing is built means still colliders keep moving and the tree is wasted work.
    /// </summary>
    public static int BroadPhaseBuilds => ColliderBroadPhase.Builds;

    /// <summary>Every registry's size now, in a fixed order.</summary>
    public static List<RegistryCount> Registries()
    {
        var list = new List<RegistryCount>(40);
        Registries(list);
        return list;
    }

    /// <summary>Replaces the contents of <paramref name="into"/> with every registry's size now, in a fixed order.</summary>
    public static void Registries(List<RegistryCount> into)
    {
        into.Clear();
        into.Add(new("objects.loaded", SceneLoader.ObjectsInLoadedScenes()));
        into.Add(new("objects.kept", SceneLoader.ObjectsIn(SceneLoader.DontDestroyScene)));
        into.Add(new("objects.templates", SceneLoader.ObjectsIn(SceneLoader.TemplateScene)));
        into.Add(new("scenes.loaded", SceneLoader.LoadedScenes.Count));
        into.Add(new("behaviours.update", World.Updates.Count));
        into.Add(new("behaviours.fixed", World.FixedUpdates.Count));
        into.Add(new("behaviours.late", World.LateUpdates.Count));
        into.Add(new("behaviours.starting", World.StartQueueCount));
        into.Add(new("behaviours.deferred", World.DeferredCount));
        into.Add(new("destroys.pending", World.PendingDestroyCount));
        into.Add(new("coroutines.waiting", CoroutineScheduler.WaitingCount));
        into.Add(new("tweens", TweenRunner.Count));
        into.Add(new("animation.players", AnimationSystem.Count));
        into.Add(new("physics.colliders", PhysicsWorld.Colliders.Count));
        into.Add(new("physics.bodies", PhysicsWorld.Bodies.Count));
        into.Add(new("physics.library-bodies", PhysicsWorld.LibraryBodyCount));
        into.Add(new("broadphase.tree", ColliderBroadPhase.TreeCount));
        into.Add(new("broadphase.loose", ColliderBroadPhase.LooseCount));
        into.Add(new("triggers.contacts", TriggerContacts.PairCount));
        into.Add(new("pointer.pressed", PointerPicker.Pressed is null ? 0 : 1));
        into.Add(new("render.renderers", RenderRegistry.Renderers.Count));
        into.Add(new("render.cameras", RenderRegistry.Cameras.Count));
        into.Add(new("render.lights", RenderRegistry.Lights.Count));
        into.Add(new("render.effects", RenderRegistry.Effects.Count));
        into.Add(new("render.ui-sources", RenderRegistry.UiSources.Count));
        into.Add(new("cameras.virtual", CameraRegistry.VirtualCameras.Count));
        into.Add(new("cameras.brains", CameraRegistry.Brains.Count));
        into.Add(new("ui.canvases", CanvasRegistry.EnabledCount));
        into.Add(new("audio.sounding", AudioSystem.SoundingCount));
        into.Add(new("audio.clips", AudioSystem.ClipCount));
        into.Add(new("navigation.surfaces", NavMesh.SurfaceCount));
        into.Add(new("navigation.faces", NavMesh.FaceCount));
        into.Add(new("resources.cached", Resources.CachedCount));
        into.Add(new("resources.templates", Resources.BuiltTemplateCount));
    }
}
