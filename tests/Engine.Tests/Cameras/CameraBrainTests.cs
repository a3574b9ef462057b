/*
 * Tests how CameraBrain picks a VirtualCamera and moves the real camera to it: by priority, by
 * blend or cut, under a stopped clock and while shaking. The constructor puts a Camera and a brain
 * on one object, View adds candidates, and stepping the host is what makes the brain choose and
 * move. Priorities, poses and enabled states are therefore changed between steps and checked after
 * a later one. Each test gets its own host, because xUnit creates the class anew for each test and
 * Dispose ends it.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Rendering;
using Engine.Tests.Rendering;

namespace Engine.Tests.Cameras;

public class CameraBrainTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly EngineHost _host = new();
    private readonly CameraBrain _brain;
    private readonly Camera _camera;

    public CameraBrainTests()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        _camera = go.AddComponent<Camera>();
        _brain = go.AddComponent<CameraBrain>();
    }

    public void Dispose() => _host.Dispose();

    private static VirtualCamera View(string name, Vector3 position, int priority, float fieldOfView = 60f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var view = go.AddComponent<VirtualCamera>();
        view.Priority = priority;
        view.FieldOfView = fieldOfView;
        return view;
    }

    private Vector3 CameraPosition => _camera.Transform.Position;

    [Fact]
    public void Shows_the_highest_priority_and_blends_to_a_raised_one_over_the_default_time()
    {
        var a = View("a", Vector3.Zero, 10, 40f);
        var b = View("b", new Vector3(10f, 0f, 0f), 5, 80f);
        var changes = new List<(string? To, string? From)>();
        _brain.CameraActivated += (to, from) => changes.Add((to?.Name, from?.Name));

        // The first view is taken over at once, without a blend: the field of view is 40 after a
        // single frame.
        _host.Step(Frame);
        Assert.Same(a, _brain.ActiveVirtualCamera);
        Assert.Equal(Vector3.Zero, CameraPosition);
        Assert.Equal(40f, _camera.FieldOfView);

        b.Priority = 20;
        _host.Step(Frame);
        Assert.Same(b, _brain.ActiveVirtualCamera);
        Assert.True(_brain.IsBlending);
        // The frame that starts a blend shows its beginning, so the camera has not moved yet
        // although the brain already names b as active.
        Assert.Equal(Vector3.Zero, CameraPosition);

        // Half way through 0.5 s the ease in and out is exactly half way too.
        _host.RunFor(0.25f);
        MeshTests.AssertVector(new Vector3(5f, 0f, 0f), CameraPosition, 1e-3f);
        Assert.Equal(60f, _camera.FieldOfView, 0.01f);
        Assert.True(_brain.IsBlending);

        _host.RunFor(0.25f);
        Assert.False(_brain.IsBlending);
        Assert.Equal(b.Transform.Position, CameraPosition);
        Assert.Equal(80f, _camera.FieldOfView);

        b.Priority = 0;
        _host.Step(Frame);
        Assert.Same(a, _brain.ActiveVirtualCamera);
        Assert.Equal([("a", null), ("b", "a"), ("a", "b")], changes);
    }

    [Fact]
    public void Disabled_views_are_passed_over_and_equal_priorities_go_to_the_one_enabled_last()
    {
        var a = View("a", Vector3.Zero, 10);
        var b = View("b", Vector3.One, 100);
        b.Enabled = false;
        _host.Step(Frame);
        Assert.Same(a, _brain.ActiveVirtualCamera);

        b.Priority = 10;
        // Both are at 10 now, so the order of enabling decides, and b is enabled after a.
        b.Enabled = true;
        _host.Step(Frame);
        Assert.Same(b, _brain.ActiveVirtualCamera);

        // Switching the object off and on counts as enabling a again, which puts it ahead of b.
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        _host.Step(Frame);
        Assert.Same(a, _brain.ActiveVirtualCamera);

        EngineObject.Destroy(a.GameObject);
        EngineObject.Destroy(b.GameObject);
        // Destruction takes effect at the end of a frame, so the second frame is the first that
        // begins without the views.
        _host.StepFrames(2);
        Assert.Null(_brain.ActiveVirtualCamera);
    }

    [Fact]
    public void A_blend_time_of_zero_cuts_and_a_blend_follows_a_moving_target_to_its_end()
    {
        var a = View("a", Vector3.Zero, 10);
        var b = View("b", new Vector3(0f, 0f, 10f), 5);
        _brain.DefaultBlend = 0f;
        _host.Step(Frame);
        b.Priority = 20;
        _host.Step(Frame);
        Assert.False(_brain.IsBlending);
        Assert.Equal(b.Transform.Position, CameraPosition);

        _brain.DefaultBlend = 0.5f;
        a.Priority = 30;
        _host.Step(Frame);
        // 30 frames of 1/60 s cover the 0.5 s blend. The camera must end on a's moved position,
        // about x = 3, which a target pose stored at the start would miss.
        for (var i = 0; i < 30; i++)
        {
            a.Transform.Position += new Vector3(0.1f, 0f, 0f);
            _host.Step(Frame);
        }
        Assert.False(_brain.IsBlending);
        Assert.Equal(a.Transform.Position, CameraPosition);
    }

    [Fact]
    public void A_view_moved_in_late_update_is_shown_the_same_frame_whatever_the_order()
    {
        var view = View("follow", Vector3.Zero, 10);
        // Created after the brain, so its LateUpdate runs after any the brain could have had.
        var mover = new GameObject("mover").AddComponent<LateMover>();
        mover.Target = view.Transform;
        _host.StepFrames(3);
        // One unit per frame for three frames gives 3; a camera one frame behind would show 2.
        Assert.Equal(new Vector3(3f, 0f, 0f), CameraPosition);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 10f)]
    public void Game_time_blends_wait_for_a_stopped_clock_unless_told_to_ignore_it(bool ignoreTimeScale, float expectedX)
    {
        View("a", Vector3.Zero, 10);
        var b = View("b", new Vector3(10f, 0f, 0f), 5);
        _brain.IgnoreTimeScale = ignoreTimeScale;
        _host.Step(Frame);
        Time.TimeScale = 0f;
        b.Priority = 20;
        // One second is longer than the 0.5 s default blend, so the ignoring case reaches x = 10
        // while the other stays at its start.
        _host.RunFor(1f);
        Assert.Equal(expectedX, CameraPosition.X, 1e-3f);
    }

    [Fact]
    public void A_shake_moves_the_view_and_fades_back_to_the_exact_pose()
    {
        // The shake starts at a random phase; a fixed seed keeps the sampled frames the same every run.
        RandomSource.Seed(20261223);
        var view = View("a", new Vector3(1f, 2f, 3f), 10);
        _host.Step(Frame);
        _brain.Shake(0.5f, 0.3f);
        var largest = 0f;
        // Ten frames are about 0.17 s, inside the 0.3 s shake. The largest offset is kept because
        // a single frame may fall near the resting pose.
        for (var i = 0; i < 10; i++)
        {
            _host.Step(Frame);
            largest = MathF.Max(largest, Vector3.Distance(view.Transform.Position, CameraPosition));
        }
        Assert.InRange(largest, 0.05f, 0.5f);
        _host.RunFor(0.3f);
        Assert.Equal(view.Transform.Position, CameraPosition);

        // With no view to show, the shake still settles back where the camera stood.
        view.Enabled = false;
        _host.Step(Frame);
        var resting = CameraPosition;
        _brain.Shake(0.5f, 0.2f);
        _host.StepFrames(3);
        Assert.NotEqual(resting, CameraPosition);
        _host.RunFor(0.3f);
        MeshTests.AssertVector(resting, CameraPosition, 1e-5f);
    }

    private sealed class LateMover : Behaviour
    {
        public Transform? Target;

        /// <summary>
        /// Target must be set before the first LateUpdate, or this throws.
        /// </summary>
        protected internal override void LateUpdate() => Target!.Position += Vector3.UnitX;
    }
}
