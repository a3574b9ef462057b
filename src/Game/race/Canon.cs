using Engine;

/// <summary>The muzzle and projectile of a cannon part's model.</summary>
public class Canon : Behaviour
{
    /// <summary>Where projectiles leave the barrel.</summary>
    public Transform? tip;

    /// <summary>The projectile copied for each shot; it carries a rigid body.</summary>
    public GameObject? projectileTemplate;

    /// <summary>Where projectiles leave the barrel.</summary>
    public Transform? Tip => tip;

    /// <summary>The projectile copied for each shot.</summary>
    public GameObject? ProjectileTemplate => projectileTemplate;
}
