using Engine.Animation;

/// <summary>Past the finish line: the racer stops; the finish line places and animates it.</summary>
public class CharacterWin : CharacterState
{
    /// <summary>A dancing clip kept for the finish; the state itself plays nothing.</summary>
    public AnimationClip? dancingClip;
}
