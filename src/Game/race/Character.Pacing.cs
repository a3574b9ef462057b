using System.Numerics;
using Engine;

public partial class Character
{
    /// <summary>A computer racer never goes slower than this share of a state's base speed.</summary>
    public const float SlowestPace = 0.9f;

    /// <summary>A computer racer never goes faster than this share of a state's base speed.</summary>
    public const float FastestPace = 1.4f;

    /// <summary>The lowest speed ratio the per-frame clamp keeps; anything at or below zero becomes it.</summary>
    public const float LowestSpeedRatio = 0.1f;

    /// <summary>The highest speed ratio the per-frame clamp keeps.</summary>
    public const float HighestSpeedRatio = 2f;

    /// <summary>Straight-line distance from <paramref name="character"/> to the finish line; infinite without one.</summary>
    public float DistanceToGoal(Character character)
    {
        var goal = Goal.Instance;
        if (!goal.Exists() || !character.Exists()) return float.PositiveInfinity;
        return Vector3.Distance(character.Transform.Position, goal!.Transform.Position);
    }

    /// <summary>On a computer racer, adds <paramref name="speedRatioDelta"/> to <see cref="SpeedRatio"/>; the player's racer is not paced.</summary>
    public void ChangeSpeed(float speedRatioDelta)
    {
        if (isPlayer) return;
        SpeedRatio += speedRatioDelta;
    }

    /// <summary>A computer racer's speed for a state's base speed: scaled by the ratio, held between 0.9 and 1.4 times the base.</summary>
    public float PacedSpeed(float baseSpeed)
    {
        var speed = baseSpeed * SpeedRatio;
        if (speed >= FastestPace * baseSpeed) speed = FastestPace * baseSpeed;
        if (speed <= SlowestPace * baseSpeed) speed = SlowestPace * baseSpeed;
        return speed;
    }

    /// <summary>The speed a state moves this racer at: the base speed for the player, the paced speed for a computer racer.</summary>
    public float MoveSpeed(float baseSpeed) => isPlayer ? baseSpeed : PacedSpeed(baseSpeed);

    // Computer racers hover about r behind the player: one farther back speeds up, any other slows down.
    private void Pace()
    {
        if (isPlayer) return;
        var race = Gameplay.Instance;
        if (!race.Exists() || !race!.player.Exists()) return;
        var player = DistanceToGoal(race.player!);
        var mine = DistanceToGoal(this);
        if (mine < player + race.r) ChangeSpeed(-race.speedRatioDelta);
        else if (mine > player - race.r) ChangeSpeed(race.speedRatioDelta);
    }

    private void ClampSpeedRatio()
    {
        if (SpeedRatio <= 0f) SpeedRatio = LowestSpeedRatio;
        else if (SpeedRatio >= HighestSpeedRatio) SpeedRatio = HighestSpeedRatio;
    }
}
