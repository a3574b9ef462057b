using Engine.Animation;

/// <summary>Waiting for the start (and at a fork): the racer stands until the race controller lets the racers run.</summary>
public class CharacterIdle : CharacterState
{
    /// <summary>The idle clip.</summary>
    public AnimationClip? idleClip;

    /// <inheritdoc/>
    protected override void OnEnable() => PlayClip(idleClip);

    /// <inheritdoc/>
    protected override void Update()
    {
        var race = Gameplay.Instance;
        if (race is null || !race.isRun) return;
        Character.MoveState = Character.RunState;
        Character.ChangeState(Character.RunState);
    }
}
