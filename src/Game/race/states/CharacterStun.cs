using Engine;
using Engine.Animation;
using Engine.UI;
using Oruk;

/// <summary>Knocked out by a stun obstacle: the racer stands dazed (or floats, in a pool) and then goes back to its move state.</summary>
/// <remarks>
/// On entry the racers react: the stunned one is sick, the others laugh at it. Which racer counts as stunned
/// follows the three racers' stun flags in the order player, first partner, second partner, not which racer's
/// stun this is: when two are stunned at once, the first of them in that order gets the sick face.
/// </remarks>
public class CharacterStun : CharacterState
{
    /// <summary>How many faces of each array the reaction picks among (each racer has at least that many).</summary>
    public const int ReactionFaces = 2;

    /// <summary>Seconds a stun lasts unless the racer's configuration sets its own; level timing reads it too.</summary>
    public const float DefaultTimeStun = 1.5f;

    /// <summary>Seconds a stun lasts.</summary>
    public float timeStun = DefaultTimeStun;

    /// <summary>Dazed on land.</summary>
    public AnimationClip? stunClip;

    /// <summary>Dazed while swimming.</summary>
    public AnimationClip? stunWaterClip;

    [NonSerialized] private float _time;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        var character = Character;
        SoundManager.Instance?.PlaySFX("HitStunObject", 1f);
        // Halts only the agent's own path following, which the race never uses; moves by offset still work.
        if (character.Agent is not null) character.Agent.IsStopped = true;
        Utils.Instance?.VibrateHeavy();
        _time = 0f;
        var inWater = character.MoveState is not null && character.MoveState == character.SwimState;
        PlayClip(inWater ? stunWaterClip : stunClip);
        React(RandomSource.Shared.Next(ReactionFaces));
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        _time += Time.DeltaTime;
        if (_time >= timeStun) Character.ChangeState(Character.MoveState);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Character.IsStunned = false;

    private static void React(int index)
    {
        var race = Gameplay.Instance;
        if (!race.Exists()) return;
        var player = race!.player;
        var partner1 = race.partner1;
        var partner2 = race.partner2;
        if (Stunned(player))
        {
            Show(player, index, sick: true);
            Show(partner1, index, sick: false);
            Show(partner2, index, sick: false);
        }
        else if (Stunned(partner1))
        {
            Show(player, index, sick: false);
            Show(partner1, index, sick: true);
            Show(partner2, index, sick: false);
        }
        else if (Stunned(partner2))
        {
            Show(player, index, sick: false);
            Show(partner1, index, sick: false);
            Show(partner2, index, sick: true);
        }
    }

    private static bool Stunned(Character? racer) => racer.Exists() && racer!.IsStunned;

    private static void Show(Character? racer, int index, bool sick)
    {
        if (!racer.Exists()) return;
        Image[] faces = sick ? racer!.VomitFace : racer!.LaughingFace;
        if (index < faces.Length) racer.SetFace(faces[index]);
    }
}
