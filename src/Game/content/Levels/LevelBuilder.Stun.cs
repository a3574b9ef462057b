using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Physics;
using Engine.Rendering;

namespace Oruk.Content;

internal static partial class LevelBuilder
{
    private const string StunTag = "Stun";
    private const string ShootableTag = "Shootable";
    private const float StunHeight = 2.4f;
    private const float StunDepth = 0.6f;
    private const float PylonHeight = 2.6f;

    // How far ahead a cannon fires at the obstacle. The shot flies 0.3 s and the obstacle lasts 0.1 s more, so
    // at 5 m a racer on wheels (10 m/s) got there with barely three frames to spare and anything faster was
    // knocked out by an obstacle it had already shot. At 9 m even the iron suit on wheels through a speed pad
    // (18 m/s) finds the road clear.
    private const float StunShootDistance = 9f;

    private static readonly Color HazardYellow = Color.FromBytes(255, 200, 30);
    private static readonly Color HazardBlack = Color.FromBytes(28, 26, 24);
    private static readonly Color ArcBlue = Color.FromBytes(140, 235, 255);
    private static readonly Color ArcWhite = Color.FromBytes(235, 250, 255);

    // Road with an electric fence across it halfway: two striped pylons, live bars arcing between them and
    // charged mines on the road. A racer that touches it is knocked out; a cannon blows it up from afar.
    private static void BuildStun(LevelBuildContext context, SegmentDefinition segment)
    {
        var start = context.Cursor;
        var end = LayRoad(context, start, segment.Length, 0f);
        var width = TrackDimensions.RoadWidth;
        var half = width * 0.5f;
        var n = context.Next("Stun");
        var at = start.Ahead(segment.Length * 0.5f);

        // The obstacle's own collider spans the road, so no racer slips past it.
        var hit = context.Trigger(context.Track.Transform, StunTag, at, Vector3.Zero, new Vector3(width + 0.4f, StunHeight, StunDepth));
        hit.Center = new Vector3(0f, StunHeight * 0.5f, 0f);
        var fence = hit.GameObject;
        fence.Name = "Stun " + n;
        var stun = fence.AddComponent<StunObject>();
        stun.distanceShoot = StunShootDistance;

        // The detection volume is one unit deep and stretched along the road by its scale: twice the shooting
        // distance, centred on the obstacle, as the level editor sets it whenever the obstacle is edited.
        var detect = context.Trigger(fence.Transform, ShootableTag, at, Vector3.Zero, new Vector3(width + 0.4f, StunHeight + 0.6f, 1f));
        detect.Center = new Vector3(0f, (StunHeight + 0.6f) * 0.5f, 0f);
        detect.GameObject.Name = "Shootable";
        var scale = detect.Transform.LocalScale;
        detect.Transform.LocalScale = new Vector3(scale.X, scale.Y, 2f * stun.distanceShoot);
        stun.shootableDetect = detect.Transform;

        var aim = LevelBuildContext.Child(fence.Transform, "Target", at, new Vector3(0f, 1.2f, 0f));
        stun.target = aim.Transform;

        // Each piece flies on its own, so its boxes are merged into one painted mesh and one glowing mesh on it.
        var paint = new Material(Color.White, "Hazard");
        var glow = new Material(Color.White, "Arc") { Unlit = true };

        foreach (var side in new[] { -1f, 1f })
        {
            // Yellow and black bands up the post, a white-hot insulator on top.
            var pylon = StunPiece(fence.Transform, "Pylon", new Vector3(side * (half - 0.25f), 0f, 0f), new Vector3(0.5f, PylonHeight, 0.5f));
            var bands = new MeshBatch("Pylon", paint);
            for (var band = 0; band < 6; band++)
            {
                var y = (band + 0.5f) * PylonHeight / 6f;
                bands.Add(SceneryShapes.Cube, PieceMatrix(new Vector3(0f, y, 0f), new Vector3(0.5f, PylonHeight / 6f, 0.5f)), (band & 1) == 0 ? HazardYellow : HazardBlack);
            }
            bands.Add(SceneryShapes.Sphere, PieceMatrix(new Vector3(0f, PylonHeight + 0.15f, 0f), new Vector3(0.42f)), ArcWhite);
            bands.Flush(pylon);
            var sparks = StunSparks(pylon, new Vector3(0f, PylonHeight + 0.15f, 0f), 30f);
            sparks.ShapeRadius = 0.2f;

            // A pair of striped mines on the road on this side, under the bars.
            var mines = StunPiece(fence.Transform, "Mines", new Vector3(side * (half - 2.5f), 0f, 0f), new Vector3(3.6f, 0.3f, 0.9f));
            var shells = new MeshBatch("Mines", paint);
            foreach (var x in new[] { -1.2f, 1.2f })
            {
                shells.Add(SceneryShapes.Cylinder, PieceMatrix(new Vector3(x, 0.06f, 0f), new Vector3(0.9f, 0.12f, 0.9f)), HazardBlack);
                shells.Add(SceneryShapes.Cylinder, PieceMatrix(new Vector3(x, 0.16f, 0f), new Vector3(0.7f, 0.1f, 0.7f)), HazardYellow);
                shells.Add(SceneryShapes.Sphere, PieceMatrix(new Vector3(x, 0.25f, 0f), new Vector3(0.2f)), ArcWhite);
            }
            shells.Flush(mines);
        }

        // Two live bars between the pylons, a white-hot core in a blue glow, crackling along their length.
        var bars = StunPiece(fence.Transform, "Live bars", new Vector3(0f, 1.3f, 0f), new Vector3(width - 1f, 1f, 0.2f));
        var live = new MeshBatch("Live bars", glow);
        foreach (var y in new[] { -0.4f, 0.4f })
        {
            live.Add(SceneryShapes.Cube, PieceMatrix(new Vector3(0f, y, 0f), new Vector3(width - 1f, 0.16f, 0.16f)), ArcBlue);
            live.Add(SceneryShapes.Cube, PieceMatrix(new Vector3(0f, y, 0f), new Vector3(width - 0.9f, 0.06f, 0.2f)), ArcWhite);
            var crackle = StunSparks(bars, new Vector3(0f, y, 0f), 40f);
            crackle.Shape = ParticleShape.Box;
            crackle.ShapeBoxSize = new Vector3(width - 1f, 0.1f, 0.1f);
        }
        live.Flush(bars);

        stun.explosion = StunExplosion(fence.Transform);
        context.Finish(end, segment.Length);
    }

    // A piece that flies when the obstacle bursts: its own kinematic body with one solid box.
    private static Transform StunPiece(Transform fence, string name, Vector3 position, Vector3 box)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(fence, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 1f;
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = box;
        collider.Center = new Vector3(0f, position.Y > 0.01f ? 0f : box.Y * 0.5f, 0f);
        return go.Transform;
    }

    private static ParticleSystem StunSparks(Transform parent, Vector3 position, float rate)
    {
        var go = new GameObject("Sparks");
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        var sparks = go.AddComponent<ParticleSystem>();
        sparks.MaxParticles = 60;
        sparks.RateOverTime = rate;
        sparks.StartLifetime = new FloatRange(0.1f, 0.3f);
        sparks.StartSpeed = new FloatRange(1.5f, 4f);
        sparks.StartSize = new FloatRange(0.05f, 0.14f);
        sparks.StartColor = new ColorRange(ArcWhite, HazardYellow);
        sparks.ColorOverLifetime = new ColorGradient(Color.White, Color.White.WithAlpha(0f));
        sparks.GravityModifier = 0.5f;
        sparks.Blend = EffectBlend.Additive;
        sparks.RenderMode = ParticleRenderMode.StretchedBillboard;
        sparks.SimulationSpace = ParticleSimulationSpace.World;
        sparks.Shape = ParticleShape.Sphere;
        sparks.ShapeRadius = 0.1f;
        return sparks;
    }

    // The blast left where the obstacle vanishes: a flash of sparks and a puff of smoke, kept inactive here and
    // copied into the race when the obstacle goes; the copy removes itself.
    private static GameObject StunExplosion(Transform fence)
    {
        var blast = new GameObject("Explosion");
        blast.Transform.SetParent(fence, worldPositionStays: false);
        blast.AddComponent<DestroyMe>();

        var flash = new GameObject("Flash");
        flash.Transform.SetParent(blast.Transform, worldPositionStays: false);
        flash.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var burst = flash.AddComponent<ParticleSystem>();
        burst.Loop = false;
        burst.Duration = 0.6f;
        burst.RateOverTime = 0f;
        burst.Bursts = [new ParticleBurst(0f, 80)];
        burst.MaxParticles = 120;
        burst.StartLifetime = new FloatRange(0.3f, 0.8f);
        burst.StartSpeed = new FloatRange(4f, 10f);
        burst.StartSize = new FloatRange(0.15f, 0.4f);
        burst.StartColor = new ColorRange(ArcWhite, HazardYellow);
        burst.ColorOverLifetime = new ColorGradient(Color.White, Color.White.WithAlpha(0f));
        burst.GravityModifier = 0.8f;
        burst.Blend = EffectBlend.Additive;
        burst.Shape = ParticleShape.Sphere;
        burst.ShapeRadius = 0.6f;
        burst.SimulationSpace = ParticleSimulationSpace.World;

        var smoke = new GameObject("Smoke");
        smoke.Transform.SetParent(blast.Transform, worldPositionStays: false);
        smoke.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var puff = smoke.AddComponent<ParticleSystem>();
        puff.Loop = false;
        puff.Duration = 1f;
        puff.RateOverTime = 0f;
        puff.Bursts = [new ParticleBurst(0f, 24)];
        puff.MaxParticles = 30;
        puff.StartLifetime = new FloatRange(0.8f, 1.4f);
        puff.StartSpeed = new FloatRange(1f, 2.5f);
        puff.StartSize = new FloatRange(0.8f, 1.4f);
        puff.StartColor = new ColorRange(Color.FromBytes(70, 70, 76, 200), Color.FromBytes(120, 116, 110, 160));
        puff.ColorOverLifetime = new ColorGradient(Color.White, Color.White.WithAlpha(0f));
        puff.SizeOverLifetime = new LinearCurve(0.6f, 1.8f);
        puff.Shape = ParticleShape.Sphere;
        puff.ShapeRadius = 1.2f;
        puff.SimulationSpace = ParticleSimulationSpace.World;

        blast.SetActive(false);
        return blast;
    }
}
