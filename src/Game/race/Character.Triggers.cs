using System.Numerics;
using Engine;
using Engine.Physics;

public partial class Character
{
    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.GameObject.Tag;
        Log.Debug(tag);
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
            case "Wood":
                EnterWood(other);
                break;
            case "Shootable":
                ShootAhead(other);
                break;
            case "Stun":
                EnterStun(other);
                break;
            case "Robot":
                ChangeState(AttackRobotState);
                _enemyRobot = other.GetComponent<EnemyRobot>();
                break;
            case "BridgeEnd":
            case "PoolEnd":
                MoveState = RunState;
                ChangeState(RunState);
                break;
            case "NodeTar":
                // After the pick the waiting point is behind the race; only the route switch still looks at it.
                if (CharacterRouteSwitch.Picked) break;
                MoveState = IdleState;
                ChangeState(IdleState);
                break;
        }
    }

    /// <inheritdoc/>
    protected override void OnTriggerExit(Collider other)
    {
        switch (other.GameObject.Tag)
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
        }
    }

    private void EnterWood(Collider other)
    {
        _wood = other.GetComponent<Wood>();
        // Only the plain saw opens a barrier at once; the other saws cut quicker but wait like bare hands.
        if (_wood.Exists()) StartCoroutine(_wood!.Slice(Has(ItemType.Saw)));
        ChangeState(Saw);
    }

    // A stun obstacle's detection volume reaches ahead of it: a racer showing a cannon shoots it out of the way once.
    private void ShootAhead(Collider other)
    {
        var cannon = ActiveCanon;
        if (cannon is null) return;
        var stun = other.Transform.Parent?.GetComponent<StunObject>();
        if (!stun.Exists() || stun!.Shotted || !stun.Target.Exists()) return;
        stun.Shotted = true;
        CanonShoot(cannon, stun.Target!, () =>
        {
            if (stun.Exists()) stun.Explode(Transform.Forward);
        });
    }

    private void EnterStun(Collider other)
    {
        IsStunned = true;
        if (stunFx.Exists()) stunFx!.Play();
        if (stunImpactFx.Exists()) stunImpactFx!.Play();
        other.GetComponent<StunObject>()?.Explode(Vector3.Zero);
        ChangeState(Stun);
    }
}
