using Engine;
using Oruk;

/// <summary>
/// A developer's overrides of the race's pacing and base speeds, set from the tuning panel while a race runs
/// and kept for the races after it; values saved from the panel are read back on first use.
/// </summary>
/// <remarks>
/// The overrides are the pacing band <see cref="Gameplay.r"/>, the pacing step <see cref="Gameplay.speedRatioDelta"/>,
/// and the part-less speeds of running, swimming, crossing a bridge and climbing (each state's <c>normalSpeed</c>)
/// on all three racers. A pacing change acts on the next frame; a speed change acts the next time a racer enters
/// that state, since a state picks its speed on entry. Only a race built with the developer buttons on asks for
/// them, so a shipped race never sees a tuned value.
/// </remarks>
public static class RaceTuning
{
    /// <summary>The option of the pacing band.</summary>
    public const string PacingBand = "r";

    /// <summary>The option of the pacing step.</summary>
    public const string PacingStep = "speedRatioDelta";

    /// <summary>The option of the run speed on legs.</summary>
    public const string RunSpeed = "run";

    /// <summary>The option of the swim speed without gear.</summary>
    public const string SwimSpeed = "swim";

    /// <summary>The option of the bridge speed without a flyer part.</summary>
    public const string FlySpeed = "fly";

    /// <summary>The option of the climb speed without an extra hand.</summary>
    public const string ClimbSpeed = "climb";

    /// <summary>Every option, in the order the panel lists them.</summary>
    public static readonly string[] Ids = { PacingBand, PacingStep, RunSpeed, SwimSpeed, FlySpeed, ClimbSpeed };

    // Places in Ids.
    private const int Band = 0, Step = 1, Run = 2, Swim = 3, Fly = 4, Climb = 5;

    private static readonly float[] Values = new float[Ids.Length];
    private static readonly bool[] Held = new bool[Ids.Length];
    private static bool _loaded;

    static RaceTuning() => SingletonRegistry.Register(static () =>
    {
        Array.Clear(Values);
        Array.Clear(Held);
        _loaded = false;
    });

    /// <summary>The override of an option, or false when the race keeps its own value.</summary>
    public static bool TryGet(string id, out float value)
    {
        LoadSaved();
        var index = IndexOf(id);
        value = index >= 0 ? Values[index] : 0f;
        return index >= 0 && Held[index];
    }

    /// <summary>Overrides an option and applies it to the race under way, if any.</summary>
    public static void Set(string id, float value)
    {
        LoadSaved();
        var index = IndexOf(id);
        if (index < 0) throw new ArgumentException("No race tuning option '" + id + "'", nameof(id));
        Values[index] = value;
        Held[index] = true;
        ApplyTo(Gameplay.Instance);
    }

    /// <summary>Puts every override onto a race: its pacing and its racers' base speeds.</summary>
    public static void ApplyTo(Gameplay? race)
    {
        LoadSaved();
        if (!race.Exists()) return;
        if (Held[Band]) race!.r = Values[Band];
        if (Held[Step]) race!.speedRatioDelta = Values[Step];
        ApplySpeeds(race!.player);
        ApplySpeeds(race.partner1);
        ApplySpeeds(race.partner2);
    }

    // The values saved from the panel are the ones a restarted game races with, before the panel is ever opened.
    private static void LoadSaved()
    {
        if (_loaded) return;
        _loaded = true;
        for (var i = 0; i < Ids.Length; i++)
        {
            var key = UITuning.KeyOf(Ids[i]);
            if (!PlayerPrefs.HasKey(key)) continue;
            Values[i] = PlayerPrefs.GetFloat(key);
            Held[i] = true;
        }
    }

    private static void ApplySpeeds(Character? racer)
    {
        if (!racer.Exists()) return;
        if (Held[Run] && racer!.GetComponent<CharacterRun>() is { } run) run.normalSpeed = Values[Run];
        if (Held[Swim] && racer!.GetComponent<CharacterSwim>() is { } swim) swim.normalSpeed = Values[Swim];
        if (Held[Fly] && racer!.GetComponent<CharacterFly>() is { } fly) fly.normalSpeed = Values[Fly];
        if (Held[Climb] && racer!.GetComponent<CharacterClimb>() is { } climb) climb.normalSpeed = Values[Climb];
    }

    private static int IndexOf(string id)
    {
        for (var i = 0; i < Ids.Length; i++)
        {
            if (string.Equals(Ids[i], id, StringComparison.Ordinal)) return i;
        }
        return -1;
    }
}
