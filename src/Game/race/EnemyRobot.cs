using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Tweening;
using Engine.UI;
using Oruk;

/// <summary>
/// An enemy robot standing in the road: racers that touch it fight it until its health is gone, then it falls
/// apart and is cleared away a few seconds later.
/// </summary>
/// <remarks>
/// It sits on the object of its own "Robot" trigger collider. It stands still until a racer arrives, shows its
/// health over its head and a damage number at every blow.
/// </remarks>
public class EnemyRobot : Behaviour
{
    /// <summary>Impulse along the robot's forward direction that throws its main body when it goes down.</summary>
    public const float BodyImpulse = 300f;

    /// <summary>Seconds a damage number takes to rise and fade.</summary>
    public const float DamageNumberSeconds = 0.8f;

    // Numbers fading at once: a blow comes faster than a number fades, so a few are up together.
    private const int DamageNumberPoolSize = 4;

    /// <summary>How far a damage number rises while it fades, in canvas units.</summary>
    public const float DamageNumberRise = 90f;

    /// <summary>The health label over the robot.</summary>
    public Text? hp;

    /// <summary>Health.</summary>
    public float robotHp = 20f;

    /// <summary>The damage number copied at every blow (a hidden template beside the health label).</summary>
    public Text? hpMinusInform;

    /// <summary>Where damage numbers appear: its anchored position.</summary>
    public RectTransform? hpMinusPos;

    /// <summary>The robot's main body.</summary>
    public Rigidbody? robotRigidbody;

    /// <summary>Root of the robot's limbs; their rigid bodies fall loose when the robot goes down.</summary>
    public GameObject? skeleton;

    /// <summary>Impulse given to each limb when the robot goes down.</summary>
    public float force = 100f;

    /// <summary>Seconds from going down to the robot's removal.</summary>
    public float timeToDie = 5f;

    [NonSerialized] private Animator? _enemyAnim;
    [NonSerialized] private Collider? _collider;
    [NonSerialized] private int _shownHp = int.MinValue;
    [NonSerialized] private ObjectPool<Text>? _numbers;

    /// <summary>Health.</summary>
    public float RobotHp => robotHp;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _enemyAnim = GetComponentInChildren<Animator>(includeInactive: true);
        _collider = GetComponent<Collider>();
        if (_enemyAnim is not null) _enemyAnim.Enabled = false;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!hp.Exists()) return;
        if (robotHp <= 0f)
        {
            if (hp!.GameObject.ActiveSelf) hp.GameObject.SetActive(false);
            return;
        }
        // The label changes a few times a fight; its text is written only then.
        var shown = (int)robotHp;
        if (shown == _shownHp) return;
        _shownHp = shown;
        hp!.Value = shown.ToString(CultureInfo.InvariantCulture);
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        // The robot comes alive as a racer arrives.
        if (other.CompareTag("Player") && _enemyAnim.Exists()) _enemyAnim!.Enabled = true;
    }

    /// <summary>Takes a blow's damage and shows it as a number that floats up from the label and fades.</summary>
    public void MinusHp(float minusHp)
    {
        robotHp -= minusHp;
        if (!hpMinusInform.Exists() || !hp.Exists()) return;
        // A fight lands a blow a beat, so the numbers that have faded are shown again rather than made anew.
        var pool = _numbers ??= new ObjectPool<Text>(hpMinusInform!, DamageNumberPoolSize);
        var number = pool.Spawn();
        number.Transform.SetParent(hp!.Transform.Parent, worldPositionStays: false);
        number.Color = number.Color.WithAlpha(hpMinusInform!.Color.A);
        number.GameObject.SetActive(true);
        var rect = number.RectTransform;
        var from = hpMinusPos.Exists() ? hpMinusPos!.AnchoredPosition : rect.AnchoredPosition;
        rect.AnchoredPosition = from;
        number.Value = "-" + minusHp.ToString(CultureInfo.InvariantCulture);
        var go = number.GameObject;
        Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, from + new Vector2(0f, DamageNumberRise), DamageNumberSeconds)
            .SetEase(Ease.OutQuad)
            .SetLink(go);
        number.TweenAlpha(0f, DamageNumberSeconds)
            .SetEase(Ease.InQuad)
            .SetLink(go)
            .OnComplete(() =>
            {
                go.SetActive(false);
                pool.Despawn(number);
            });
    }

    /// <summary>Knocks the robot down: its body and limbs fly loose, its collider goes off and it is removed a while later.</summary>
    public void RobotDown()
    {
        var forward = Transform.Forward;
        if (robotRigidbody.Exists())
        {
            robotRigidbody!.IsKinematic = false;
            robotRigidbody.AddForce(forward * BodyImpulse, ForceMode.Impulse);
        }
        if (skeleton.Exists())
        {
            foreach (var limb in skeleton!.GetComponentsInChildren<Rigidbody>(includeInactive: true))
            {
                if (_enemyAnim.Exists()) _enemyAnim!.Enabled = false;
                limb.IsKinematic = false;
                limb.AddForce(forward * force, ForceMode.Impulse);
            }
        }
        Utils.Instance?.VibrateHeavy();
        if (_collider.Exists()) _collider!.Enabled = false;
        Destroy(GameObject, timeToDie);
    }

    /// <summary>Lets the body and every limb fall loose under physics and stills the robot's animation.</summary>
    public void Explosion()
    {
        if (robotRigidbody.Exists()) robotRigidbody!.IsKinematic = false;
        if (skeleton.Exists())
        {
            foreach (var limb in skeleton!.GetComponentsInChildren<Rigidbody>(includeInactive: true)) limb.IsKinematic = false;
        }
        if (_enemyAnim.Exists()) _enemyAnim!.Enabled = false;
    }
}
