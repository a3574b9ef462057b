using System.Numerics;
using Engine;
using Engine.Physics;

public partial class Character
{
    /// <summary>How far ahead the every-frame probe sees a wall.</summary>
    public const float WallReach = 1.2f;

    /// <summary>How far ahead a racer that is attacking a wall still sees it.</summary>
    public const float AttackWallReach = 1.8f;

    /// <summary>How far behind its position a racer already attacking starts its probe's rays.</summary>
    /// <remarks>
    /// Nine shaking blows from each of two racers bring a brick 1.8 nearer, from at least 1.1 ahead of the racer that
    /// stopped at it: turned as it may be, it stays short of a full reach behind.
    /// </remarks>
    public const float AttackWallSetBack = AttackWallReach;

    /// <summary>Rays the probe casts, one above the other.</summary>
    public const int WallProbeRays = 10;

    /// <summary>
    /// The wall straight ahead of the racer, or none: ten rays from 1.0 to 1.9 above its feet along its forward
    /// direction, against <see cref="brickLayer"/>; the lowest ray that meets a <see cref="Wall"/> decides.
    /// </summary>
    /// <param name="inAttackwall">Looks the longer reach of a racer already attacking, from <see cref="AttackWallSetBack"/> behind it.</param>
    /// <remarks>Something on the brick layers that belongs to no wall blocks only the ray that met it.</remarks>
    public Wall? CheckForwardWall(bool inAttackwall)
    {
        var forward = Transform.Forward;
        // Shaken bricks give towards the racer hitting them, twice as fast where two racers hit the same bricks,
        // and a brick that has come into the racer holds the ray's start, which the ray then does not see: a
        // racer looking from its own position would walk on through a wall that still stands.
        var setBack = inAttackwall ? AttackWallSetBack : 0f;
        var reach = (inAttackwall ? AttackWallReach : WallReach) + setBack;
        var position = Transform.Position - forward * setBack;
        for (var i = 0; i < WallProbeRays; i++)
        {
            var origin = position + Vector3.UnitY * (1f + 0.1f * i);
            if (!Physics.Raycast(origin, forward, out var hit, reach, brickLayer, QueryTriggerInteraction.Ignore)) continue;
            var wall = hit.Collider.GetComponentInParent<Wall>();
            if (wall is not null) return wall;
        }
        return null;
    }

    // Runs in every state, the idle, stun and win states included: a wall in the way is always fought.
    private void ProbeForwardWall()
    {
        if (AttackWallState is null || ReferenceEquals(CurrentState, AttackWallState)) return;
        if (CheckForwardWall(false) is null) return;
        Log.Debug("Attack Wall ");
        ChangeState(AttackWallState);
    }
}
