/*
 * Checks ray casts, ray lists and sphere casts against colliders placed at known distances along
 * +Z. The host is never stepped here, so queries have to see objects as soon as they are built,
 * moved or switched off. Expected distances follow from the geometry: the centre's distance less
 * the half extent facing the ray.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public class QueryTests : IDisposable
{
    private const int Wall = 7;
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Raycast_reports_the_nearest_hit_with_its_point_normal_and_body()
    {
        // Built before the nearer box, so a result in creation order would fail both the
        // nearest-hit and the sorted-list checks.
        var far = Build.Box("far", new Vector3(0, 0, 20), Vector3.One);
        var near = Build.Box("near", new Vector3(0, 0, 10), new Vector3(2, 2, 2));
        var body = Build.Body(near, kinematic: true);
        Build.Box("beside", new Vector3(5, 0, 5), Vector3.One);

        // The direction is 3 long, yet the distance comes out in world units: the near box's front
        // face is at 10 - 1 = 9.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Same(body, hit.Rigidbody);
        Assert.Same(near.Transform, hit.Transform);
        Assert.Equal(9f, hit.Distance, 4);
        AssertNear(new Vector3(0, 0, 9), hit.Point);
        AssertNear(-Vector3.UnitZ, hit.Normal);

        // The limit ends 0.1 short of the face at 9.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 8.9f));
        // A ray running exactly along the top face still counts as touching it.
        Assert.True(Physics.Raycast(new Vector3(0, 1f, 0), Vector3.UnitZ, out hit));
        Assert.Same(near, hit.Collider);
        // Starts at z = 15, past the near box's back face at 11, so only the far one is ahead.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, 15), Vector3.UnitZ), out hit));
        Assert.Same(far, hit.Collider);

        var all = Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ));
        Assert.Equal(new[] { "near", "far" }, all.Select(h => h.Collider.Name));
    }

    [Fact]
    public void Layer_masks_triggers_and_switched_off_colliders_filter_hits()
    {
        // Along the ray the order is inactive at 2, disabled at 3, trigger at 5 and wall at 20, so
        // each filter shows by which one is hit first.
        var wall = Build.Box("wall", new Vector3(0, 0, 20), Vector3.One, layer: Wall);
        var trigger = Build.Box("trigger", new Vector3(0, 0, 5), Vector3.One, trigger: true);
        var disabled = Build.Box("disabled", new Vector3(0, 0, 3), Vector3.One);
        disabled.Enabled = false;
        var inactive = Build.Box("inactive", new Vector3(0, 0, 2), Vector3.One);
        inactive.GameObject.SetActive(false);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(trigger, hit.Collider);
        Assert.True(Physics.Raycast(ray, out hit, queryTriggerInteraction: QueryTriggerInteraction.Ignore));
        Assert.Same(wall, hit.Collider);
        // A mask holds one bit per layer. 1 << 7 admits the wall alone, so the trigger on layer 0
        // is passed over although triggers count here.
        Assert.True(Physics.Raycast(ray, out hit, layerMask: 1 << Wall));
        Assert.Same(wall, hit.Collider);
        // The inverted mask removes the wall and Ignore removes the trigger, which leaves nothing
        // to hit.
        Assert.False(Physics.Raycast(ray, layerMask: ~(1 << Wall), queryTriggerInteraction: QueryTriggerInteraction.Ignore));

        // Changes the default for calls that name no interaction; the explicit Collide further
        // down still overrides it.
        Physics.QueriesHitTriggers = false;
        Assert.True(Physics.Raycast(ray, out hit));
        Assert.Same(wall, hit.Collider);
        Assert.True(Physics.Raycast(ray, out hit, queryTriggerInteraction: QueryTriggerInteraction.Collide));
        Assert.Same(trigger, hit.Collider);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it()
    {
        // Spans -2 to 2 around the start, so the ray leaves through the face at z = 2, and that
        // exit must not count.
        Build.Box("around", Vector3.Zero, new Vector3(4, 4, 4));
        var ahead = Build.Box("ahead", new Vector3(0, 0, 10), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(ahead, hit.Collider);
    }

    [Fact]
    public void Queries_see_objects_where_they_are_now_with_rotation_and_scale()
    {
        var box = Build.Box("box", new Vector3(0, 0, 10), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(9.5f, hit.Distance, 4);

        // Scaled by 4 along its own X, then turned a quarter so that axis faces the ray: 2 units nearer.
        box.Transform.LocalScale = new Vector3(4, 1, 1);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(8f, hit.Distance, 3);

        // Bounds are aligned to the world axes, so after the quarter turn the scaled length of 4
        // lies along Z.
        AssertNear(new Vector3(1f, 1f, 4f), box.Bounds.Size);

        // The old place must be empty at once, without a frame in between.
        box.Transform.Position = new Vector3(10, 0, 10);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        AssertNear(new Vector3(10, 0, 10), box.Bounds.Center);
    }

    /// <summary>
    /// All shapes are centred at z = 10. The sphere of radius 1 starts at 9, and the cubes of edge
    /// 1 start at 9.5.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "sphere", 9f },
        { "hull", 9.5f },
        { "mesh-box", 9.5f },
        { "mesh-asset", 9.5f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_is_hit_at_its_surface(string shape, float expected)
    {
        var go = new GameObject(shape);
        go.Transform.Position = new Vector3(0, 0, 10);
        var cube = Cube();
        switch (shape)
        {
            case "sphere":
                go.AddComponent<SphereCollider>().Radius = 1f;
                break;
            case "hull":
                go.AddComponent<MeshCollider>().Points = cube;
                break;
            case "mesh-asset":
                // The second argument is empty, so the collider has to get its shape from the
                // points.
                go.AddComponent<MeshCollider>().Mesh = new Mesh(cube, []);
                break;
            case "mesh-box":
            {
                var c = go.AddComponent<MeshCollider>();
                c.Points = cube;
                // The non-convex setting must still give the same front face at 9.5.
                c.Convex = false;
                break;
            }
        }
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(expected, hit.Distance, 2);
        AssertNear(-Vector3.UnitZ, hit.Normal, 0.02f);
        // Each shape ends where it is drawn: a ray passing 1.2 above the centre misses it.
        Assert.False(Physics.Raycast(new Vector3(0, 1.2f, 0), Vector3.UnitZ));
    }

    [Fact]
    public void A_sphere_cast_hits_by_its_radius()
    {
        // Spans x from 0.7 to 1.7. The bare ray at x = 0 misses it, a radius of 0.6 falls short
        // and 0.8 reaches it.
        var post = Build.Box("post", new Vector3(1.2f, 0, 10), Vector3.One);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.False(Physics.Raycast(ray));
        Assert.False(Physics.SphereCast(ray, 0.6f, out _));

        Assert.True(Physics.SphereCast(ray, 0.8f, out var hit));
        Assert.Same(post, hit.Collider);
        // The sphere reaches past the post's near side at x = 0.7 and first touches the edge of its front face.
        Assert.Equal(9.5f - MathF.Sqrt(0.8f * 0.8f - 0.7f * 0.7f), hit.Distance, 2);
        // The point lies on the post, while the distance is how far the sphere's centre travelled:
        // 9.5 - √0.15, about 9.11.
        Assert.Equal(9.5f, hit.Point.Z, 2);
        // Boxes are built on layer 0, which is bit 1; the mask 2 in the next check selects layer 1
        // only.
        Assert.True(Physics.SphereCast(ray, 0.8f, 100f, layerMask: 1));
        Assert.False(Physics.SphereCast(ray, 0.8f, 100f, layerMask: 2));
        Assert.False(Physics.SphereCast(ray, 0.8f, 5f));
    }

    [Fact]
    public void A_sphere_cast_ignores_what_it_starts_inside()
    {
        // Its top is at y = 0, and the sphere's lowest point starts at 0.4 - 0.5 = -0.1, so the
        // two overlap from the beginning.
        Build.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var wall = Build.Box("wall", new Vector3(0, 1, 10), new Vector3(4, 4, 1));
        Assert.True(Physics.SphereCast(new Vector3(0, 0.4f, 0), 0.5f, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
    }

    /// <summary>
    /// Five samples per axis from -0.5 to 0.5 give 125 points, many of them inside or within a
    /// face, where they add nothing to the outline.
    /// </summary>
    private static Vector3[] Cube()
    {
        var points = new List<Vector3>();
        // A cube of edge 1 sampled densely enough to be thinned to its outermost points.
        for (var x = -2; x <= 2; x++)
        for (var y = -2; y <= 2; y++)
        for (var z = -2; z <= 2; z++)
            points.Add(new Vector3(x, y, z) * 0.25f);
        return points.ToArray();
    }

    /// <summary>
    /// Compares the straight-line distance between the two points, not each component by itself.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, "expected " + expected + ", got " + actual);
}
