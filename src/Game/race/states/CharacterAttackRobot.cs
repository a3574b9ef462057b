using Engine;
using Engine.Animation;
using Oruk;

/// <summary>Fighting an enemy robot: standing in front of it and landing a blow every round until its health is gone.</summary>
/// <remarks>
/// <see cref="timePerRound"/> is the countdown itself: a fight left in the middle of a round leaves the rest of
/// that round in it, and the next fight takes that rest as its own round. Several racers can fight one robot,
/// each at its own rhythm and with its own damage.
/// </remarks>
public class CharacterAttackRobot : CharacterState
{
    /// <summary>The sound of a blow landing on the robot.</summary>
    public const string BlowSound = "WallBricks";

    /// <summary>Volume of a blow's sound.</summary>
    public const float BlowVolume = 0.2f;

    /// <summary>Damage of a blow without any weapon part in the table.</summary>
    public const float BareHandDamage = 5f;

    // The first row whose part the racer carries decides the blow: drills and wrecking balls pound, saws slash,
    // cannons and bare hands punch.
    private static readonly (ItemType Part, float Damage, FightClip Clip)[] DamageTable =
    {
        (ItemType.Drill, 7f, FightClip.DrillWreckingBall),
        (ItemType.Drill1, 11f, FightClip.DrillWreckingBall),
        (ItemType.WreckingBall, 9f, FightClip.DrillWreckingBall),
        (ItemType.WreckingBall1, 12f, FightClip.DrillWreckingBall),
        (ItemType.Saw, 8f, FightClip.Saw),
        (ItemType.Saw1, 10f, FightClip.Saw),
        (ItemType.Saw2, 13f, FightClip.Saw),
        (ItemType.Saw3, 10f, FightClip.Saw),
        (ItemType.Canon, 5f, FightClip.Normal),
        (ItemType.Canon1, 10f, FightClip.Normal),
    };

    private enum FightClip
    {
        Normal,
        DrillWreckingBall,
        Saw,
    }

    /// <summary>Fighting with bare hands or a cannon.</summary>
    public AnimationClip? attackRobotClipNormal;

    /// <summary>Fighting with a drill or a wrecking ball.</summary>
    public AnimationClip? attackRobotClipDrillWreckingBall;

    /// <summary>Fighting with a saw.</summary>
    public AnimationClip? attackRobotClipSaw;

    /// <summary>Seconds between two blows, counted down in place while fighting.</summary>
    public float timePerRound = 1f;

    [NonSerialized] private AnimationClip? _animClip;
    [NonSerialized] private float _initTimePerRound;
    [NonSerialized] private float _damage;

    /// <summary>Damage of one blow in the current fight.</summary>
    public float Damage => _damage;

    /// <summary>Chooses the damage of a blow and the fight clip from the parts the racer carries.</summary>
    public void CalculateDamage()
    {
        var character = Character;
        _damage = BareHandDamage;
        var clip = FightClip.Normal;
        for (var i = 0; i < DamageTable.Length; i++)
        {
            if (!character.Has(DamageTable[i].Part)) continue;
            _damage = DamageTable[i].Damage;
            clip = DamageTable[i].Clip;
            break;
        }
        _animClip = clip switch
        {
            FightClip.DrillWreckingBall => attackRobotClipDrillWreckingBall,
            FightClip.Saw => attackRobotClipSaw,
            _ => attackRobotClipNormal,
        };
    }

    /// <summary>One frame of the fight: counts the round down and lands a blow when it runs out.</summary>
    public void Attack()
    {
        timePerRound -= Time.DeltaTime;
        if (timePerRound > 0f) return;

        var character = Character;
        var robot = character.EnemyRobot;
        timePerRound = _initTimePerRound;
        if (!robot.Exists())
        {
            // The robot went down and was cleared away while this racer's round ran on: nothing is left to hit.
            StopClip();
            character.ChangeState(character.RunState);
            return;
        }

        robot!.MinusHp(_damage);
        SoundManager.Instance?.PlaySFX(BlowSound, BlowVolume);
        if (robot.RobotHp > 0f) return;

        StopClip();
        robot.RobotDown();
        robot.Explosion();
        character.ChangeState(character.RunState);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        CalculateDamage();
        _initTimePerRound = timePerRound;
        PlayClip(_animClip);
    }

    /// <inheritdoc/>
    protected override void Update() => Attack();

    private void StopClip()
    {
        if (_animClip is not null) Character.AnimationComponent?.Stop(_animClip);
    }
}
