using System.Numerics;
using Engine;
using Engine.Animation;
using Oruk;

/// <summary>Sawing through a wooden barrier: standing in place for a while (shorter with a saw part), then on through it at run speed.</summary>
/// <remarks>The racer stays in this state until it leaves the barrier's volume; the contact sends it back to running.</remarks>
public class CharacterSaw : CharacterState
{
    /// <summary>Seconds of sawing in place without a saw part unless the racer's configuration sets its own; level timing reads it too.</summary>
    public const float DefaultNormalTimeSaw = 3f;

    /// <summary>Seconds of sawing in place without a saw part.</summary>
    public float normalTimeSaw = DefaultNormalTimeSaw;

    /// <summary>Seconds of sawing in place with <see cref="ItemType.Saw"/> or <see cref="ItemType.Saw1"/>.</summary>
    public float buffTimeSaw = 1f;

    /// <summary>Sawing by hand.</summary>
    public AnimationClip? normalClip;

    /// <summary>Sawing with a saw part.</summary>
    public AnimationClip? buffClip;

    /// <summary>Sawdust shown while the racer stands and saws.</summary>
    public GameObject? sawdust;

    [NonSerialized] private float _timePass;
    [NonSerialized] private float _time;
    [NonSerialized] private bool _hasBuff;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        var character = Character;
        // The other saws cut like the plain one; only the plain saw also opens the barrier at once.
        _hasBuff = character.Has(ItemType.Saw) || character.Has(ItemType.Saw1);
        _timePass = _hasBuff ? buffTimeSaw : normalTimeSaw;
        _time = 0f;
        PlayClip(_hasBuff ? buffClip : normalClip);
        if (_hasBuff) Utils.Instance?.VibrateLight();
        ShowSawdust(true);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        _time += Time.DeltaTime;
        if (_time < _timePass)
        {
            SoundManager.Instance?.DoCuttingSFX();
            return;
        }
        ShowSawdust(false);
        MoveThrough();
    }

    /// <inheritdoc/>
    protected override void OnDisable() => ShowSawdust(false);

    private void ShowSawdust(bool shown)
    {
        if (sawdust.Exists() && sawdust!.ActiveSelf != shown) sawdust.SetActive(shown);
    }

    // On through the opened barrier along the route, every racer alike: the steering direction's x (the
    // player's stick, nothing for a computer racer) is added sideways, and computer racers keep their pace.
    private void MoveThrough()
    {
        var character = Character;
        var route = character.Computer;
        if (route is null) return;
        var sample = route.Project(Transform.Position);
        var forward = Vector3.Transform(Vector3.UnitZ, sample.Rotation);
        var speed = character.MoveSpeed(RunSpeed(character));
        var offset = (forward + new Vector3(character.DirectionInput.X, 0f, 0f)) * (Time.DeltaTime * speed);
        character.Agent?.Move(offset);
        Transform.Rotation = sample.Rotation;
    }

    // The run state's speed, boosts included. A racer that meets a barrier before it ever ran (its run state
    // has no speed yet) goes on at the speed its parts would give it on the road, not at a standstill.
    private static float RunSpeed(Character character)
    {
        if (character.RunState is not CharacterRun run) return 0f;
        return run.Speed > 0f ? run.Speed : run.PartsSpeed();
    }
}
