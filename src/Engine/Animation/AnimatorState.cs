namespace Engine.Animation;

/// <summary>A named state of an animator controller: a clip, a speed and the transitions out of it.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> TransitionList = new();

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, float speed)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    /// <summary>The state's name.</summary>
    public string Name { get; }

    /// <summary>The clip the state plays; a state without one holds the pose.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Playback speed factor of the clip.</summary>
    public float Speed { get; }

    internal AnimatorController Controller { get; }
}
