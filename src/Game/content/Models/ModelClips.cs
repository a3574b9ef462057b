using System.Numerics;
using Engine.Animation;

namespace Oruk.Content;

/// <summary>
/// Clips keyed on the models' own joints, so screens can bring the racer, its part models and the hammer
/// to life without knowing how they are put together. Each call makes a new clip.
/// </summary>
public static class ModelClips
{
    /// <summary>Seconds from the start of <see cref="HammerAttack"/> to the moment the head lands.</summary>
    public const float HammerStrikeTime = 0.5f;

    /// <summary>Length of <see cref="PartReveal"/> in seconds.</summary>
    public const float RevealSeconds = 0.45f;

    private const float Splay = 8f;

    /// <summary>
    /// The racer waiting happily, for its root: it rocks on its feet and swings its arms, a loop of 2.4 s.
    /// The head stays fixed to the body, as the hats and helmets need.
    /// </summary>
    public static AnimationClip RacerIdle(string armature = RobotModel.AssemblyArmatureName)
    {
        const float t = 2.4f;
        var left = armature + "/LeftArm";
        var right = armature + "/RightArm";
        return new AnimationClip("Racer idle", WrapMode.Loop)
            .Rotation(armature, (0f, Vector3.Zero), (t * 0.25f, new Vector3(0f, 0f, 2.5f)), (t * 0.75f, new Vector3(0f, 0f, -2.5f)), (t, Vector3.Zero))
            .Rotation(left, (0f, new Vector3(0f, 0f, -Splay)), (t * 0.5f, new Vector3(-12f, 0f, -Splay - 4f)), (t, new Vector3(0f, 0f, -Splay)))
            .Rotation(right, (0f, new Vector3(0f, 0f, Splay)), (t * 0.5f, new Vector3(12f, 0f, Splay + 4f)), (t, new Vector3(0f, 0f, Splay)))
            .WithLength(t);
    }

    /// <summary>A part model popping into place, for the part model's own object: from nothing to a bounce and back to size.</summary>
    public static AnimationClip PartReveal() => new AnimationClip("Part reveal", WrapMode.Once)
        .Scale("", (0f, Vector3.Zero), (RevealSeconds * 0.55f, new Vector3(1.22f)), (RevealSeconds * 0.8f, new Vector3(0.92f)), (RevealSeconds, Vector3.One));

    /// <summary>The hammer hovering, raised and ready, for its root: a loop of 1.6 s.</summary>
    public static AnimationClip HammerIdle() => new AnimationClip("Hammer idle", WrapMode.Loop)
        .Rotation("", (0f, new Vector3(-25f, 0f, 0f)), (0.8f, new Vector3(-32f, 0f, 3f)), (1.6f, new Vector3(-25f, 0f, 0f)))
        .WithLength(1.6f);

    /// <summary>
    /// The hammer's swing, for its root: a wind-up, the strike at <see cref="HammerStrikeTime"/> with the handle
    /// turned 80° forward (where the screen puts what is hit), a short bounce and a rest back at the idle pose.
    /// The event <paramref name="strikeEvent"/> fires at the strike, <paramref name="endEvent"/> (if any) at the end.
    /// </summary>
    public static AnimationClip HammerAttack(string strikeEvent, string? endEvent = null)
    {
        var clip = new AnimationClip("Hammer attack", WrapMode.Once)
            .Rotation("", (0f, new Vector3(-25f, 0f, 0f)), (0.3f, new Vector3(-60f, 0f, 0f)), (HammerStrikeTime, new Vector3(80f, 0f, 0f)),
                (0.62f, new Vector3(68f, 0f, 0f)), (0.75f, new Vector3(80f, 0f, 0f)), (1.2f, new Vector3(-25f, 0f, 0f)))
            .Scale("Mallet", (0f, Vector3.One), (HammerStrikeTime, Vector3.One), (HammerStrikeTime + 0.06f, new Vector3(1.12f, 0.9f, 1.12f)), (0.75f, Vector3.One))
            .AddEvent(HammerStrikeTime, strikeEvent);
        if (endEvent is not null) clip.AddEvent(1.2f, endEvent);
        return clip;
    }
}
