namespace Oruk.Content;

/// <summary>The paths, from a race model's root, of the armature and the limbs the race clips swing.</summary>
internal static class RaceArmature
{
    /// <summary>The armature itself.</summary>
    public const string Armature = RobotModel.RaceArmatureName;

    /// <summary>The left arm under the armature.</summary>
    public const string LeftArm = Armature + "/LeftArm";

    /// <summary>The right arm under the armature.</summary>
    public const string RightArm = Armature + "/RightArm";

    /// <summary>The left leg under the armature.</summary>
    public const string LeftLeg = Armature + "/LeftLeg";

    /// <summary>The right leg under the armature.</summary>
    public const string RightLeg = Armature + "/RightLeg";
}
