namespace Engine.Animation;

/// <summary>Which argument an animation event hands to its handler.</summary>
public enum AnimationEventArgument
{
    /// <summary>The handler takes no argument.</summary>
    None,

    /// <summary>The handler takes a string.</summary>
    String,

    /// <summary>The handler takes a float.</summary>
    Float,

    /// <summary>The handler takes an int.</summary>
    Int,
}

/// <summary>A moment of a clip at which a named method is called on the behaviours of the animated object.</summary>
public sealed class AnimationEvent
{
    /// <summary>Creates an event calling <paramref name="functionName"/> at <paramref name="time"/> seconds.</summary>
    public AnimationEvent(float time, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        Time = time;
        FunctionName = functionName;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    /// <summary>The name of the method to call.</summary>
    public string FunctionName { get; }

    /// <summary>Which argument the handler is looked up with.</summary>
    public AnimationEventArgument Argument { get; init; }

    /// <summary>The string handed to a handler taking a string.</summary>
    public string StringParameter { get; init; } = "";

    /// <summary>The float handed to a handler taking a float.</summary>
    public float FloatParameter { get; init; }

    /// <summary>The int handed to a handler taking an int.</summary>
    public int IntParameter { get; init; }
}
