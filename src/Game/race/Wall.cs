using System.Numerics;
using Engine;
using Engine.Physics;
using Oruk;

/// <summary>A brick wall across the road: blows shake the bricks near them, a breaking blow throws them loose.</summary>
/// <remarks>
/// The bricks are the rigid bodies of the wall's object and its descendants, kinematic and on the layers the
/// racers' wall probe casts against until they are blown away. They are collected once, when the wall wakes,
/// so a <see cref="WallGenerator"/> on the same object must wake first. A shaking blow moves bricks along their
/// own forward direction, so a wall faces the racers coming at it: its bricks then give towards the hitter and
/// stay within its reach until the breaking blow.
/// </remarks>
public class Wall : Behaviour
{
    /// <summary>Only bricks within this distance of a blow's point are affected.</summary>
    public const float ExplosionRadius = 2.5f;

    /// <summary>Strength of the push that throws bricks loose.</summary>
    public const float ExplosionForce = 20f;

    /// <summary>Reach of that push.</summary>
    public const float ExplosionForceRadius = 10f;

    /// <summary>How far below the blow the push comes from, so bricks are also thrown up.</summary>
    public const float ExplosionUpwards = 1f;

    /// <summary>How far a shaken brick moves along its own forward direction.</summary>
    public const float ShakeStep = 0.1f;

    /// <summary>Smallest turn of a shaken brick, in whole degrees.</summary>
    public const int ShakeYawMin = -15;

    /// <summary>One past the largest turn of a shaken brick, in whole degrees.</summary>
    public const int ShakeYawMaxExclusive = 15;

    /// <summary>Seconds a brick knocked loose lies about before it is cleared away.</summary>
    public const float LooseBrickSeconds = 15f;

    /// <summary>Volume of the crash of a breaking blow.</summary>
    public const float BreakVolume = 1f;

    /// <summary>Volume of the knock of a shaking blow.</summary>
    public const float ShakeVolume = 0.2f;

    /// <summary>The sound of bricks being hit.</summary>
    public const string BricksSound = "WallBricks";

    [NonSerialized] private Rigidbody[] _bricks = Array.Empty<Rigidbody>();

    /// <inheritdoc/>
    protected override void Awake() => _bricks = GetComponentsInChildren<Rigidbody>(includeInactive: true);

    /// <summary>A breaking blow at a world position: the bricks near it fall loose and fly.</summary>
    public void Explosion(Vector3 explosionPosition)
    {
        SoundManager.Instance?.PlaySFX(BricksSound, BreakVolume);
        foreach (var brick in _bricks)
        {
            if (!brick.Exists() || !InReach(brick, explosionPosition)) continue;
            // Loose bricks are cleared a while after they fall, so rubble does not pile up for the rest of the race.
            if (brick.IsKinematic) Destroy(brick.GameObject, LooseBrickSeconds);
            brick.IsKinematic = false;
            // Off the brick layers, so the probe no longer sees the loose brick as wall.
            brick.GameObject.Layer = Layers.Default;
            brick.AddExplosionForce(ExplosionForce, explosionPosition, ExplosionForceRadius, ExplosionUpwards, ForceMode.Impulse);
        }
    }

    /// <summary>A shaking blow at a world position: the bricks near it are knocked askew but hold.</summary>
    public void FlatExplosion(Vector3 explosionPosition)
    {
        SoundManager.Instance?.PlaySFX(BricksSound, ShakeVolume);
        foreach (var brick in _bricks)
        {
            if (!brick.Exists() || !InReach(brick, explosionPosition)) continue;
            var t = brick.Transform;
            t.Position += t.Forward * ShakeStep;
            var yaw = RandomSource.Shared.Next(ShakeYawMin, ShakeYawMaxExclusive);
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathX.Deg2Rad) * t.Rotation;
        }
    }

    private static bool InReach(Rigidbody brick, Vector3 point) => Vector3.Distance(brick.Transform.Position, point) <= ExplosionRadius;
}
