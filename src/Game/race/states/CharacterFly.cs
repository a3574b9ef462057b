using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Oruk;

/// <summary>Crossing a bridge: flying at flight speed with a jetpack, a rocket or the iron suit, slowly without.</summary>
/// <remarks>
/// Every racer opens its wings and shows the wind on entry and folds them again on exit; only a flyer plays the
/// flight sound, and only the player's racer raises the landing events.
/// </remarks>
public class CharacterFly : CharacterState
{
    /// <summary>Joystick steering strength while flying.</summary>
    public const float Steering = 1f;

    /// <summary>Scale the wings and the box open to.</summary>
    public const float OpenWingScale = 0.37f;

    /// <summary>Scale the rocket grows to.</summary>
    public const float OpenRocketScale = 2f;

    /// <summary>Seconds the wings, rocket and box take to open.</summary>
    public const float OpenSeconds = 0.2f;

    /// <summary>Seconds of the wing animators' cross-fades.</summary>
    public const float WingFadeSeconds = 0.1f;

    /// <summary>Speed over a bridge without a flyer part unless the racer's configuration sets its own; level timing reads it too.</summary>
    public const float DefaultNormalSpeed = 3f;

    /// <summary>Speed over a bridge without a flyer part.</summary>
    public float normalSpeed = DefaultNormalSpeed;

    /// <summary>Speed over a bridge with a flyer part.</summary>
    public float flySpeed = 11f;

    /// <summary>Crossing without a flyer part.</summary>
    public AnimationClip? normalClip;

    /// <summary>Flying with a flyer part.</summary>
    public AnimationClip? flyClip;

    /// <summary>Wing effect, shown when the wings and rocket have opened.</summary>
    public GameObject? wingfx;

    /// <summary>Extra flight effects of the iron suit.</summary>
    public GameObject[] ironManFlyFx = Array.Empty<GameObject>();

    /// <summary>Wings model scaled open while flying.</summary>
    public Transform? wings;

    /// <summary>Rocket model scaled up while flying.</summary>
    public Transform? rocket;

    /// <summary>Box model scaled open while flying.</summary>
    public Transform? box;

    /// <summary>Wing animator with the states "WingsOpen" and "WingsClose".</summary>
    public Animator? wingsAnimator;

    /// <summary>Second wing animator with the states "WingsOpen" and "WingsClose".</summary>
    public Animator? wingsAnimator1;

    /// <summary>Wind effect shown while flying.</summary>
    public GameObject? windEffect;

    [NonSerialized] private bool _hasJetpack;
    [NonSerialized] private bool _ironMan;
    [NonSerialized] private float _speed;
    [NonSerialized] private Vector3 _wingScale;
    [NonSerialized] private Vector3 _rocketScale;
    [NonSerialized] private Tween? _wingsTween;
    [NonSerialized] private Tween? _rocketTween;
    [NonSerialized] private Tween? _boxTween;

    static CharacterFly() => SingletonRegistry.Register(static () =>
    {
        Fly = null;
        ProFly = null;
    });

    /// <summary>Raised when the player's racer leaves a bridge without a flyer part.</summary>
    public static event Action? Fly;

    /// <summary>Raised when the player's racer leaves a bridge with a flyer part.</summary>
    public static event Action? ProFly;

    /// <summary>True when the racer flies: it carries a jetpack or a rocket, or the full iron suit.</summary>
    public static bool IsFlyer(Character character)
        => character.Has(ItemType.Jetpack) || character.Has(ItemType.Rocket) || character.Has(ItemType.Rocket1) || character.IsIron;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        var character = Character;
        _hasJetpack = IsFlyer(character);
        _ironMan = character.IsIron;
        _speed = _hasJetpack ? flySpeed : normalSpeed;
        PlayClip(_hasJetpack ? flyClip : normalClip);

        if (wings.Exists())
        {
            _wingScale = wings!.LocalScale;
            _wingsTween = wings.TweenScale(OpenWingScale, OpenSeconds).SetEase(Ease.OutBounce).SetLink(GameObject).OnComplete(ShowWingEffect);
        }
        if (rocket.Exists())
        {
            _rocketScale = rocket!.LocalScale;
            _rocketTween = rocket.TweenScale(OpenRocketScale, OpenSeconds).SetEase(Ease.OutBounce).SetLink(GameObject).OnComplete(ShowWingEffect);
        }
        if (box.Exists()) _boxTween = box!.TweenScale(OpenWingScale, OpenSeconds).SetEase(Ease.OutBounce).SetLink(GameObject);
        wingsAnimator?.CrossFadeInFixedTime("WingsOpen", WingFadeSeconds);
        wingsAnimator1?.CrossFadeInFixedTime("WingsOpen", WingFadeSeconds);
        if (windEffect.Exists()) windEffect!.SetActive(true);
        if (_ironMan) SetActive(ironManFlyFx, true);
        if (!_hasJetpack) character.ShowRandomVomitFace();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_hasJetpack) SoundManager.Instance?.PlayFlySound();
        FollowRoute(_speed, Steering);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        var character = Character;
        if (_hasJetpack) SoundManager.Instance?.StopFlySound();
        // Every racer folds what it opened, flyer or not: open wings left on a walker went through climbing
        // walls and its neighbours on the podium. An opening still under way would undo the folding.
        _wingsTween?.Kill();
        _rocketTween?.Kill();
        _boxTween?.Kill();
        if (wingfx.Exists()) wingfx!.SetActive(false);
        if (wings.Exists()) wings!.LocalScale = _wingScale;
        if (rocket.Exists()) rocket!.LocalScale = _rocketScale;
        if (box.Exists()) box!.LocalScale = _wingScale;
        wingsAnimator?.CrossFadeInFixedTime("WingsClose", WingFadeSeconds);
        wingsAnimator1?.CrossFadeInFixedTime("WingsClose", WingFadeSeconds);
        if (windEffect.Exists()) windEffect!.SetActive(false);
        if (_ironMan) SetActive(ironManFlyFx, false);
        if (!character.isPlayer) return;
        if (_hasJetpack)
        {
            character.ShowRandomStarFace();
            ProFly?.Invoke();
        }
        else
        {
            Fly?.Invoke();
        }
    }

    private void ShowWingEffect()
    {
        if (wingfx.Exists()) wingfx!.SetActive(true);
    }

    private static void SetActive(GameObject[] objects, bool active)
    {
        foreach (var o in objects)
        {
            if (o.Exists()) o.SetActive(active);
        }
    }
}
