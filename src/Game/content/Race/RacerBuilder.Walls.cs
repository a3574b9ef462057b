using System.Numerics;
using Engine;
using Engine.Effects;

namespace Oruk.Content;

internal static partial class RacerBuilder
{
    /// <summary>Where the wall-hit effects burst, in the racer's frame: just in front of its chest.</summary>
    public static readonly Vector3 WallHitPoint = new(0f, 1.25f, 0.75f);

    // Punches, drill thrusts and wrecking-ball swings, with a burst of grit at each impact.
    private static void DressAttackWall(CharacterAttackWall state, RobotRig rig)
    {
        state.attackClip = AttackClips.PunchTransition();
        state.borerAttackClip = AttackClips.DrillTransition();
        state.wreckingBallClip = AttackClips.SwingTransition();
        var root = state.Transform;
        var hit = new GameObject("Wall hit point");
        hit.Transform.SetParent(root, worldPositionStays: false);
        hit.Transform.LocalPosition = WallHitPoint;
        state.hitPositionTransform = hit.Transform;
        state.normalHitFx = HitBurst(root, "Punch hit", 14, 0.18f, Palette.Metal, Palette.Rust);
        state.borerHitFx = HitBurst(root, "Smash hit", 40, 0.3f, Palette.Hazard, Palette.Rust);
    }

    // A short burst of brick grit and sparks; the template waits hidden on the racer, its copy goes with the race.
    private static GameObject HitBurst(Transform parent, string name, int count, float size, Color from, Color to)
    {
        var burst = Effect(parent, name, WallHitPoint);
        burst.Loop = false;
        burst.Duration = 0.4f;
        burst.RateOverTime = 0f;
        burst.Bursts = [new ParticleBurst(0f, count)];
        burst.StartLifetime = new FloatRange(0.25f, 0.55f);
        burst.StartSpeed = new FloatRange(2.5f, 5.5f);
        burst.StartSize = new FloatRange(size * 0.5f, size);
        burst.StartColor = new ColorRange(from, to);
        burst.ColorOverLifetime = new ColorGradient(Color.White, Color.White.WithAlpha(0f));
        burst.GravityModifier = 1.2f;
        burst.Shape = ParticleShape.Sphere;
        burst.ShapeRadius = 0.25f;
        burst.SimulationSpace = ParticleSimulationSpace.World;
        burst.GameObject.SetActive(false);
        return burst.GameObject;
    }
}
