using Engine;
using Engine.Animation;
using Engine.Effects;
using Engine.Physics;
using Engine.Tweening;

/// <summary>Running along the road: on legs, or faster on wheels; speed pads boost it for a while.</summary>
/// <remarks>
/// A speed pad's boost outlives the state: it ends on its own timer whatever the racer does meanwhile, and
/// sets the speed back to what it was when the boost began.
/// </remarks>
public class CharacterRun : CharacterState
{
    /// <summary>Joystick steering strength while running.</summary>
    public const float Steering = 1.2f;

    /// <summary>Smoke emitted per second while running.</summary>
    public const float SmokePerSecond = 7f;

    /// <summary>Smoke emitted per unit of distance while running.</summary>
    public const float SmokePerUnit = 30f;

    /// <summary>Run speed on legs unless the racer's configuration sets its own; level timing reads it too.</summary>
    public const float DefaultNormalSpeed = 5f;

    /// <summary>Run speed on legs.</summary>
    public float normalSpeed = DefaultNormalSpeed;

    /// <summary>Run speed with <see cref="ItemType.Wheel"/> or <see cref="ItemType.Wheel1"/>.</summary>
    public float wheelSpeed = 10f;

    /// <summary>Run speed with <see cref="ItemType.Wheel2"/> alone.</summary>
    public float wheelSpeed2 = 7f;

    /// <summary>Running on legs.</summary>
    public AnimationClip? runClip;

    /// <summary>Rolling on wheels.</summary>
    public AnimationClip? wheelRunClip;

    /// <summary>Shown while a speed pad's boost lasts.</summary>
    public GameObject? magicRotation;

    /// <summary>Smoke emitted while running.</summary>
    public ParticleSystem[] smokes = Array.Empty<ParticleSystem>();

    /// <summary>Added to the run speed for the full iron suit.</summary>
    public float ironSpeed = 3f;

    [NonSerialized] private float _speed;

    /// <summary>The racer's current run speed.</summary>
    public float Speed => _speed;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        var character = Character;
        var wheels = character.Has(ItemType.Wheel) || character.Has(ItemType.Wheel1) || character.Has(ItemType.Wheel2);
        _speed = PartsSpeed();
        PlayClip(wheels ? wheelRunClip : runClip);
        if (character.Has(ItemType.Wheel1)) SwitchOnWheelTrail();
        SetSmoke(SmokePerSecond, SmokePerUnit);
    }

    /// <summary>The run speed the racer's parts give it on the road, the iron suit's bonus included; speed pads not.</summary>
    public float PartsSpeed()
    {
        var character = Character;
        var speed = character.Has(ItemType.Wheel) || character.Has(ItemType.Wheel1) ? wheelSpeed
            : character.Has(ItemType.Wheel2) ? wheelSpeed2
            : normalSpeed;
        return character.IsIron ? speed + ironSpeed : speed;
    }

    /// <inheritdoc/>
    protected override void Update() => FollowRoute(_speed, Steering);

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        SetSmoke(0f, 0f);
        if (magicRotation.Exists() && magicRotation!.ActiveSelf) magicRotation.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("SpeedPedal")) return;
        var pad = other.GetComponent<SpeedPedal>();
        if (pad is not null) TakeBoost(pad);
    }

    // Apart from the trigger callback, whose every call would otherwise make the timer's closure: a racer crosses
    // many volumes that are not pads.
    private void TakeBoost(SpeedPedal pad)
    {
        if (magicRotation.Exists()) magicRotation!.SetActive(true);
        var before = _speed;
        _speed += pad.SpeedAdd;
        Tweens.DelayedCall(pad.TimeAdd, () =>
        {
            if (magicRotation.Exists()) magicRotation!.SetActive(false);
            _speed = before;
        }).SetLink(GameObject);
    }

    private void SwitchOnWheelTrail()
    {
        // The trail stays on for the rest of the race.
        var trail = GetComponentInChildren<TrailRenderer>(includeInactive: true);
        if (trail is null) return;
        trail.Enabled = true;
        trail.Emitting = true;
    }

    private void SetSmoke(float perSecond, float perUnit)
    {
        foreach (var smoke in smokes)
        {
            if (!smoke.Exists()) continue;
            smoke.RateOverTime = perSecond;
            smoke.RateOverDistance = perUnit;
        }
    }
}
