using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Tweening;
using Oruk;

public partial class Character
{
    /// <summary>Seconds a projectile takes to reach its target.</summary>
    public const float ProjectileFlightSeconds = 0.3f;

    /// <summary>Impulse that throws the projectile on along its line when it arrives.</summary>
    public const float ProjectileImpulse = 75f;

    /// <summary>The cannon the racer shows now (the item controller shows at most one model), or null without one.</summary>
    /// <remarks>A racer carries a <see cref="Canon"/> on each cannon model; the shown one fires, whichever it is.</remarks>
    public Canon? ActiveCanon
    {
        get
        {
            if (canon.Exists() && canon!.GameObject.ActiveInHierarchy) return canon;
            foreach (var c in _canons)
            {
                if (c.Exists() && c.GameObject.ActiveInHierarchy) return c;
            }
            return null;
        }
    }

    /// <summary>Fires a projectile from the shown cannon at <paramref name="target"/>; <paramref name="callback"/> runs when it arrives.</summary>
    public void CanonShoot(Transform target, Action? callback) => CanonShoot(ActiveCanon ?? canon, target, callback);

    private void CanonShoot(Canon? from, Transform target, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(target);
        SoundManager.Instance?.PlaySFX("LaserShot", 1f);
        Utils.Instance?.VibrateLight();
        var template = from.Exists() ? from!.ProjectileTemplate : null;
        if (!template.Exists())
        {
            Log.Warning("Racer '" + Name + "' fired a cannon without a projectile");
            callback?.Invoke();
            return;
        }

        // Shots belong to the race, so they go with its scene.
        var parent = Gameplay.Instance.Exists() ? Gameplay.Instance!.Transform : null;
        var projectile = Instantiate(template!, parent, worldPositionStays: true);
        projectile.SetActive(true);
        projectile.Transform.Position = from!.Tip.Exists() ? from.Tip!.Position : from.Transform.Position;

        var aim = target.Position;
        var line = aim - projectile.Transform.Position;
        var direction = line.Length() > 0.00001f ? Vector3.Normalize(line) : Vector3.Zero;
        projectile.Transform.TweenPosition(aim, ProjectileFlightSeconds)
            .SetLink(projectile)
            .OnComplete(() =>
            {
                projectile.GetComponent<Rigidbody>()?.AddForce(direction * ProjectileImpulse, ForceMode.Impulse);
                callback?.Invoke();
            });
    }
}
