using System.Numerics;
using Engine.Animation;

using static Oruk.Content.RaceArmature;

namespace Oruk.Content;

/// <summary>
/// The racer's wall attacks: a bare-hand punch that lands one blow per pass, a drill thrust and a wrecking-ball
/// swing that land their one blow each. Each calls its impact method on the racer's attack state at the moment
/// the fist, bit or ball meets the bricks.
/// </summary>
/// <remarks>
/// The arms hang down from their pivots; a negative turn about X swings them forward, a turn about Z lifts them
/// sideways (negative for the left, positive for the right). The drill and the wrecking ball hang under the right
/// hand. Made once per run and shared.
/// </remarks>
public static class AttackClips
{
    /// <summary>Seconds of one bare-hand blow: ten of them take about a bare-handed racer's time at a wall.</summary>
    public const float PunchSeconds = LevelPace.WallSeconds / CharacterAttackWall.DefaultNormalAttackNumber;

    /// <summary>Seconds into a punch at which the fist meets the wall.</summary>
    public const float PunchImpact = 0.2f;

    /// <summary>Seconds of the drill thrust.</summary>
    public const float DrillSeconds = 0.8f;

    /// <summary>Seconds into the thrust at which the bit bites.</summary>
    public const float DrillImpact = 0.45f;

    /// <summary>Seconds of the wrecking-ball swing.</summary>
    public const float SwingSeconds = 1f;

    /// <summary>Seconds into the swing at which the ball strikes.</summary>
    public const float SwingImpact = 0.55f;

    /// <summary>Seconds of the fade into an attack clip.</summary>
    public const float FadeSeconds = 0.06f;

    // Stands the ground: legs apart, the left a little forward.
    private static readonly Vector3 FrontLeg = new(-18f, 0f, -6f);
    private static readonly Vector3 BackLeg = new(14f, 0f, 6f);

    /// <summary>A right jab from the guard, one blow per pass; the left fist stays up.</summary>
    public static readonly AnimationClip Punch = new AnimationClip("Punch")
        .WithLength(PunchSeconds)
        .Rotation(Armature, (0f, new Vector3(6f, 14f, 0f)), (PunchImpact, new Vector3(12f, -16f, 0f)), (PunchSeconds, new Vector3(6f, 14f, 0f)))
        .Rotation(RightArm, (0f, Arm(-55f, 12f)), (PunchImpact * 0.6f, Arm(-70f, 8f)), (PunchImpact, Arm(-98f, 3f)), (PunchSeconds, Arm(-55f, 12f)))
        .Rotation(LeftArm, (0f, Arm(-85f, -18f)), (PunchImpact, Arm(-70f, -22f)), (PunchSeconds, Arm(-85f, -18f)))
        .Rotation(LeftLeg, (0f, FrontLeg), (PunchSeconds, FrontLeg))
        .Rotation(RightLeg, (0f, BackLeg), (PunchSeconds, BackLeg))
        .AddEvent(PunchImpact, nameof(CharacterAttackWall.NormalAttackEvent));

    /// <summary>The drill pulled back to the hip, then driven straight into the bricks with the whole body.</summary>
    public static readonly AnimationClip DrillThrust = new AnimationClip("DrillThrust")
        .WithLength(DrillSeconds)
        .Position(Armature, (0f, Vector3.Zero), (0.3f, new Vector3(0f, 0f, -0.12f)), (DrillImpact, new Vector3(0f, 0f, 0.18f)), (DrillSeconds, Vector3.Zero))
        .Rotation(Armature, (0f, new Vector3(4f, 0f, 0f)), (0.3f, new Vector3(-4f, 18f, 0f)), (DrillImpact, new Vector3(16f, -10f, 0f)), (DrillSeconds, new Vector3(4f, 0f, 0f)))
        .Rotation(RightArm, (0f, Arm(-60f, 8f)), (0.3f, Arm(-35f, 14f)), (DrillImpact, Arm(-92f, 2f)), (0.65f, Arm(-90f, 2f)), (DrillSeconds, Arm(-60f, 8f)))
        .Rotation(LeftArm, (0f, Arm(-40f, -12f)), (0.3f, Arm(-20f, -20f)), (DrillImpact, Arm(-70f, -10f)), (DrillSeconds, Arm(-40f, -12f)))
        .Rotation(LeftLeg, (0f, FrontLeg), (DrillImpact, FrontLeg * 1.4f), (DrillSeconds, FrontLeg))
        .Rotation(RightLeg, (0f, BackLeg), (DrillImpact, BackLeg * 1.4f), (DrillSeconds, BackLeg))
        .AddEvent(DrillImpact, nameof(CharacterAttackWall.BorderAttackEvent));

    /// <summary>The wrecking ball wound up high behind the shoulder and brought down over the top into the wall.</summary>
    public static readonly AnimationClip WreckingBallSwing = new AnimationClip("WreckingBallSwing")
        .WithLength(SwingSeconds)
        .Rotation(Armature, (0f, new Vector3(4f, 0f, 0f)), (0.35f, new Vector3(-10f, 28f, 0f)), (SwingImpact, new Vector3(20f, -18f, 0f)), (SwingSeconds, new Vector3(4f, 0f, 0f)))
        .Rotation(RightArm, (0f, Arm(-30f, 10f)), (0.35f, Arm(-190f, 20f)), (SwingImpact, Arm(-80f, 4f)), (0.75f, Arm(-70f, 6f)), (SwingSeconds, Arm(-30f, 10f)))
        .Rotation(LeftArm, (0f, Arm(-30f, -10f)), (0.35f, Arm(-60f, -40f)), (SwingImpact, Arm(-20f, -30f)), (SwingSeconds, Arm(-30f, -10f)))
        .Rotation(LeftLeg, (0f, FrontLeg), (SwingImpact, FrontLeg * 1.3f), (SwingSeconds, FrontLeg))
        .Rotation(RightLeg, (0f, BackLeg), (SwingImpact, BackLeg * 1.3f), (SwingSeconds, BackLeg))
        .AddEvent(SwingImpact, nameof(CharacterAttackWall.BorderAttackEvent));

    /// <summary>The bare-hand attack as the attack state plays it.</summary>
    public static ClipTransition PunchTransition() => new(Punch, FadeSeconds);

    /// <summary>The drill attack as the attack state plays it.</summary>
    public static ClipTransition DrillTransition() => new(DrillThrust, FadeSeconds);

    /// <summary>The wrecking-ball attack as the attack state plays it.</summary>
    public static ClipTransition SwingTransition() => new(WreckingBallSwing, FadeSeconds);

    private static Vector3 Arm(float swing, float lift) => new(swing, 0f, lift);
}
