using System.Numerics;
using Engine;
using Engine.Animation;

using static Oruk.Content.RaceArmature;

namespace Oruk.Content;

/// <summary>The racer's clips: they swing the arms and legs of the robot model and bob or tilt its armature.</summary>
/// <remarks>
/// The arms and legs hang down from their pivots; a negative turn about X swings them forward, a turn about Z
/// lifts them sideways (negative for the left, positive for the right). Made once per run and shared.
/// </remarks>
public static class RaceClips
{
    // The arms' resting splay, as the model is built.
    private const float Splay = 8f;

    /// <summary>Standing and breathing.</summary>
    public static readonly AnimationClip Idle = Loop("Idle", 1.6f)
        .Position(Armature, (0f, Vector3.Zero), (0.8f, new Vector3(0f, 0.035f, 0f)), (1.6f, Vector3.Zero))
        .Rotation(LeftArm, (0f, Arm(0f, -Splay)), (0.8f, Arm(-6f, -Splay - 4f)), (1.6f, Arm(0f, -Splay)))
        .Rotation(RightArm, (0f, Arm(0f, Splay)), (0.8f, Arm(-6f, Splay + 4f)), (1.6f, Arm(0f, Splay)))
        .Rotation(LeftLeg, (0f, Vector3.Zero), (1.6f, Vector3.Zero))
        .Rotation(RightLeg, (0f, Vector3.Zero), (1.6f, Vector3.Zero));

    /// <summary>Running on legs: legs and arms swing against each other.</summary>
    public static readonly AnimationClip Run = Stride("Run", 0.5f, leg: 38f, arm: 40f, lean: 8f);

    /// <summary>Rolling on wheels: leaning into the wind with the arms back.</summary>
    public static readonly AnimationClip WheelRun = Loop("WheelRun", 0.6f)
        .Rotation(Armature, (0f, new Vector3(12f, 0f, 0f)), (0.3f, new Vector3(14f, 0f, 2f)), (0.6f, new Vector3(12f, 0f, 0f)))
        .Rotation(LeftArm, (0f, Arm(35f, -18f)), (0.6f, Arm(35f, -18f)))
        .Rotation(RightArm, (0f, Arm(35f, 18f)), (0.6f, Arm(35f, 18f)))
        .Rotation(LeftLeg, (0f, Vector3.Zero), (0.6f, Vector3.Zero))
        .Rotation(RightLeg, (0f, Vector3.Zero), (0.6f, Vector3.Zero));

    /// <summary>Swimming without gear: flat in the water, arms windmilling, legs kicking.</summary>
    public static readonly AnimationClip Swim = Loop("Swim", 0.9f)
        .Position(Armature, (0f, new Vector3(0f, 0.45f, 0f)), (0.9f, new Vector3(0f, 0.45f, 0f)))
        .Rotation(Armature, (0f, new Vector3(65f, 0f, -6f)), (0.45f, new Vector3(65f, 0f, 6f)), (0.9f, new Vector3(65f, 0f, -6f)))
        .EulerAngles(LeftArm, (0f, new Vector3(0f, 0f, -Splay)), (0.9f, new Vector3(-360f, 0f, -Splay)))
        .EulerAngles(RightArm, (0f, new Vector3(-180f, 0f, Splay)), (0.9f, new Vector3(-540f, 0f, Splay)))
        .Rotation(LeftLeg, (0f, new Vector3(-15f, 0f, 0f)), (0.225f, new Vector3(15f, 0f, 0f)), (0.45f, new Vector3(-15f, 0f, 0f)), (0.675f, new Vector3(15f, 0f, 0f)), (0.9f, new Vector3(-15f, 0f, 0f)))
        .Rotation(RightLeg, (0f, new Vector3(15f, 0f, 0f)), (0.225f, new Vector3(-15f, 0f, 0f)), (0.45f, new Vector3(15f, 0f, 0f)), (0.675f, new Vector3(-15f, 0f, 0f)), (0.9f, new Vector3(15f, 0f, 0f)));

    /// <summary>Swimming with gear: riding the hull, arms stretched ahead.</summary>
    public static readonly AnimationClip SwimBuff = Loop("SwimBuff", 0.8f)
        .Position(Armature, (0f, new Vector3(0f, 0.15f, 0f)), (0.4f, new Vector3(0f, 0.22f, 0f)), (0.8f, new Vector3(0f, 0.15f, 0f)))
        .Rotation(Armature, (0f, new Vector3(25f, 0f, 0f)), (0.8f, new Vector3(25f, 0f, 0f)))
        .Rotation(LeftArm, (0f, Arm(-150f, -10f)), (0.8f, Arm(-150f, -10f)))
        .Rotation(RightArm, (0f, Arm(-150f, 10f)), (0.8f, Arm(-150f, 10f)))
        .Rotation(LeftLeg, (0f, new Vector3(20f, 0f, 0f)), (0.8f, new Vector3(20f, 0f, 0f)))
        .Rotation(RightLeg, (0f, new Vector3(20f, 0f, 0f)), (0.8f, new Vector3(20f, 0f, 0f)));

    /// <summary>Crossing a bridge without a flyer: a wobbly run with the arms flailing for balance.</summary>
    public static readonly AnimationClip Balance = Loop("Balance", 0.6f)
        .Rotation(Armature, (0f, new Vector3(4f, 0f, -8f)), (0.3f, new Vector3(4f, 0f, 8f)), (0.6f, new Vector3(4f, 0f, -8f)))
        .Rotation(LeftArm, (0f, Arm(0f, -80f)), (0.3f, Arm(0f, -110f)), (0.6f, Arm(0f, -80f)))
        .Rotation(RightArm, (0f, Arm(0f, 110f)), (0.3f, Arm(0f, 80f)), (0.6f, Arm(0f, 110f)))
        .Rotation(LeftLeg, (0f, new Vector3(-25f, 0f, 0f)), (0.3f, new Vector3(25f, 0f, 0f)), (0.6f, new Vector3(-25f, 0f, 0f)))
        .Rotation(RightLeg, (0f, new Vector3(25f, 0f, 0f)), (0.3f, new Vector3(-25f, 0f, 0f)), (0.6f, new Vector3(25f, 0f, 0f)));

    /// <summary>Flying: tipped forward, arms spread like wings, legs trailing.</summary>
    public static readonly AnimationClip Fly = Loop("Fly", 1.2f)
        .Position(Armature, (0f, new Vector3(0f, 0.9f, 0f)), (0.6f, new Vector3(0f, 1.1f, 0f)), (1.2f, new Vector3(0f, 0.9f, 0f)))
        .Rotation(Armature, (0f, new Vector3(20f, 0f, -5f)), (0.6f, new Vector3(20f, 0f, 5f)), (1.2f, new Vector3(20f, 0f, -5f)))
        .Rotation(LeftArm, (0f, Arm(0f, -85f)), (0.6f, Arm(0f, -95f)), (1.2f, Arm(0f, -85f)))
        .Rotation(RightArm, (0f, Arm(0f, 85f)), (0.6f, Arm(0f, 95f)), (1.2f, Arm(0f, 85f)))
        .Rotation(LeftLeg, (0f, new Vector3(25f, 0f, 0f)), (1.2f, new Vector3(25f, 0f, 0f)))
        .Rotation(RightLeg, (0f, new Vector3(30f, 0f, 0f)), (1.2f, new Vector3(30f, 0f, 0f)));

    /// <summary>Climbing by hand: arms reach up in turn, legs push.</summary>
    public static readonly AnimationClip Climb = Climber("Climb", 0.9f);

    /// <summary>Climbing with the extra hand: quicker pulls.</summary>
    public static readonly AnimationClip ClimbBuff = Climber("ClimbBuff", 0.5f);

    /// <summary>Trudging against a headwind.</summary>
    public static readonly AnimationClip Slow = Stride("Slow", 0.9f, leg: 18f, arm: 12f, lean: 16f);

    /// <summary>The winner's dance: arms up, waving, with little hops.</summary>
    public static readonly AnimationClip Dance1 = Loop("Dance1", 0.8f)
        .Position(Armature, (0f, Vector3.Zero), (0.2f, new Vector3(0f, 0.3f, 0f)), (0.4f, Vector3.Zero), (0.6f, new Vector3(0f, 0.3f, 0f)), (0.8f, Vector3.Zero))
        .Rotation(LeftArm, (0f, Arm(0f, -150f)), (0.4f, Arm(0f, -120f)), (0.8f, Arm(0f, -150f)))
        .Rotation(RightArm, (0f, Arm(0f, 120f)), (0.4f, Arm(0f, 150f)), (0.8f, Arm(0f, 120f)))
        .Rotation(LeftLeg, (0f, Vector3.Zero), (0.8f, Vector3.Zero))
        .Rotation(RightLeg, (0f, Vector3.Zero), (0.8f, Vector3.Zero));

    /// <summary>The second's dance: swaying and clapping.</summary>
    public static readonly AnimationClip Dance2 = Loop("Dance2", 1f)
        .Rotation(Armature, (0f, new Vector3(0f, 0f, -8f)), (0.5f, new Vector3(0f, 0f, 8f)), (1f, new Vector3(0f, 0f, -8f)))
        .Rotation(LeftArm, (0f, Arm(-80f, -30f)), (0.25f, Arm(-80f, 10f)), (0.5f, Arm(-80f, -30f)), (0.75f, Arm(-80f, 10f)), (1f, Arm(-80f, -30f)))
        .Rotation(RightArm, (0f, Arm(-80f, 30f)), (0.25f, Arm(-80f, -10f)), (0.5f, Arm(-80f, 30f)), (0.75f, Arm(-80f, -10f)), (1f, Arm(-80f, 30f)))
        .Rotation(LeftLeg, (0f, Vector3.Zero), (1f, Vector3.Zero))
        .Rotation(RightLeg, (0f, Vector3.Zero), (1f, Vector3.Zero));

    /// <summary>The third's shrug: a slow side step with the arms half raised.</summary>
    public static readonly AnimationClip Dance3 = Loop("Dance3", 1.4f)
        .Rotation(Armature, (0f, new Vector3(0f, -12f, 0f)), (0.7f, new Vector3(0f, 12f, 0f)), (1.4f, new Vector3(0f, -12f, 0f)))
        .Rotation(LeftArm, (0f, Arm(0f, -40f)), (0.7f, Arm(0f, -60f)), (1.4f, Arm(0f, -40f)))
        .Rotation(RightArm, (0f, Arm(0f, 60f)), (0.7f, Arm(0f, 40f)), (1.4f, Arm(0f, 60f)))
        .Rotation(LeftLeg, (0f, new Vector3(0f, 0f, -10f)), (0.7f, Vector3.Zero), (1.4f, new Vector3(0f, 0f, -10f)))
        .Rotation(RightLeg, (0f, Vector3.Zero), (0.7f, new Vector3(0f, 0f, 10f)), (1.4f, Vector3.Zero));

    private static Vector3 Arm(float swing, float lift) => new(swing, 0f, lift);

    private static AnimationClip Loop(string name, float length) => new AnimationClip(name, WrapMode.Loop).WithLength(length);

    private static AnimationClip Stride(string name, float length, float leg, float arm, float lean)
    {
        var half = length * 0.5f;
        return Loop(name, length)
            .Position(Armature, (0f, Vector3.Zero), (half * 0.5f, new Vector3(0f, 0.06f, 0f)), (half, Vector3.Zero), (half * 1.5f, new Vector3(0f, 0.06f, 0f)), (length, Vector3.Zero))
            .Rotation(Armature, (0f, new Vector3(lean, 0f, 0f)), (length, new Vector3(lean, 0f, 0f)))
            .Rotation(LeftLeg, (0f, new Vector3(-leg, 0f, 0f)), (half, new Vector3(leg, 0f, 0f)), (length, new Vector3(-leg, 0f, 0f)))
            .Rotation(RightLeg, (0f, new Vector3(leg, 0f, 0f)), (half, new Vector3(-leg, 0f, 0f)), (length, new Vector3(leg, 0f, 0f)))
            .Rotation(LeftArm, (0f, Arm(arm, -Splay)), (half, Arm(-arm, -Splay)), (length, Arm(arm, -Splay)))
            .Rotation(RightArm, (0f, Arm(-arm, Splay)), (half, Arm(arm, Splay)), (length, Arm(-arm, Splay)));
    }

    private static AnimationClip Climber(string name, float length)
    {
        var half = length * 0.5f;
        return Loop(name, length)
            .Rotation(LeftArm, (0f, Arm(-170f, -10f)), (half, Arm(-110f, -10f)), (length, Arm(-170f, -10f)))
            .Rotation(RightArm, (0f, Arm(-110f, 10f)), (half, Arm(-170f, 10f)), (length, Arm(-110f, 10f)))
            .Rotation(LeftLeg, (0f, new Vector3(-40f, 0f, 0f)), (half, Vector3.Zero), (length, new Vector3(-40f, 0f, 0f)))
            .Rotation(RightLeg, (0f, Vector3.Zero), (half, new Vector3(-40f, 0f, 0f)), (length, Vector3.Zero));
    }
}
