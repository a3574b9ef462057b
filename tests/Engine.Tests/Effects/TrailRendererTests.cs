/*
 * Drives a trail by moving its object and stepping an EngineHost by hand, so the age of each point
 * is a plain sum of step lengths. One test reads the laid points back from the component, the
 * other reads the ribbon that a recording renderer received. Each move comes before the step that
 * is meant to see it.
 */
using System.Numerics;
using Engine.Effects;

namespace Engine.Tests.Effects;

public class TrailRendererTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Points_are_laid_by_distance_and_expire_after_their_time()
    {
        var trail = new GameObject("wheel").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.25f;
        for (var i = 0; i <= 20; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.05f, 0f, 0f);
            _host.Step(1f / 60f);
        }
        // One unit travelled at one point per quarter unit, plus the first.
        Assert.Equal(5, trail.PointCount);
        Assert.Equal(new Vector3(1f, 0f, 0f), trail.GetPoint(0));
        Assert.Equal(Vector3.Zero, trail.GetPoint(4));

        // The oldest two were laid more than half a second ago.
        _host.RunFor(0.3f);
        // After the loop the points are about 0.33, 0.25, 0.17, 0.08 and 0 seconds old. Another
        // 0.3 brings the first two to 0.63 and 0.55, past Time.
        Assert.Equal(3, trail.PointCount);
        _host.RunFor(0.35f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void The_drawn_ribbon_runs_from_the_object_at_start_width_to_old_points_at_end_width()
    {
        var recorder = new FrameRecorder();
        using var host = new EngineHost(new Engine.EngineHostOptions { Renderer = recorder });
        var camera = new GameObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 5f, -10f);
        camera.AddComponent<Engine.Rendering.Camera>();
        var trail = new GameObject("wheel").AddComponent<TrailRenderer>();
        trail.Time = 1f;
        trail.MinVertexDistance = 1f;
        trail.StartWidth = 2f;
        trail.EndWidth = 0f;
        host.Step(0.5f);
        // Half a unit is less than MinVertexDistance, so no second point is laid and the ribbon's
        // head is the object's own position.
        trail.Transform.Position = new Vector3(0.5f, 0f, 0f);
        host.Step(0.25f);

        var points = recorder.Frame!.TrailPoints.ToArray();
        Assert.Equal(2, points.Length);
        Assert.Equal((new Vector3(0.5f, 0f, 0f), 2f), (points[0].Position, points[0].Width));
        // The laid point is 0.25 seconds into its life of 1, so its width is 2 + (0 - 2) * 0.25 =
        // 1.5.
        Assert.Equal((Vector3.Zero, 1.5f), (points[1].Position, points[1].Width));

        trail.Emitting = false;
        host.Step(0.25f);
        Assert.True(recorder.Frame.TrailPoints.IsEmpty);
    }
}
