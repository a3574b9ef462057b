using Engine;

/// <summary>An enemy robot standing in the road (being built).</summary>
public class EnemyRobot : Behaviour
{
    /// <summary>Health.</summary>
    public float robotHp = 20f;

    /// <summary>Health.</summary>
    public float RobotHp => robotHp;
}
