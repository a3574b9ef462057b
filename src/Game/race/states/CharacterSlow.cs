using Engine.Animation;
using Oruk;

/// <summary>A slow stretch that flyers cross quickly; used only where a racer's configuration puts it in a state slot.</summary>
public class CharacterSlow : CharacterState
{
    /// <summary>Joystick steering strength in the slow stretch.</summary>
    public const float Steering = 1f;

    /// <summary>Speed without a flyer part.</summary>
    public float normalSpeed = 2f;

    /// <summary>Speed with a flyer part.</summary>
    public float slowSpeed = 6f;

    /// <summary>Crossing without a flyer part.</summary>
    public AnimationClip? normalClip;

    /// <summary>Crossing with a flyer part.</summary>
    public AnimationClip? slowClip;

    [NonSerialized] private bool _hasWheel;
    [NonSerialized] private float _speed;

    static CharacterSlow() => SingletonRegistry.Register(static () =>
    {
        Slow = null;
        ProSlow = null;
    });

    /// <summary>Raised when the player's racer leaves the slow stretch without a flyer part.</summary>
    public static event Action? Slow;

    /// <summary>Raised when the player's racer leaves the slow stretch with a flyer part.</summary>
    public static event Action? ProSlow;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        var character = Character;
        _hasWheel = CharacterFly.IsFlyer(character);
        _speed = _hasWheel ? slowSpeed : normalSpeed;
        PlayClip(_hasWheel ? slowClip : normalClip);
        if (!_hasWheel) character.ShowRandomVomitFace();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_hasWheel) SoundManager.Instance?.PlayFlySound();
        FollowRoute(_speed, Steering);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        var character = Character;
        if (_hasWheel) SoundManager.Instance?.StopFlySound();
        if (!character.isPlayer) return;
        if (_hasWheel)
        {
            character.ShowRandomStarFace();
            ProSlow?.Invoke();
        }
        else
        {
            Slow?.Invoke();
        }
    }
}
