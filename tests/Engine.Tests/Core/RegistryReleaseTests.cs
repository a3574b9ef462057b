/*
 * Checks that destroyed objects leave no entries behind in the engine's registries. Everything
 * builds one tree holding many kinds of registering components, and Sizes reads the count of each
 * registry except the audio clips. The main test takes the sizes, builds the tree, destroys it in
 * one of several ways and expects the first sizes again. The other tests cover templates, whose
 * colliders stay counted but out of queries, and the fixed order of the registry names. Frames are
 * run between the steps, because loading, unloading and destroying need them to take full effect.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Cameras;
using Engine.Effects;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.Tests.Physics;
using Engine.UI;

namespace Engine.Tests.Core;

/// <summary>Whatever state an object is in when it goes, nothing of it stays in any of the engine's registries.</summary>
public class RegistryReleaseTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The state the object is put in before it is destroyed, or the route by which it goes; each
    /// value has its own case in the switch below.
    /// </summary>
    public enum Going
    {
        Active,
        SwitchedOff,
        Inactive,
        UnderInactiveParent,
        AsTemplate,
        WithItsScene,
        Immediately,
    }

    [Theory]
    [InlineData(Going.Active)]
    [InlineData(Going.SwitchedOff)]
    [InlineData(Going.Inactive)]
    [InlineData(Going.UnderInactiveParent)]
    [InlineData(Going.AsTemplate)]
    [InlineData(Going.WithItsScene)]
    [InlineData(Going.Immediately)]
    public void A_destroyed_object_leaves_every_registry(Going how)
    {
        var mover = Build.Body(Build.Box("mover", new Vector3(0f, 0.5f, 0f), Vector3.One), kinematic: true);
        _host.Run(3);
        // Taken with the mover already settled, so its own entries are in both lists and cancel
        // out in the final comparison.
        var before = Sizes();

        GameObject root = null!;
        if (how == Going.WithItsScene)
        {
            // With this route root is set by the scene's builder, which has run by the time the
            // ten frames below are over.
            SceneRegistry.Register("Stretch", _ => root = Everything());
            SceneLoader.LoadAdditiveAsync("Stretch");
        }
        else root = Everything();
        _host.Run(10);
        // Guards against an empty success: the tree must have changed the sizes, and the mover
        // must be in contact with the trigger, before their removal means anything.
        Assert.NotEqual(before, Sizes());
        Assert.Contains(Sizes(), r => r is { Name: "triggers.contacts", Count: > 0 });

        switch (how)
        {
            case Going.Active:
                EngineObject.Destroy(root);
                break;
            case Going.SwitchedOff:
                // The components are disabled while their objects stay active, so they are already
                // switched off when the destroy comes. The two frames let that state settle first.
                foreach (var b in root.GetComponentsInChildren<Behaviour>(includeInactive: true)) b.Enabled = false;
                _host.Run(2);
                EngineObject.Destroy(root);
                break;
            case Going.Inactive:
                root.SetActive(false);
                _host.Run(2);
                EngineObject.Destroy(root);
                break;
            case Going.UnderInactiveParent:
                var holder = new GameObject("holder");
                holder.SetActive(false);
                root.Transform.SetParent(holder.Transform);
                _host.Run(2);
                // The holder is destroyed, not root, so the whole tree goes as a descendant of an
                // object that was inactive.
                EngineObject.Destroy(holder);
                break;
            case Going.AsTemplate:
                EngineObject.MakeTemplate(root);
                _host.Run(2);
                EngineObject.Destroy(root);
                break;
            case Going.WithItsScene:
                SceneLoader.UnloadAsync(root.Scene);
                break;
            case Going.Immediately:
                EngineObject.DestroyImmediate(root);
                break;
        }
        // Leaves time for the deferred work of Destroy and UnloadAsync before the sizes are read.
        _host.Run(2);

        // The lists are compared entry by entry, so one leftover in any registry other than
        // audio.clips fails the test.
        Assert.Equal(before, Sizes());
        Assert.True(mover.Exists());
    }

    [Fact]
    public void A_template_kept_inactive_holds_its_colliders_out_of_queries_and_contacts_until_it_is_destroyed()
    {
        var template = Everything();
        EngineObject.MakeTemplate(template);
        _host.Run(2);
        // The ray runs from y 5 down to y 0 at x 4, the spot where Everything sets the crate above
        // the road. It must miss while the template is the only one there.
        Assert.False(Engine.Physics.Physics.Raycast(new Ray(new Vector3(4f, 5f, 0f), -Vector3.UnitY), 5f));
        // This test makes no mover, so the expected count is exactly zero rather than a difference
        // from a baseline.
        Assert.Equal(0, Size("broadphase.loose") + Size("broadphase.tree"));
        Assert.Equal(0, Size("render.renderers"));

        var copy = EngineObject.Instantiate(template);
        _host.Run(2);
        Assert.True(Engine.Physics.Physics.Raycast(new Ray(new Vector3(4f, 5f, 0f), -Vector3.UnitY), 5f));
        var withCopy = Sizes();

        var inTemplate = template.GetComponentsInChildren<Collider>(includeInactive: true).Length;
        EngineObject.Destroy(template);
        _host.Run(2);
        // The template's colliders are out of the broadphase yet still counted in
        // physics.colliders. Everything adds three of them, on road, volume and crate, so
        // destroying the template must lower the count by 3 and leave those of the copy.
        Assert.Equal(withCopy.Find(r => r.Name == "physics.colliders").Count - inTemplate, Size("physics.colliders"));
        Assert.True(copy.ActiveInHierarchy);
        Assert.True(Engine.Physics.Physics.Raycast(new Ray(new Vector3(4f, 5f, 0f), -Vector3.UnitY), 5f));
    }

    [Fact]
    public void The_sizes_come_in_a_fixed_order_with_distinct_names()
    {
        var first = EngineDiagnostics.Registries();
        // A collider is added between the two readings, so the names are compared while a count
        // differs: physics.colliders must be one higher in the second list.
        new GameObject("any").AddComponent<BoxCollider>();
        var second = new List<RegistryCount>();
        EngineDiagnostics.Registries(second);

        Assert.Equal(first.Select(r => r.Name), second.Select(r => r.Name));
        Assert.Equal(first.Count, first.Select(r => r.Name).Distinct().Count());
        Assert.Equal(first.Find(r => r.Name == "physics.colliders").Count + 1, second.Find(r => r.Name == "physics.colliders").Count);
    }

    // A clip keeps the handle the device gave it for as long as the clip lives, whoever played it.
    private static List<RegistryCount> Sizes() => EngineDiagnostics.Registries().FindAll(r => r.Name != "audio.clips");

    private static int Size(string name) => EngineDiagnostics.Registries().Find(r => r.Name == name).Count;

    // One of every kind of thing that registers itself somewhere, standing where the kinematic mover touches its trigger.
    private static GameObject Everything()
    {
        var root = new GameObject("stretch");
        var road = Child(root, "road", new Vector3(0f, -0.5f, 0f));
        // Centred at y -0.5 and 1 high, the road has its top at y 0. At 20 by 20 it also reaches
        // under the crate at x 4.
        road.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        road.AddComponent<NavMeshWalkable>();
        // Called after the road has its collider and walkable mark, because the mesh is built from
        // what is there at the time of the call.
        root.AddComponent<NavMeshSurface>().BuildNavMesh();

        var volume = Child(root, "volume", new Vector3(0f, 0.5f, 0f));
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        volume.AddComponent<ContactLog>();

        var crate = Child(root, "crate", new Vector3(4f, 0.5f, 0f));
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>().IsKinematic = true;
        var renderer = crate.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Cube();
        crate.AddComponent<Routines>();
        // The tween lasts 30 seconds, and the looping sound and the timed waits 60, far longer
        // than the few frames a test runs. They are therefore still under way when the object is
        // destroyed, which is the case to be tested.
        crate.Transform.TweenPosition(new Vector3(4f, 0.5f, 10f), 30f);
        var spin = new AnimationClip("spin", WrapMode.Loop).Position("", CurveInterpolation.Linear, (0f, Vector3.Zero), (1f, Vector3.One));
        crate.AddComponent<Engine.Animation.Animation>().Play(spin);
        var sound = crate.AddComponent<AudioSource>();
        sound.Clip = AudioClip.CreateSilent("hum", 60f);
        sound.Loop = true;
        sound.Play();

        var sparks = Child(root, "sparks", Vector3.Zero).AddComponent<ParticleSystem>();
        sparks.Play();
        Child(root, "trail", Vector3.Zero).AddComponent<TrailRenderer>();
        Child(root, "lamp", Vector3.Zero).AddComponent<Light>();

        var eye = Child(root, "camera", new Vector3(0f, 5f, -10f));
        eye.AddComponent<Camera>();
        eye.AddComponent<CameraBrain>();
        Child(root, "view", new Vector3(0f, 5f, -10f)).AddComponent<VirtualCamera>();

        var hud = Child(root, "hud", Vector3.Zero);
        hud.AddComponent<Canvas>();
        Child(hud, "panel", Vector3.Zero).AddComponent<Image>();
        return root;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        // Set after the parent, so the value is a world position wherever the parent stands.
        go.Transform.Position = position;
        return go;
    }

    /// <summary>
    /// Keeps three coroutines waiting, on scaled time, on real time and on the end of the frame, so
    /// that the object is destroyed with all three kinds pending.
    /// </summary>
    private sealed class Routines : Behaviour
    {
        protected internal override void Start()
        {
            StartCoroutine(Wait(new WaitForSeconds(60f)));
            StartCoroutine(Wait(new WaitForSecondsRealtime(60f)));
            StartCoroutine(Wait(new WaitForEndOfFrame()));
        }

        /// <summary>
        /// Yields the same instruction without end, so the coroutine does not finish by itself and
        /// only the object's going can stop it.
        /// </summary>
        private static IEnumerator Wait(object instruction)
        {
            while (true) yield return instruction;
        }
    }
}
