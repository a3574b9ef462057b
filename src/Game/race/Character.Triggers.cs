using Engine;
using Engine.Physics;

public partial class Character
{
    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.GameObject.Tag;
        Log.Info(tag);
        switch (tag)
        {
            case "BridgeStart":
                ChangeState(FlyState);
                break;
            case "PoolStart":
                MoveState = SwimState;
                ChangeState(SwimState);
                break;
            case "MoutainStart":
                _mountain = other.Transform.Parent?.GetComponent<Mountain>();
                ChangeState(ClimbState);
                break;
            case "BridgeEnd":
            case "PoolEnd":
                MoveState = RunState;
                ChangeState(RunState);
                break;
            case "NodeTar":
                MoveState = IdleState;
                ChangeState(IdleState);
                break;
            default:
                ObstacleEnter(other, tag);
                break;
        }
    }

    /// <inheritdoc/>
    protected override void OnTriggerExit(Collider other)
    {
        var tag = other.GameObject.Tag;
        switch (tag)
        {
            case "MountainEnd":
                MoveState = RunState;
                ChangeState(RunState);
                // The climb switched the agent off to rise up the face; the summit is walkable again.
                if (Agent is not null) Agent.Enabled = true;
                break;
            case "Wood":
                MoveState = RunState;
                ChangeState(RunState);
                break;
            default:
                ObstacleExit(other, tag);
                break;
        }
    }

    // The obstacles ("Wood", "Shootable", "Stun", "Robot") answer their contacts here, and the wall ahead is
    // probed every frame before pacing; each is implemented where its obstacle lives.
    partial void ObstacleEnter(Collider other, string tag);

    partial void ObstacleExit(Collider other, string tag);

    partial void ProbeForwardWall();
}
