using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Oruk;

/// <summary>Smashing a brick wall: a drill or a wrecking ball breaks it at the first blow, bare hands at the last of <see cref="normalAttackNumber"/>.</summary>
/// <remarks>
/// The racer stands still while it attacks. The blows land through the clips' animation events
/// (<see cref="NormalAttackEvent"/>, <see cref="BorderAttackEvent"/>), which reach this component even after the
/// racer has left the state: a routine started here plays its remaining clips to the end whatever happens.
/// </remarks>
public class CharacterAttackWall : CharacterState
{
    /// <summary>Height above the racer's position of the point from which bricks are blown.</summary>
    public const float OffsetAttack = 1.25f;

    /// <summary>Bare-hand blows that break a wall unless configured otherwise.</summary>
    public const int DefaultNormalAttackNumber = 10;

    /// <summary>Attacking with bare hands: one blow per pass, calling <see cref="NormalAttackEvent"/> at its impact.</summary>
    public ClipTransition? attackClip;

    /// <summary>Swinging a wrecking ball: calls <see cref="BorderAttackEvent"/> at its impact.</summary>
    public ClipTransition? wreckingBallClip;

    /// <summary>Thrusting a drill: calls <see cref="BorderAttackEvent"/> at its impact.</summary>
    public ClipTransition? borerAttackClip;

    /// <summary>Bare-hand blows that break a wall.</summary>
    public int normalAttackNumber = DefaultNormalAttackNumber;

    /// <summary>Effect played at each bare-hand blow (a template, kept inactive; it must not remove itself).</summary>
    public GameObject? normalHitFx;

    /// <summary>Effect played at each drill or wrecking-ball blow (a template, kept inactive; it must not remove itself).</summary>
    public GameObject? borerHitFx;

    /// <summary>Where the hit effects appear.</summary>
    public Transform? hitPositionTransform;

    [NonSerialized] private bool _hasDrill;
    [NonSerialized] private bool _hasWreckingBall;
    [NonSerialized] private Coroutine? _routine;
    [NonSerialized] private bool _attackDone;
    [NonSerialized] private int _attackNormalNumber;
    [NonSerialized] private ClipTransition? _clip;
    [NonSerialized] private int _blows;
    [NonSerialized] private bool _warnedNoClip;
    [NonSerialized] private GameObject? _normalHit;
    [NonSerialized] private readonly WaitForClipEnd _clipEnd = new((AnimationState?)null);
    [NonSerialized] private GameObject? _borerHit;

    static CharacterAttackWall() => SingletonRegistry.Register(static () =>
    {
        WallExplode = null;
        ProWallExplode = null;
    });

    /// <summary>Raised when the player's racer breaks a wall without a drill or a wrecking ball.</summary>
    public static event Action? WallExplode;

    /// <summary>Raised when the player's racer breaks a wall with a drill or a wrecking ball.</summary>
    public static event Action? ProWallExplode;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        var character = Character;
        _hasDrill = character.Has(ItemType.Drill) || character.Has(ItemType.Drill1);
        _hasWreckingBall = character.Has(ItemType.WreckingBall) || character.Has(ItemType.WreckingBall1);
        _clip = _hasWreckingBall ? wreckingBallClip : _hasDrill ? borerAttackClip : attackClip;
        _blows = _hasDrill || _hasWreckingBall ? 1 : normalAttackNumber;
        _attackDone = false;
        // A round left over from an earlier visit to the state would land a second set of blows.
        if (_routine is { IsDone: false }) StopCoroutine(_routine);
        _routine = StartCoroutine(AttackRoutine(_clip, _blows));
        _attackNormalNumber = 0;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Character.CheckForwardWall(true) is not null)
        {
            // Bricks still stand in reach after the last blow of a round: another round, rather than standing there for ever.
            if (_routine is null || _routine.IsDone) _routine = StartCoroutine(AttackRoutine(_clip, _blows));
            return;
        }
        if (!_attackDone) return;
        if (_routine is { IsDone: false }) StopCoroutine(_routine);
        var character = Character;
        character.MoveState = character.RunState;
        character.ChangeState(character.RunState);
    }

    /// <summary>The impact of a bare-hand blow: the last of <see cref="normalAttackNumber"/> breaks the wall, the others shake it.</summary>
    public void NormalAttackEvent()
    {
        SpawnHit(normalHitFx, ref _normalHit);
        _attackNormalNumber++;
        if (_attackNormalNumber >= normalAttackNumber)
        {
            CheckAndExplosionWall();
            return;
        }
        var wall = Character.CheckForwardWall(true);
        if (wall is null) return;
        wall.FlatExplosion(BlowPoint);
        // The player feels each blow that only shakes the wall as a tick, the one that breaks it harder.
        if (Character.isPlayer) Utils.Instance?.VibrateFlash();
    }

    /// <summary>The impact of a drill or wrecking-ball blow: it breaks the wall.</summary>
    public void BorderAttackEvent()
    {
        SpawnHit(borerHitFx, ref _borerHit);
        CheckAndExplosionWall();
    }

    /// <summary>Breaks the wall ahead, if there is one; the player's racer cheers about it.</summary>
    public void CheckAndExplosionWall()
    {
        var character = Character;
        var wall = character.CheckForwardWall(true);
        if (wall is null) return;
        wall.Explosion(BlowPoint);
        if (!character.isPlayer) return;
        Utils.Instance?.VibrateMedium();
        if (_hasDrill || _hasWreckingBall)
        {
            character.ShowRandomStarFace();
            ProWallExplode?.Invoke();
        }
        else
        {
            WallExplode?.Invoke();
        }
    }

    private Vector3 BlowPoint => Transform.Position + Vector3.UnitY * OffsetAttack;

    private IEnumerator AttackRoutine(ClipTransition? clip, int blows)
    {
        for (var i = 0; i < blows; i++)
        {
            var state = Character.AnimationComponent?.Play(clip);
            if (state is null)
            {
                if (!_warnedNoClip) Log.Warning("Racer '" + Name + "' has no attack clip to break a wall with");
                _warnedNoClip = true;
                yield return null;
            }
            else
            {
                state.Time = 0f;
                yield return _clipEnd.Restart(state);
            }
            _attackDone = true;
        }
    }

    // One copy of each effect per racer, made at its first blow and replayed at every later one, so a fight
    // allocates nothing; the copies live under the race controller and go with the race.
    private void SpawnHit(GameObject? template, ref GameObject? copy)
    {
        if (!template.Exists()) return;
        var at = hitPositionTransform.Exists() ? hitPositionTransform!.Position : BlowPoint;
        if (!copy.Exists())
        {
            var parent = Gameplay.Instance.Exists() ? Gameplay.Instance!.Transform : null;
            copy = Instantiate(template!, at, Quaternion.Identity, parent);
        }
        else
        {
            copy!.Transform.Position = at;
        }
        // Switching it on again starts its bursts afresh; particles already flying keep their places.
        copy.SetActive(false);
        copy.SetActive(true);
    }
}
