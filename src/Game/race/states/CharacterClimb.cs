using System.Numerics;
using Engine;
using Engine.Animation;

/// <summary>Climbing a mountain face: straight up the racer's own axis, sliding sideways within the mountain's limits; an extra hand climbs faster.</summary>
/// <remarks>The climb leaves the walkable surface: the agent is off while climbing and back on whenever the climb is left.</remarks>
public class CharacterClimb : CharacterState
{
    /// <summary>Sideways slide per unit of joystick, relative to the climb.</summary>
    public const float SideFactor = 2f;

    /// <summary>Climb speed without an extra hand unless the racer's configuration sets its own; level timing reads it too.</summary>
    public const float DefaultNormalSpeed = 1.5f;

    /// <summary>Climb speed without an extra hand.</summary>
    public float normalSpeed = DefaultNormalSpeed;

    /// <summary>Climb speed with an extra hand.</summary>
    public float buffSpeed = 3.5f;

    /// <summary>Climbing without an extra hand.</summary>
    public AnimationClip? normalClip;

    /// <summary>Climbing with an extra hand.</summary>
    public AnimationClip? buffClip;

    /// <summary>Added to the climb speed for the full iron suit.</summary>
    public float ironSpeed = 1f;

    /// <summary>The left extra hand's animator, driven by the triggers "climb" and "none".</summary>
    public Animator? handLeft;

    /// <summary>The right extra hand's animator, driven by the triggers "climb" and "none".</summary>
    public Animator? handright;

    [NonSerialized] private float speed;

    [NonSerialized] private bool _hasBuff;
    [NonSerialized] private bool _ironMan;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        var character = Character;
        _hasBuff = character.Has(ItemType.ExtraHand);
        _ironMan = character.IsIron;
        speed = _hasBuff ? buffSpeed : normalSpeed;
        PlayClip(_hasBuff ? buffClip : normalClip);
        if (_hasBuff)
        {
            handLeft?.SetTrigger("climb");
            handright?.SetTrigger("climb");
        }
        if (_ironMan) speed += ironSpeed;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var character = Character;
        var side = SideFactor * character.DirectionInput.X;
        var mountain = character.Mountain;
        if (!mountain.Exists()) side = 0f;
        else
        {
            var x = Transform.Position.X + side;
            if ((mountain!.Right.Exists() && x >= mountain.Right!.Position.X) || (mountain.Left.Exists() && x <= mountain.Left!.Position.X)) side = 0f;
        }
        var step = character.MoveSpeed(speed);
        Transform.Translate(new Vector3(side, 1f, 0f) * (Time.DeltaTime * step));
        if (character.Agent is not null) character.Agent.Enabled = false;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        var character = Character;
        handLeft?.SetTrigger("none");
        handright?.SetTrigger("none");
        // However the climb ends (a stun, a pool, the summit), the racer walks on the surface again.
        if (character.Agent is not null) character.Agent.Enabled = true;
        if (character.isPlayer && _hasBuff) character.ShowRandomStarFace();
    }
}
