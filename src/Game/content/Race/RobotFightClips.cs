using System.Numerics;
using Engine.Animation;

using static Oruk.Content.RaceArmature;

namespace Oruk.Content;

/// <summary>The racer's clips for fighting an enemy robot: punches, a pound with the drill or wrecking ball, a saw slash.</summary>
/// <remarks>
/// A blow lands every <see cref="RoundSeconds"/> from the moment the fight starts, so each clip strikes at the
/// end of every round (and, looping, at its start): the punches take two rounds, left fist then right, the
/// others one. The drill and wrecking ball hang on the right hand, the saws on the left. Arms hang from their
/// pivots: a negative turn about X swings them forward, a turn about Z lifts them sideways (negative for the
/// left, positive for the right). Made once per run and shared.
/// </remarks>
public static class RobotFightClips
{
    /// <summary>Seconds between two blows at a robot.</summary>
    public const float RoundSeconds = 1f;

    private const float R = RoundSeconds;

    /// <summary>Bare hands (or a cannon): a left jab, then a right, each landing at the end of its round.</summary>
    public static readonly AnimationClip Punch = Loop("RobotPunch", 2f * R)
        .Rotation(Armature, (0f, new Vector3(8f, -14f, 0f)), (0.6f * R, new Vector3(2f, 6f, 0f)), (R, new Vector3(8f, 14f, 0f)), (1.6f * R, new Vector3(2f, -6f, 0f)), (2f * R, new Vector3(8f, -14f, 0f)))
        .Rotation(LeftArm, (0f, Arm(-25f, -12f)), (0.6f * R, Arm(25f, -22f)), (0.85f * R, Arm(-60f, -10f)), (R, Arm(-95f, -4f)), (1.25f * R, Arm(-45f, -12f)), (2f * R, Arm(-25f, -12f)))
        .Rotation(RightArm, (0f, Arm(-95f, 4f)), (0.25f * R, Arm(-45f, 12f)), (R, Arm(-25f, 12f)), (1.6f * R, Arm(25f, 22f)), (1.85f * R, Arm(-60f, 10f)), (2f * R, Arm(-95f, 4f)))
        .Rotation(LeftLeg, (0f, new Vector3(-14f, 0f, -4f)), (2f * R, new Vector3(-14f, 0f, -4f)))
        .Rotation(RightLeg, (0f, new Vector3(14f, 0f, 4f)), (2f * R, new Vector3(14f, 0f, 4f)));

    /// <summary>A drill or a wrecking ball: the right arm rises overhead and slams down at the end of the round.</summary>
    public static readonly AnimationClip Pound = Loop("RobotPound", R)
        .Position(Armature, (0f, new Vector3(0f, -0.08f, 0f)), (0.6f * R, new Vector3(0f, 0.06f, 0f)), (R, new Vector3(0f, -0.08f, 0f)))
        .Rotation(Armature, (0f, new Vector3(16f, 0f, 0f)), (0.6f * R, new Vector3(-8f, 0f, 0f)), (0.85f * R, new Vector3(4f, 0f, 0f)), (R, new Vector3(16f, 0f, 0f)))
        .Rotation(RightArm, (0f, Arm(-80f, 6f)), (0.2f * R, Arm(-75f, 8f)), (0.65f * R, Arm(-175f, 6f)), (0.85f * R, Arm(-130f, 6f)), (R, Arm(-80f, 6f)))
        .Rotation(LeftArm, (0f, Arm(-35f, -20f)), (0.5f * R, Arm(-20f, -28f)), (R, Arm(-35f, -20f)))
        .Rotation(LeftLeg, (0f, new Vector3(-18f, 0f, -5f)), (R, new Vector3(-18f, 0f, -5f)))
        .Rotation(RightLeg, (0f, new Vector3(16f, 0f, 5f)), (R, new Vector3(16f, 0f, 5f)));

    /// <summary>A saw: the left arm winds out to the side and slashes across, biting at the end of the round.</summary>
    public static readonly AnimationClip Slash = Loop("RobotSlash", R)
        .Rotation(Armature, (0f, new Vector3(6f, 18f, 0f)), (0.6f * R, new Vector3(4f, -22f, 0f)), (R, new Vector3(6f, 18f, 0f)))
        .Rotation(LeftArm, (0f, Arm(-90f, 25f)), (0.25f * R, Arm(-80f, 0f)), (0.6f * R, Arm(-70f, -75f)), (0.8f * R, Arm(-85f, -30f)), (R, Arm(-90f, 25f)))
        .Rotation(RightArm, (0f, Arm(-20f, 18f)), (0.6f * R, Arm(-30f, 10f)), (R, Arm(-20f, 18f)))
        .Rotation(LeftLeg, (0f, new Vector3(-16f, 0f, -6f)), (R, new Vector3(-16f, 0f, -6f)))
        .Rotation(RightLeg, (0f, new Vector3(14f, 0f, 6f)), (R, new Vector3(14f, 0f, 6f)));

    private static Vector3 Arm(float swing, float lift) => new(swing, 0f, lift);

    private static AnimationClip Loop(string name, float length) => new AnimationClip(name, WrapMode.Loop).WithLength(length);
}
