namespace Engine.Animation;

/// <summary>A clip with the fade and speed it is played with, configured once on a state or a prop.</summary>
public sealed class ClipTransition
{
    /// <summary>Creates a transition to a clip.</summary>
    public ClipTransition(AnimationClip? clip, float fadeDuration = 0.25f, float speed = 1f)
    {
        Clip = clip;
        FadeDuration = fadeDuration;
        Speed = speed;
    }

    /// <summary>The clip played.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Seconds of the cross-fade from what played before.</summary>
    public float FadeDuration { get; set; }

    /// <summary>Playback speed factor.</summary>
    public float Speed { get; set; }

    /// <summary>Seconds one pass takes at the transition's speed.</summary>
    public float Duration => Clip is null || Speed == 0f ? 0f : Clip.Length / MathF.Abs(Speed);
}
