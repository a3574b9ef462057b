/*
 * Tests the order in which the engine calls behaviours and how activation and destruction change
 * it. Recorders write lines such as a.Awake to the static Recorder.Journal, and Take returns what
 * has been written since it was last emptied and empties it again. That journal outlives a test,
 * so the constructor clears it and switches fixed-step recording off. Many tests change objects
 * between host steps and compare the whole journal, so one extra or missing callback fails them.
 */
using Engine;

namespace Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly EngineHost _host = new();

    public LifecycleTests()
    {
        Recorder.Journal.Clear();
        Recorder.RecordFixed = false;
    }

    public void Dispose() => _host.Dispose();

    private static string[] Take()
    {
        // Copied before clearing, or the caller would get an emptied list.
        var lines = Recorder.Journal.ToArray();
        Recorder.Journal.Clear();
        return lines;
    }

    [Fact]
    public void Callbacks_run_in_frame_order()
    {
        Recorder.RecordFixed = true;
        Make.Recorder("a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Take());

        // A fixed step is 0.02 s, so this frame holds one and the next, of 0.01 s, none.
        _host.Step(0.02f);
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Take());

        _host.Step(0.01f);
        Assert.Equal(new[] { "a.Update", "a.LateUpdate" }, Take());
    }

    [Fact]
    public void Object_created_in_Update_starts_next_frame()
    {
        var parent = Make.Recorder("p");
        parent.OnUpdate = _ =>
        {
            // Only frame 1 creates a child; without the check each Update would add another.
            if (Time.FrameCount == 1) Make.Recorder("child");
        };
        _host.Step(0.01f);
        // The child wakes inside the parent's Update but gets neither Start nor LateUpdate in this
        // frame.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "child.Awake", "child.OnEnable", "p.LateUpdate" }, Take());

        _host.Step(0.01f);
        Assert.Equal(new[] { "child.Start", "p.Update", "child.Update", "p.LateUpdate", "child.LateUpdate" }, Take());
    }

    [Fact]
    public void Inactive_object_wakes_on_first_activation_only()
    {
        var go = new GameObject("sleeper");
        go.SetActive(false);
        // Added to an inactive object, so not even Awake runs yet.
        Make.Recorder("s", go);
        _host.Step(0.01f);
        Assert.Empty(Take());

        go.SetActive(true);
        Assert.Equal(new[] { "s.Awake", "s.OnEnable" }, Take());
        _host.Step(0.01f);
        Assert.Equal(new[] { "s.Start", "s.Update", "s.LateUpdate" }, Take());

        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(new[] { "s.OnDisable", "s.OnEnable" }, Take());
    }

    [Fact]
    public void Active_in_hierarchy_follows_every_parent()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        var leaf = new GameObject("leaf");
        mid.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(mid.Transform);

        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(leaf.ActiveSelf);

        leaf.SetActive(false);
        root.SetActive(true);
        Assert.True(mid.ActiveInHierarchy);
        Assert.False(leaf.ActiveInHierarchy);

        // Detached from its parents, the leaf depends on its own switch alone.
        leaf.Transform.SetParent(null);
        leaf.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
    }

    [Fact]
    public void Disabled_behaviour_gets_Awake_but_not_Start_until_enabled()
    {
        var go = new GameObject("g");
        // The object is made inactive first so that Enabled can be set to false before Awake; on
        // an active object OnEnable would have run at creation.
        go.SetActive(false);
        var r = Make.Recorder("d", go);
        r.Enabled = false;
        go.SetActive(true);
        _host.Step(0.01f);
        Assert.Equal(new[] { "d.Awake" }, Take());

        r.Enabled = true;
        _host.Step(0.01f);
        Assert.Equal(new[] { "d.OnEnable", "d.Start", "d.Update", "d.LateUpdate" }, Take());
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var r = Make.Recorder("x");
        _host.Step(0.01f);
        Take();

        // Destroy only schedules the removal: the object still gets LateUpdate, then OnDisable and
        // OnDestroy close the same frame.
        r.OnUpdate = self => EngineObject.Destroy(self.GameObject);
        _host.Step(0.01f);
        Assert.Equal(new[] { "x.Update", "x.LateUpdate", "x.OnDisable", "x.OnDestroy" }, Take());
        Assert.True(r.IsDestroyed);
        Assert.False(r.GameObject.Exists());

        _host.Step(0.01f);
        Assert.Empty(Take());
    }

    [Fact]
    public void Destroy_with_delay_waits_game_seconds()
    {
        var go = new GameObject("timed");
        EngineObject.Destroy(go, 0.5f);
        // 20 frames make 0.4 s, short of the 0.5 s delay; 6 more make 0.52 s.
        _host.StepFrames(20, 0.02f);
        Assert.True(go.Exists());
        _host.StepFrames(6, 0.02f);
        Assert.False(go.Exists());
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_and_detaches()
    {
        var parent = Make.Recorder("parent");
        var child = Make.Recorder("child");
        child.Transform.SetParent(parent.Transform);
        Take();

        EngineObject.DestroyImmediate(parent.GameObject);
        // Parent and child are both disabled before either is destroyed, so OnDestroy finds no
        // enabled recorder left in the tree.
        Assert.Equal(new[] { "parent.OnDisable", "child.OnDisable", "parent.OnDestroy", "child.OnDestroy" }, Take());
        Assert.True(child.GameObject.IsDestroyed);
        Assert.Null(EngineObject.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_frame_goes_on()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            // bad is created first, so its Update throws before good gets its turn.
            var bad = Make.Recorder("bad");
            bad.OnUpdate = _ => throw new InvalidOperationException("boom");
            Make.Recorder("good");
            _host.Step(0.01f);
            Assert.Contains("good.Update", Take());
            Assert.True(sink.Contains("boom", LogLevel.Error));
        }
        finally
        {
            // The log is shared between tests, so the sink is removed even when an assertion
            // fails.
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void Find_skips_inactive_objects_unless_asked()
    {
        var go = new GameObject("hidden");
        var r = Make.Recorder("h", go);
        go.SetActive(false);
        Assert.Null(EngineObject.FindObjectOfType<Recorder>());
        Assert.Same(r, EngineObject.FindObjectOfType<Recorder>(includeInactive: true));
        Assert.Single(EngineObject.FindObjectsOfType<Recorder>(includeInactive: true));
    }

    [Theory]
    // One fixed step: switched on by its contacts, started and updated before the frame is drawn.
    [InlineData(0.02f, new[] { "s.Awake", "s.OnEnable", "s.Start", "s.Update", "s.LateUpdate" })]
    // Two fixed steps: switched on in the first, started before the second's FixedUpdate.
    [InlineData(0.04f, new[] { "s.Awake", "s.OnEnable", "s.Start", "s.FixedUpdate", "s.Update", "s.LateUpdate" })]
    public void An_object_switched_on_in_a_fixed_step_starts_and_updates_in_that_frame(float frame, string[] expected)
    {
        Recorder.RecordFixed = true;
        var go = new GameObject("panel");
        go.SetActive(false);
        Make.Recorder("s", go);
        new GameObject("trigger").AddComponent<SwitchOnInFixedStep>().Target = go;
        // 0.01 s is too short for a fixed step, so the trigger has not run and the panel is still
        // off.
        _host.Step(0.01f);
        Assert.Empty(Take());

        _host.Step(frame);
        Assert.Equal(expected, Take());
    }

    private sealed class SwitchOnInFixedStep : Behaviour
    {
        public GameObject? Target;

        protected internal override void FixedUpdate()
        {
            // The pattern also covers a null Target, and it leaves the panel alone in the second
            // fixed step, when it is already active.
            if (Target is { ActiveSelf: false }) Target.SetActive(true);
        }
    }
}
