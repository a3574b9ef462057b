/*
 * Checks that physics queries through the broad phase's tree give the same answers as a plain
 * scan, and that the tree is not rebuilt needlessly. The randomised test stirs a scene, runs one
 * step, and compares each query with Linear, which works out every shape anew. The other tests
 * change colliders by hand between steps, or count tree builds while things move. The host must
 * exist before any collider is made, and ColliderBroadPhase and EngineDiagnostics supply the
 * counts.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

/// <summary>Queries through the broad phase against the plain scan over every collider that it replaces.</summary>
public class BroadPhaseTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1, 60)]
    [InlineData(2, 150)]
    [InlineData(3, 400)]
    [InlineData(4, 150)]
    public void Every_query_finds_what_a_scan_of_every_collider_finds(int seed, int colliders)
    {
        // One seeded generator feeds the scene, the changes and the queries, so a failure repeats
        // exactly. An added or removed draw anywhere shifts all the later ones.
        var random = new Random(seed);
        var scene = new RandomScene(random, colliders);
        for (var frame = 0; frame < 40; frame++)
        {
            scene.Stir(random, frame);
            _host.Run(1);
            // Queries run after the step, so they see both this frame's changes and whatever the
            // tree did with them. Over 40 frames this makes 1000 rounds of three queries.
            for (var q = 0; q < 25; q++) CompareQueries(random, scene.Extent);
        }
        // Without this check the test could pass with nearly everything kept outside the tree, and
        // would then prove little about it.
        Assert.True(ColliderBroadPhase.TreeCount > colliders / 2, "most colliders stand still, so the tree holds them: " + ColliderBroadPhase.TreeCount);
    }

    [Fact]
    public void A_collider_in_the_tree_is_found_where_it_is_now_after_any_change()
    {
        var moved = Build.Box("moved", new Vector3(30, 0, 0), Vector3.One);
        var resized = Build.Box("resized", new Vector3(0, 0, 10), new Vector3(0.1f, 0.1f, 0.1f));
        // The offset leaves the small box at x 2.95 to 3.05, beside the ray along x = 0. Growing
        // its width to 7 later makes it span -0.5 to 6.5 and cross the ray, with the transform
        // untouched.
        resized.Center = new Vector3(3, 0, 0);
        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector3(-30, 0, 0);
        var carried = Build.Box("carried", new Vector3(-30, 0, 0), Vector3.One);
        // Later only the holder moves, so the collider's place changes through its parent.
        carried.Transform.SetParent(holder.Transform);
        var mesh = new Mesh([new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0, 0.5f, -0.5f), new(0, 0, 0.5f)], [0, 1, 2, 0, 1, 3, 1, 2, 3, 2, 0, 3]);
        var rock = new GameObject("rock");
        rock.Transform.Position = new Vector3(0, 0, 40);
        var rockCollider = rock.AddComponent<MeshCollider>();
        rockCollider.Mesh = mesh;
        // Still boxes at y = 20, out of reach of the rays, give the tree enough to hold.
        for (var i = 0; i < 30; i++) Build.Box("still " + i, new Vector3(i * 3f, 20, 0), Vector3.One);
        // Lets the colliders settle into the tree first; the edits below are meant to hit entries
        // already stored there.
        _host.Run(3);
        Assert.True(ColliderBroadPhase.TreeCount >= 30);

        // None of these changes waits for a physics step.
        var up = new Ray(new Vector3(0, -5, 0), Vector3.UnitY);
        Assert.False(Physics.Raycast(up, 10f));
        moved.Transform.Position = Vector3.Zero;
        Assert.True(Physics.Raycast(up, out var hit, 10f));
        Assert.Same(moved, hit.Collider);

        var along = new Ray(new Vector3(0, 0, 5), Vector3.UnitZ);
        Assert.False(Physics.Raycast(along, 10f));
        resized.Size = new Vector3(7, 1, 1);
        Assert.True(Physics.Raycast(along, out hit, 10f));
        Assert.Same(resized, hit.Collider);

        // Carries the child to (0, 0, -10), where the next ray, starting at z = -5 and pointing
        // down the axis, meets it.
        holder.Transform.Position = new Vector3(0, 0, -10);
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, -5), -Vector3.UnitZ), out hit, 10f));
        Assert.Same(carried, hit.Collider);

        var vertices = mesh.Vertices;
        for (var i = 0; i < vertices.Length; i++) vertices[i] += new Vector3(0, 10, 0);
        // The collider keeps the same mesh object, so it has to notice that the mesh's content
        // changed.
        mesh.Vertices = vertices;
        var under = new Ray(new Vector3(0, -5, 40), Vector3.UnitY);
        // This ray ends at y = 0.4. Before the change the mesh's underside was at about y = -0.25
        // there, so a stale shape would be hit; the raised one is met near y = 9.75.
        Assert.False(Physics.Raycast(under, 5.4f));
        Assert.True(Physics.Raycast(under, out hit, 20f));
        Assert.Same(rockCollider, hit.Collider);
        Assert.InRange(hit.Point.Y, 9.5f, 10.5f);
    }

    [Fact]
    public void Racers_running_through_a_still_level_leave_the_tree_as_it_is()
    {
        for (var i = 0; i < 40; i++) Build.Box("scenery " + i, new Vector3(i % 2 == 0 ? -5 : 5, 0, i * 2f), Vector3.One);
        for (var i = 0; i < 12; i++)
        {
            var racer = Build.Box("racer " + i, new Vector3(i - 6f, 1, 0), new Vector3(0.8f, 1.8f, 0.8f));
            // Kinematic bodies moved by a Mover stand for objects in constant motion. They pass
            // along the scenery and must stay out of the tree.
            Build.Body(racer, kinematic: true);
            racer.GameObject.AddComponent<Mover>().Velocity = new Vector3(0, 0, 4f);
        }
        _host.Run(5);
        // The baseline is taken after five steps, once the first builds are done.
        var builds = EngineDiagnostics.BroadPhaseBuilds;
        // Exactly the 40 pieces of scenery and none of the 12 racers.
        Assert.Equal(40, ColliderBroadPhase.TreeCount);

        _host.Run(100);
        Assert.Equal(builds, EngineDiagnostics.BroadPhaseBuilds);
        Assert.Equal(40, ColliderBroadPhase.TreeCount);
    }

    [Fact]
    public void Colliders_that_move_on_and_off_stay_loose_instead_of_rebuilding_the_tree_every_few_steps()
    {
        for (var i = 0; i < 40; i++) Build.Box("scenery " + i, new Vector3(i % 2 == 0 ? -5 : 5, 0, i * 2f), Vector3.One);
        var keys = new List<BoxCollider>();
        for (var i = 0; i < 12; i++) keys.Add(Build.Box("key " + i, new Vector3(i - 6f, 3, 0), Vector3.One));
        _host.Run(5);
        var builds = EngineDiagnostics.BroadPhaseBuilds;

        // Keys that bob: a step up, two still, a step down, two still, and so on.
        for (var step = 0; step < 300; step++)
        {
            // Moves come at every third step, up when step % 6 is 0 and down when it is 3, so each
            // key returns to its height every six steps. The two still steps between moves tempt
            // the tree to take the keys in again.
            if (step % 3 == 0)
            {
                foreach (var key in keys) key.Transform.Position += new Vector3(0, step % 6 == 0 ? 0.05f : -0.05f, 0);
            }
            _host.Run(1);
            // Starts 2 below a key's current centre and points up, which shows that a key kept
            // outside the tree is still found at its latest place.
            Assert.True(Physics.Raycast(new Ray(keys[3].Transform.Position + new Vector3(0, -2, 0), Vector3.UnitY), out var hit, 5f));
            Assert.Same(keys[3], hit.Collider);
        }

        // The keys move 100 times in 300 steps. At most six builds means that the pauses do not
        // each lead to a rebuild.
        Assert.True(EngineDiagnostics.BroadPhaseBuilds - builds <= 6, "tree builds while keys bob: " + (EngineDiagnostics.BroadPhaseBuilds - builds));
        Assert.True(ColliderBroadPhase.TreeCount >= 40);
    }

    /// <summary>
    /// Puts one random set of arguments through the ray, the sphere and the all-hits query, and
    /// compares each with its Linear twin.
    /// </summary>
    private static void CompareQueries(Random random, float extent)
    {
        // Reaches 1.2 times the extent, so some queries start outside the area where colliders are
        // placed.
        var origin = RandomPoint(random, extent * 1.2f);
        var direction = RandomPoint(random, 1f);
        // Some rays run along an axis, as probes and pointer rays often do, so slab edge cases come up.
        if (random.Next(4) == 0) direction = random.Next(3) switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitY, _ => Vector3.UnitZ };
        // One query in five has no limit, which checks that infinity passes through the distance
        // arithmetic.
        var maxDistance = random.Next(5) == 0 ? float.PositiveInfinity : (float)random.NextDouble() * extent;
        // A third of the queries look at a single layer out of 0 to 2, the same range that Make
        // hands out.
        var mask = random.Next(3) == 0 ? 1 << random.Next(3) : Physics.AllLayers;
        var triggers = (QueryTriggerInteraction)random.Next(3);
        var radius = (float)random.NextDouble() * 1.5f;

        var got = Physics.Raycast(origin, direction, out var hit, maxDistance, mask, triggers);
        var expected = Linear.Raycast(origin, direction, out var expectedHit, maxDistance, mask, triggers);
        Assert.Equal(expected, got);
        // Hit details are compared only after both sides agree that there is a hit.
        if (expected) AssertSameHit(expectedHit, hit);

        got = Physics.SphereCast(origin, radius, direction, out hit, maxDistance, mask, triggers);
        expected = Linear.SphereCast(origin, radius, direction, out expectedHit, maxDistance, mask, triggers);
        Assert.Equal(expected, got);
        if (expected) AssertSameHit(expectedHit, hit);

        var all = Physics.RaycastAll(origin, direction, maxDistance, mask, triggers);
        var expectedAll = Linear.RaycastAll(origin, direction, maxDistance, mask, triggers);
        Assert.Equal(expectedAll.Length, all.Length);
        // Compared position by position, so the order of hits counts too, including that of hits
        // at equal distance.
        for (var i = 0; i < all.Length; i++) AssertSameHit(expectedAll[i], all[i]);
    }

    /// <summary>
    /// The comparison is exact, with no tolerance: the broad phase may only choose which shapes are
    /// tested and must not alter the numbers.
    /// </summary>
    private static void AssertSameHit(RaycastHit expected, RaycastHit actual)
    {
        Assert.Same(expected.Collider, actual.Collider);
        Assert.Equal(expected.Distance, actual.Distance);
        Assert.Equal(expected.Point, actual.Point);
        Assert.Equal(expected.Normal, actual.Normal);
    }

    /// <summary>
    /// Spreads points over plus or minus extent in x and z but only 0.3 of that in y, so scenes are
    /// flat like a level. Directions made with it lean towards the horizontal for the same reason.
    /// </summary>
    private static Vector3 RandomPoint(Random random, float extent)
        => new(((float)random.NextDouble() * 2f - 1f) * extent, ((float)random.NextDouble() * 2f - 1f) * extent * 0.3f, ((float)random.NextDouble() * 2f - 1f) * extent);

    /// <summary>Colliders of every kind, many standing still, some moving, growing, coming and going every frame.</summary>
    private sealed class RandomScene
    {
        private readonly List<Collider> _colliders = new();
        private readonly List<Transform> _spinners = new();

        public RandomScene(Random random, int count)
        {
            // Grows with the square root of the count, so the number of colliders per ground area
            // stays the same: 400 colliders give an extent of 60.
            Extent = MathF.Sqrt(count) * 3f;
            // The floor's top lies half a unit below the lowest possible centre, and it reaches
            // 1.5 times the extent each way, past the farthest query origin.
            var floor = Build.Box("floor", new Vector3(0, -Extent * 0.3f - 1f, 0), new Vector3(Extent * 3f, 1f, Extent * 3f));
            _colliders.Add(floor);
            for (var i = 0; i < count; i++) _colliders.Add(Make(random, i));
            // Twins in the same place, a solid and a trigger: their hits tie.
            var a = Build.Box("twin a", new Vector3(1, 0, 1), Vector3.One);
            var b = Build.Box("twin b", new Vector3(1, 0, 1), Vector3.One, trigger: true);
            _colliders.Add(a);
            _colliders.Add(b);
        }

        public float Extent { get; }

        /// <summary>
        /// Turns all spinners, then changes one random collider. The kind of change follows frame %
        /// 5: move, grow, toggle, replace, or nothing. A growth frame that picks something other
        /// than a box also changes nothing.
        /// </summary>
        public void Stir(Random random, int frame)
        {
            foreach (var spinner in _spinners) spinner.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f);
            var pick = _colliders[random.Next(_colliders.Count)];
            // Destroyed colliders stay in the list, so a pick can land on one; that frame then has
            // no change beyond the spinning.
            if (pick.IsDestroyed) return;
            switch (frame % 5)
            {
                case 0: pick.Transform.Position += RandomPoint(random, 2f); break;
                case 1 when pick is BoxCollider box: box.Size *= 1.2f; break;
                case 2: pick.Enabled = !pick.Enabled; break;
                case 3:
                    EngineObject.DestroyImmediate(pick.GameObject);
                    // The replacement keeps the number of living colliders steady through the run.
                    _colliders.Add(Make(random, _colliders.Count));
                    break;
            }
        }

        private Collider Make(Random random, int i)
        {
            var go = new GameObject("c" + i) { Layer = random.Next(3) };
            go.Transform.Position = RandomPoint(random, Extent);
            go.Transform.Rotation = MathX.FromEuler(RandomPoint(random, 180f));
            // Each axis gets its own scale from 0.5 to 1.5, so shapes are also tested under uneven
            // scaling.
            go.Transform.LocalScale = new Vector3(0.5f + (float)random.NextDouble(), 0.5f + (float)random.NextDouble(), 0.5f + (float)random.NextDouble());
            Collider collider;
            switch (random.Next(3))
            {
                case 0:
                    collider = go.AddComponent<SphereCollider>();
                    break;
                case 1:
                    collider = go.AddComponent<MeshCollider>();
                    ((MeshCollider)collider).Points = [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0, 0, 0.5f), new(0, 0.8f, 0)];
                    break;
                default:
                    var box = go.AddComponent<BoxCollider>();
                    box.Size = new Vector3(1f + (float)random.NextDouble() * 3f, 1f, 1f + (float)random.NextDouble() * 3f);
                    collider = box;
                    break;
            }
            collider.IsTrigger = random.Next(5) == 0;
            // One case in ten each for a dynamic body, a kinematic spinner, a child of a spinning
            // parent and an inactive object. The remaining six in ten stand still, which is what
            // lets the tree hold more than half of the scene.
            switch (random.Next(10))
            {
                case 0:
                    go.AddComponent<Rigidbody>();
                    break;
                case 1:
                    go.AddComponent<Rigidbody>().IsKinematic = true;
                    _spinners.Add(go.Transform);
                    break;
                case 2:
                    var parent = new GameObject("spinning parent of " + i);
                    // The parent sits one unit to the side, so its turning swings the collider
                    // round a circle while the collider's own local values stay the same.
                    parent.Transform.Position = go.Transform.Position + Vector3.UnitX;
                    go.Transform.SetParent(parent.Transform);
                    _spinners.Add(parent.Transform);
                    break;
                case 3:
                    go.SetActive(false);
                    break;
            }
            return collider;
        }
    }

    /// <summary>
    /// The scans over every collider in registry order that the queries made before there was a broad phase, on shapes
    /// worked out afresh, so that a cache gone stale shows.
    /// </summary>
    private static class Linear
    {
        /// <summary>
        /// Places the shape from the transform's current matrix and the current parameters, not
        /// from a stored shape. That independence is what makes a stale cache show up as a
        /// difference.
        /// </summary>
        private static WorldShape Fresh(Collider c)
        {
            c.Place(c.Transform.LocalToWorldMatrix, c.CurrentParams(), out var shape, out _);
            return shape;
        }

        /// <summary>
        /// Finds the nearest hit by passing the best distance so far as the limit for each further
        /// collider. With hits at 8 and then 5, best goes from maxDistance to 8 to 5, and a later
        /// one at 6 is rejected.
        /// </summary>
        public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction interaction)
        {
            hit = default;
            // Written as a negated comparison so that NaN is turned away together with negative
            // distances.
            if (!TryDirection(direction, out var unit) || !(maxDistance >= 0f)) return false;
            var triggers = HitsTriggers(interaction);
            var inverse = Inverse(unit);
            var best = maxDistance;
            Collider? bestCollider = null;
            var bestNormal = Vector3.Zero;
            foreach (var c in PhysicsWorld.Colliders)
            {
                if (!Physics.Accepts(c, layerMask, triggers)) continue;
                var shape = Fresh(c);
                // A cheap test against the shape's bounds comes before the exact one.
                if (!ShapeQueries.RayHitsBox(origin, inverse, shape.Min, shape.Max, best)) continue;
                if (!ShapeQueries.Ray(in shape, origin, unit, best, out var distance, out var normal)) continue;
                best = distance;
                bestCollider = c;
                bestNormal = normal;
            }
            if (bestCollider is null) return false;
            // The direction has unit length, so best is a true world distance and the point
            // follows from it directly.
            hit = new RaycastHit(bestCollider, origin + unit * best, bestNormal, best);
            return true;
        }

        public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction interaction)
        {
            var hits = new List<RaycastHit>();
            if (!TryDirection(direction, out var unit) || !(maxDistance >= 0f)) return [];
            var triggers = HitsTriggers(interaction);
            var inverse = Inverse(unit);
            foreach (var c in PhysicsWorld.Colliders)
            {
                if (!Physics.Accepts(c, layerMask, triggers)) continue;
                var shape = Fresh(c);
                // Each collider is tested against the full maxDistance, because a nearer hit must
                // not hide those behind it.
                if (!ShapeQueries.RayHitsBox(origin, inverse, shape.Min, shape.Max, maxDistance)) continue;
                if (!ShapeQueries.Ray(in shape, origin, unit, maxDistance, out var distance, out var normal)) continue;
                hits.Add(new RaycastHit(c, origin + unit * distance, normal, distance));
            }
            // The scan collects in registry order, while the result runs from nearest to farthest.
            hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
            return hits.ToArray();
        }

        public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction interaction)
        {
            hit = default;
            // A zero, negative or NaN radius falls back to a plain ray.
            if (!(radius > 0f)) return Raycast(origin, direction, out hit, maxDistance, layerMask, interaction);
            if (!TryDirection(direction, out var unit) || !(maxDistance >= 0f)) return false;
            var triggers = HitsTriggers(interaction);
            var inverse = Inverse(unit);
            // The bounds grow by the radius on every side, so the path of the sphere's centre can
            // be tested as a ray. This may let a near miss through to the exact test but drops no
            // real hit.
            var grow = new Vector3(radius);
            var best = maxDistance;
            Collider? bestCollider = null;
            Vector3 bestPoint = default, bestNormal = default;
            foreach (var c in PhysicsWorld.Colliders)
            {
                if (!Physics.Accepts(c, layerMask, triggers)) continue;
                var shape = Fresh(c);
                if (!ShapeQueries.RayHitsBox(origin, inverse, shape.Min - grow, shape.Max + grow, best)) continue;
                if (!ShapeQueries.SphereCast(in shape, origin, radius, unit, best, out var distance, out var point, out var normal)) continue;
                best = distance;
                bestCollider = c;
                bestPoint = point;
                bestNormal = normal;
            }
            if (bestCollider is null) return false;
            // The point comes from the shape query, since origin + unit * best would be the
            // sphere's centre and not the place of contact.
            hit = new RaycastHit(bestCollider, bestPoint, bestNormal, best);
            return true;
        }

        /// <summary>
        /// Ignore and Collide decide for themselves; any other value follows the global
        /// Physics.QueriesHitTriggers.
        /// </summary>
        private static bool HitsTriggers(QueryTriggerInteraction interaction)
            => interaction switch
            {
                QueryTriggerInteraction.Ignore => false,
                QueryTriggerInteraction.Collide => true,
                _ => Physics.QueriesHitTriggers,
            };

        private static bool TryDirection(Vector3 direction, out Vector3 unit)
        {
            var lengthSquared = direction.LengthSquared();
            // Rejects directions of length 1e-10 or less, as well as NaN and infinite ones, which
            // could not be scaled to unit length.
            if (!(lengthSquared > 1e-20f) || !float.IsFinite(lengthSquared))
            {
                unit = default;
                return false;
            }
            unit = direction / MathF.Sqrt(lengthSquared);
            return true;
        }

        /// <summary>
        /// Precomputed for the bounds test. A zero component gives an infinity by floating-point
        /// rules and no exception: the X axis becomes (1, ∞, ∞), which the rays along an axis put
        /// to the test.
        /// </summary>
        private static Vector3 Inverse(Vector3 direction) => new(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
    }
}
