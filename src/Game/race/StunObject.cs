using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Tweening;
using Oruk;

/// <summary>
/// A stun obstacle: a racer that runs into its "Stun" collider is knocked out for a moment; a racer showing a
/// cannon shoots it from its "Shootable" detection volume and it bursts before the racer gets there.
/// </summary>
/// <remarks>The component sits on the object of the "Stun" collider; the detection volume is a direct child.</remarks>
public class StunObject : Behaviour
{
    /// <summary>The impulse each piece gets along the push direction when the obstacle bursts.</summary>
    public const float PieceImpulse = 5f;

    /// <summary>Seconds between the burst and the obstacle vanishing in its explosion.</summary>
    public const float VanishSeconds = 0.1f;

    /// <summary>How far ahead of the obstacle a racer's cannon fires at it.</summary>
    public float distanceShoot = 5f;

    /// <summary>The "Shootable" detection volume; its local z scale is twice <see cref="distanceShoot"/>.</summary>
    public Transform? shootableDetect;

    /// <summary>The point the cannon aims at.</summary>
    public Transform? target;

    /// <summary>The effect created where the obstacle vanishes (kept inactive; it removes itself).</summary>
    public GameObject? explosion;

    [NonSerialized] private bool _exploded;

    /// <summary>The point the cannon aims at.</summary>
    public Transform? Target => target;

    /// <summary>Set once a racer has fired at the obstacle, so it is shot at only once.</summary>
    public bool Shotted { get; set; }

    /// <summary>
    /// Breaks the obstacle apart, pushing every piece along <paramref name="forceDir"/>, and removes it in its
    /// explosion a moment later.
    /// </summary>
    /// <remarks>
    /// A racer and a projectile can both set it off (a racer that reaches it while the shot is in the air): the
    /// later call still pushes the pieces while they are there, but the obstacle vanishes in one explosion only.
    /// </remarks>
    public void Explode(Vector3 forceDir)
    {
        foreach (var body in GetComponentsInChildren<Rigidbody>())
        {
            body.IsKinematic = false;
            body.AddForce(forceDir * PieceImpulse, ForceMode.Impulse);
        }
        if (_exploded) return;
        _exploded = true;
        Tweens.DelayedCall(VanishSeconds, Vanish).SetLink(GameObject);
    }

    private void Vanish()
    {
        GameObject.SetActive(false);
        if (explosion.Exists())
        {
            // The blast belongs to the race, so it goes with the race scene.
            var parent = Gameplay.Instance.Exists() ? Gameplay.Instance!.Transform : null;
            var blast = Instantiate(explosion!, parent, worldPositionStays: true);
            blast.Transform.Position = Transform.Position;
            blast.Transform.Rotation = Transform.Rotation;
            if (blast.GetComponent<DestroyMe>() is null) blast.AddComponent<DestroyMe>();
            blast.SetActive(true);
        }
        SoundManager.Instance?.PlaySFX("stun_explosion", 1f);
    }
}
