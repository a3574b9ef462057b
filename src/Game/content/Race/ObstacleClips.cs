using System.Numerics;
using Engine.Animation;

using static Oruk.Content.RaceArmature;

namespace Oruk.Content;

/// <summary>The racer's clips at the saw and stun obstacles, on the same armature paths as <see cref="RaceClips"/>.</summary>
/// <remarks>Negative turns about X swing a limb forward; turns about Z lift it sideways (negative for the left).</remarks>
public static class ObstacleClips
{
    /// <summary>Sawing by hand: leaning in, the left arm drags back and forth across the wood while the right steadies it.</summary>
    public static readonly AnimationClip Saw = Sawing("Saw", 0.7f, stroke: 18f);

    /// <summary>Sawing with a saw part: short, fast, hard strokes.</summary>
    public static readonly AnimationClip SawBuff = Sawing("SawBuff", 0.3f, stroke: 26f);

    /// <summary>Stunned on land: the body reels in a slow circle, arms dangling, knees buckling.</summary>
    public static readonly AnimationClip Stun = Loop("Stun", 1.2f)
        .Position(Armature, (0f, new Vector3(0f, -0.05f, 0f)), (0.6f, new Vector3(0f, -0.12f, 0f)), (1.2f, new Vector3(0f, -0.05f, 0f)))
        .Rotation(Armature, (0f, new Vector3(0f, 0f, -9f)), (0.3f, new Vector3(7f, 0f, 0f)), (0.6f, new Vector3(0f, 0f, 9f)), (0.9f, new Vector3(-7f, 0f, 0f)), (1.2f, new Vector3(0f, 0f, -9f)))
        .Rotation(LeftArm, (0f, new Vector3(10f, 0f, -25f)), (0.6f, new Vector3(-10f, 0f, -12f)), (1.2f, new Vector3(10f, 0f, -25f)))
        .Rotation(RightArm, (0f, new Vector3(-10f, 0f, 12f)), (0.6f, new Vector3(10f, 0f, 25f)), (1.2f, new Vector3(-10f, 0f, 12f)))
        .Rotation(LeftLeg, (0f, new Vector3(-8f, 0f, -4f)), (0.6f, new Vector3(-14f, 0f, -2f)), (1.2f, new Vector3(-8f, 0f, -4f)))
        .Rotation(RightLeg, (0f, new Vector3(-14f, 0f, 2f)), (0.6f, new Vector3(-8f, 0f, 4f)), (1.2f, new Vector3(-14f, 0f, 2f)));

    /// <summary>Stunned in a pool: floating on the back, bobbing and turning slowly, limbs spread and still.</summary>
    public static readonly AnimationClip StunWater = Loop("StunWater", 1.6f)
        .Position(Armature, (0f, new Vector3(0f, 0.4f, 0f)), (0.8f, new Vector3(0f, 0.5f, 0f)), (1.6f, new Vector3(0f, 0.4f, 0f)))
        .Rotation(Armature, (0f, new Vector3(-60f, -8f, -6f)), (0.8f, new Vector3(-64f, 8f, 6f)), (1.6f, new Vector3(-60f, -8f, -6f)))
        .Rotation(LeftArm, (0f, new Vector3(0f, 0f, -70f)), (0.8f, new Vector3(0f, 0f, -80f)), (1.6f, new Vector3(0f, 0f, -70f)))
        .Rotation(RightArm, (0f, new Vector3(0f, 0f, 80f)), (0.8f, new Vector3(0f, 0f, 70f)), (1.6f, new Vector3(0f, 0f, 80f)))
        .Rotation(LeftLeg, (0f, new Vector3(0f, 0f, -20f)), (1.6f, new Vector3(0f, 0f, -20f)))
        .Rotation(RightLeg, (0f, new Vector3(0f, 0f, 20f)), (1.6f, new Vector3(0f, 0f, 20f)));

    private static AnimationClip Loop(string name, float length) => new AnimationClip(name, WrapMode.Loop).WithLength(length);

    // The left arm (which holds a saw part) pushes and pulls at chest height; the body rocks with each stroke.
    private static AnimationClip Sawing(string name, float length, float stroke)
    {
        var half = length * 0.5f;
        return Loop(name, length)
            .Position(Armature, (0f, Vector3.Zero), (half, new Vector3(0f, -0.04f, 0.1f)), (length, Vector3.Zero))
            .Rotation(Armature, (0f, new Vector3(10f, 6f, 0f)), (half, new Vector3(16f, -4f, 0f)), (length, new Vector3(10f, 6f, 0f)))
            .Rotation(LeftArm, (0f, new Vector3(-70f + stroke, 0f, -14f)), (half, new Vector3(-70f - stroke, 0f, -4f)), (length, new Vector3(-70f + stroke, 0f, -14f)))
            .Rotation(RightArm, (0f, new Vector3(-60f, 0f, 10f)), (half, new Vector3(-64f, 0f, 14f)), (length, new Vector3(-60f, 0f, 10f)))
            .Rotation(LeftLeg, (0f, new Vector3(-12f, 0f, 0f)), (length, new Vector3(-12f, 0f, 0f)))
            .Rotation(RightLeg, (0f, new Vector3(12f, 0f, 0f)), (length, new Vector3(12f, 0f, 0f)));
    }
}
