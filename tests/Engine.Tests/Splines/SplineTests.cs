/*
 * Checks that a spline built from control points gives evenly spaced samples, finds the nearest
 * point and keeps its direction steady. Make adds the points and calls Rebuild, which turns them
 * into the samples that the queries read. Project is compared with a slow search through Evaluate,
 * so the two ways of reading the curve check each other. Control points can also be child
 * transforms, and moving one has no effect on queries until the next Rebuild.
 */
using System.Numerics;
using Engine.Splines;

namespace Engine.Tests.Splines;

public class SplineTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    // Straight up the left side, round a tight bend, straight back down the right side.
    private static readonly Vector3[] Hairpin =
    {
        new(0f, 0f, 0f), new(0f, 0f, 10f), new(0f, 0f, 20f), new(5f, 0f, 25f), new(10f, 0f, 20f), new(10f, 0f, 10f), new(10f, 0f, 0f),
    };

    /// <summary>
    /// Rebuild has to follow the change to Points, because the queries answer from the samples it
    /// builds.
    /// </summary>
    private static Spline Make(params Vector3[] points)
    {
        var spline = new GameObject("route").AddComponent<Spline>();
        spline.Points.AddRange(points);
        spline.Rebuild();
        return spline;
    }

    /// <summary>
    /// Tries 20001 evenly spaced positions. The lines joining the hairpin's points are about 54
    /// units long, so one step covers roughly 0.003, well below the tolerance of 0.01 used with it.
    /// </summary>
    private static float BruteNearestDistance(Spline spline, Vector3 point)
    {
        var best = float.MaxValue;
        for (var i = 0; i <= 20000; i++) best = MathF.Min(best, Vector3.Distance(point, spline.Evaluate(i / 20000f).Position));
        return best;
    }

    [Theory]
    [InlineData(3f, 10f, 3f)]    // beside the left leg
    [InlineData(7f, 10f, 3f)]    // beside the right leg, nearer to it than to the left one
    [InlineData(5f, 21f, -1f)]   // inside the bend
    [InlineData(5f, 30f, -1f)]   // outside the bend
    [InlineData(-2f, -3f, -1f)]  // before the start
    public void Projection_finds_the_nearest_point_of_the_whole_spline(float x, float z, float expectedDistance)
    {
        var spline = Make(Hairpin);
        var point = new Vector3(x, 0.5f, z);

        var sample = spline.Project(point);

        var found = Vector3.Distance(point, sample.Position);
        // The difference is signed: a positive one means Project missed a nearer place, a negative
        // one means it reported a position off the curve the search walked.
        Assert.InRange(found - BruteNearestDistance(spline, point), -0.01f, 0.01f);
        // The point floats 0.5 above the route, so a sideways distance of 3 becomes the square
        // root of 9.25, about 3.04. Rows with -1 have no simple answer and rely on the search
        // alone.
        if (expectedDistance >= 0f) Assert.Equal(MathF.Sqrt(expectedDistance * expectedDistance + 0.25f), found, 2);
        Assert.Equal(sample.Distance / spline.Length, sample.Percent, 4);
    }

    [Fact]
    public void Percent_grows_along_the_curve_for_points_inside_its_bend()
    {
        var spline = Make(Hairpin);
        // Starting below zero lets the first sample pass with a percent of 0. Equal neighbours are
        // allowed, but a step back is not.
        var last = -1f;
        for (var i = 0; i <= 100; i++)
        {
            var on = spline.Evaluate(i / 100f);
            // 1.5 to the right of the route is the inside of this right-hand bend.
            var sample = spline.Project(on.Position + on.Right * 1.5f);
            Assert.True(sample.Percent >= last, "percent went back at step " + i);
            last = sample.Percent;
        }
        // Rules out a projection that never goes back merely because it got stuck somewhere along
        // the way.
        Assert.Equal(1f, last, 3);
    }

    [Fact]
    public void Samples_face_along_the_curve_with_world_up()
    {
        var spline = Make(Hairpin);

        // The left leg runs towards +Z, so its right is +X. The right leg checked further down
        // runs the other way, and its forward must flip to -Z.
        var up = spline.Project(new Vector3(-1f, 0f, 10f));
        Assert.True(Vector3.Distance(Vector3.UnitZ, up.Forward) < 0.02f);
        Assert.True(Vector3.Distance(Vector3.UnitX, up.Right) < 0.02f);
        Assert.True(Vector3.Distance(Vector3.UnitY, up.Up) < 1e-4f);

        var down = spline.Project(new Vector3(11f, 0f, 10f));
        Assert.True(Vector3.Distance(-Vector3.UnitZ, down.Forward) < 0.02f);
        // Ties Rotation to Forward: turning the +Z axis by the rotation must give the same
        // direction.
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, down.Rotation), down.Forward) < 1e-4f);
    }

    [Fact]
    public void Samples_are_evenly_spaced_from_the_first_point_to_the_last()
    {
        var spline = Make(Hairpin);

        Assert.Equal(Hairpin[0], spline.Evaluate(0f).Position);
        Assert.True(Vector3.Distance(Hairpin[^1], spline.Evaluate(1f).Position) < 1e-4f);
        var walked = 0f;
        for (var i = 1; i < spline.SampleCount; i++)
        {
            var step = Vector3.Distance(spline.GetSample(i - 1).Position, spline.GetSample(i).Position);
            // A straight step between neighbours cannot be longer than the curve between them, so
            // the spacing is an upper limit. Steps in the bend may come out slightly shorter.
            Assert.InRange(step, 0f, Spline.DefaultSampleSpacing + 1e-3f);
            walked += step;
        }
        Assert.Equal(spline.Length, walked, 1);
        // The length is cut into a whole number of intervals, rounded up, and there is one more
        // sample than intervals. A length of 10.2 at a spacing of 1 would give 11 intervals and 12
        // samples.
        Assert.Equal((int)MathF.Ceiling(spline.Length / Spline.DefaultSampleSpacing) + 1, spline.SampleCount);
    }

    [Fact]
    public void Unevenly_spaced_points_on_a_line_give_no_loops_or_overshoot()
    {
        // The gaps are 1, 0.1 and 8.9. Such uneven neighbours can make a smooth curve swing past
        // the close pair and come back, which the loop below would catch.
        var spline = Make(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, 1.1f), new Vector3(0f, 0f, 10f));

        var z = -1f;
        for (var i = 0; i < spline.SampleCount; i++)
        {
            var p = spline.GetSample(i).Position;
            Assert.True(p.Z >= z - 1e-4f, "the curve turned back at sample " + i);
            Assert.True(MathF.Abs(p.X) < 1e-4f && MathF.Abs(p.Y) < 1e-4f);
            z = p.Z;
        }
        Assert.Equal(10f, spline.Length, 2);
    }

    [Fact]
    public void Moving_a_control_point_takes_effect_at_the_rebuild()
    {
        var road = new GameObject("road");
        var spline = road.AddComponent<Spline>();
        foreach (var p in new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 20f) })
        {
            var control = new GameObject("point").Transform;
            // Here the control points are child objects and Points stays empty. The parent is set
            // before the world position, so parenting cannot disturb the placement.
            control.SetParent(road.Transform);
            control.Position = p;
        }
        spline.Rebuild();
        var probe = new Vector3(6f, 0f, 10f);
        Assert.Equal(0f, spline.Project(probe).Position.X, 3);

        road.Transform.GetChild(1).Position = new Vector3(5f, 0f, 10f);
        // The point has moved to x = 5, yet the projection still gives 0, because the old samples
        // stay in use until Rebuild.
        Assert.Equal(0f, spline.Project(probe).Position.X, 3);
        spline.Rebuild();
        Assert.Equal(5f, spline.Project(probe).Position.X, 1);
        // Straight lines through the moved point would measure twice the square root of 125, about
        // 22.4, against 20 before the move.
        Assert.True(spline.Length > 20.5f);
    }

    [Fact]
    public void A_copy_builds_its_samples_where_it_stands()
    {
        var template = Make(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 10f));
        EngineObject.MakeTemplate(template.GameObject);

        var copy = EngineObject.Instantiate(template, new Vector3(100f, 0f, 0f), Quaternion.Identity);

        // No Rebuild is called on the copy, yet its route already lies at x = 100. The template
        // still answers 0, so the two do not share samples.
        Assert.Equal(100f, copy.Project(new Vector3(90f, 0f, 5f)).Position.X, 3);
        Assert.Equal(0f, template.Project(new Vector3(90f, 0f, 5f)).Position.X, 3);
    }
}
