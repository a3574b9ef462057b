namespace Engine.Tweening;

/// <summary>How a looping tween begins each play after the first.</summary>
public enum LoopType
{
    /// <summary>Every play runs from the start value to the end value.</summary>
    Restart,

    /// <summary>Every second play runs backwards, retracing the one before it.</summary>
    Yoyo,

    /// <summary>Every play continues from where the last one ended, by the same change again.</summary>
    Incremental,
}
