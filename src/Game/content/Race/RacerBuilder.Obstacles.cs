using System.Numerics;
using Engine;
using Engine.Effects;

namespace Oruk.Content;

internal static partial class RacerBuilder
{
    // The sawing clips, and a spray of sawdust where the left hand meets the wood while the racer cuts.
    private static void DressSaw(CharacterSaw state, RobotRig rig)
    {
        state.normalClip = ObstacleClips.Saw;
        state.buffClip = ObstacleClips.SawBuff;
        var dust = Effect(state.Transform, "Sawdust", new Vector3(-0.25f, 1.05f, 0.75f));
        dust.MaxParticles = 60;
        dust.RateOverTime = 45f;
        dust.StartLifetime = new FloatRange(0.3f, 0.6f);
        dust.StartSpeed = new FloatRange(1.5f, 3f);
        dust.StartSize = new FloatRange(0.05f, 0.12f);
        dust.StartColor = new ColorRange(Color.FromBytes(232, 196, 140), Color.FromBytes(190, 140, 84));
        dust.ColorOverLifetime = new ColorGradient(Color.White, Color.White.WithAlpha(0f));
        dust.GravityModifier = 1f;
        dust.SimulationSpace = ParticleSimulationSpace.World;
        dust.ShapeAngle = 50f;
        dust.ShapeRadius = 0.08f;
        // Sprays back and to the side, away from the barrier.
        dust.Transform.LocalRotation = MathX.FromEuler(-40f, 200f, 0f);
        dust.GameObject.SetActive(false);
        state.sawdust = dust.GameObject;
    }

    private static void DressStun(CharacterStun state, RobotRig rig)
    {
        state.stunClip = ObstacleClips.Stun;
        state.stunWaterClip = ObstacleClips.StunWater;
    }
}
