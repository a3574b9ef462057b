using Engine;
using Engine.Animation;
using Oruk;

/// <summary>Swimming through a pool: slowly, or twice as fast with swimming gear (a submarine hull, the second wheels, the iron suit).</summary>
public class CharacterSwim : CharacterState
{
    /// <summary>Joystick steering strength while swimming.</summary>
    public const float Steering = 1f;

    /// <summary>Swim speed without gear unless the racer's configuration sets its own; level timing reads it too.</summary>
    public const float DefaultNormalSpeed = 4f;

    /// <summary>Swim speed without gear.</summary>
    public float normalSpeed = DefaultNormalSpeed;

    /// <summary>Swim speed with swimming gear or the iron suit.</summary>
    public float buffSpeed = 8f;

    /// <summary>Swimming without gear.</summary>
    public AnimationClip? normalClip;

    /// <summary>Swimming with gear (the iron suit too).</summary>
    public AnimationClip? buffClip;

    [NonSerialized] private float _speed;
    [NonSerialized] private bool _hasBuff;
    [NonSerialized] private bool _ironMan;

    static CharacterSwim() => SingletonRegistry.Register(static () =>
    {
        Swim = null;
        ProSwim = null;
    });

    /// <summary>Raised when the player's racer leaves a pool without swimming gear.</summary>
    public static event Action? Swim;

    /// <summary>Raised when the player's racer leaves a pool with swimming gear or the iron suit.</summary>
    public static event Action? ProSwim;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        var character = Character;
        _hasBuff = character.Has(ItemType.Submarine) || character.Has(ItemType.Submarine2) || character.Has(ItemType.Wheel2);
        _ironMan = character.IsIron;
        var buffed = _hasBuff || _ironMan;
        _speed = buffed ? buffSpeed : normalSpeed;
        PlayClip(buffed ? buffClip : normalClip);
        if (buffed && character.SnowFx.Exists()) character.SnowFx!.GameObject.SetActive(true);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_hasBuff || _ironMan) SoundManager.Instance?.DoSwimSFX();
        FollowRoute(_speed, Steering);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        var character = Character;
        if (character.SnowFx.Exists()) character.SnowFx!.GameObject.SetActive(false);
        if (!character.isPlayer) return;
        if (_hasBuff || _ironMan)
        {
            character.ShowRandomStarFace();
            ProSwim?.Invoke();
        }
        else
        {
            Swim?.Invoke();
        }
    }
}
