namespace Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to another, taken when all its conditions hold and, with an
/// exit time, once the state has played that far; configured fluently.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        Controller = controller;
        From = from;
        To = to;
    }

    /// <summary>The state left, or null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    /// <summary>The state entered.</summary>
    public AnimatorState To { get; }

    /// <summary>The tests that must all hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Whether the transition waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; private set; }

    /// <summary>Normalized time of the state left at which the transition may be taken (below 1: in every pass of a loop).</summary>
    public float ExitTime { get; private set; } = 1f;

    /// <summary>Length of the cross-fade: seconds with <see cref="HasFixedDuration"/>, else passes of the state left.</summary>
    public float Duration { get; private set; } = 0.25f;

    /// <summary>Whether <see cref="Duration"/> counts seconds.</summary>
    public bool HasFixedDuration { get; private set; } = true;

    /// <summary>Normalized time the entered state starts at.</summary>
    public float Offset { get; private set; }

    /// <summary>For a transition from any state: whether it may re-enter the state it leads to.</summary>
    public bool CanTransitionToSelf { get; private set; }

    internal AnimatorController Controller { get; }

    /// <summary>Requires a flag or trigger to be set (a trigger parameter is declared if the name is new).</summary>
    public AnimatorTransition When(string parameter)
    {
        Controller.EnsureParameter(parameter, AnimatorParameterType.Trigger);
        return When(parameter, AnimatorConditionMode.If);
    }

    /// <summary>Requires a parameter comparison (the parameter must be declared).</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        if (Controller.ParameterIndex(parameter) < 0)
            throw new ArgumentException("Controller '" + Controller.Name + "' has no parameter '" + parameter + "'", nameof(parameter));
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Takes the transition only once the state left has played to <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = MathF.Max(0f, normalizedTime);
        return this;
    }

    /// <summary>Sets the cross-fade length, in seconds or (not fixed) in passes of the state left.</summary>
    public AnimatorTransition WithDuration(float duration, bool fixedDuration = true)
    {
        Duration = MathF.Max(0f, duration);
        HasFixedDuration = fixedDuration;
        return this;
    }

}
