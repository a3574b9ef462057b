using System.Globalization;
using Engine;

namespace Oruk;

/// <summary>
/// One race of one level, played by the self-player with a racer wearing chosen parts, timed for tuning (the
/// program's --race N --parts A,B): it opens the race scene the way the go button does and watches the racers
/// cross the finish line.
/// </summary>
/// <remarks>
/// The race is the real one: the level comes from the catalogue at <see cref="Profile.Level"/> = N, the level
/// sets the computer racers and their parts, the countdown lets everyone go, and every stretch, fork and state
/// runs as in a player's race. The host's owner steps frames and calls <see cref="Observe"/> after each one;
/// times are game seconds from the frame the countdown first set the race running, to the frame a racer's
/// arrival was seen, so they are as fine as the frame step.
/// </remarks>
public sealed class TuningRace
{
    /// <summary>Game seconds the race scene may take to load and count down before the run is given up.</summary>
    public const float StartLimitSeconds = 30f;

    /// <summary>Game seconds from the start within which the player's racer must finish; past them it is stuck.</summary>
    public const float PlayerLimitSeconds = 900f;

    /// <summary>Game seconds a computer racer may take after the player before it counts as not finished.</summary>
    public const float PartnerLimitSeconds = 60f;

    /// <summary>What the result line shows for a racer without a time.</summary>
    public const string NoTime = "-";

    /// <summary>What the result line shows for a bare racer.</summary>
    public const string NoParts = "none";

    // Player, first computer racer, second computer racer.
    private const int RacerCount = 3;

    private readonly float?[] _finish = new float?[RacerCount];
    private readonly Character?[] _racers = new Character?[RacerCount];
    private float _begunAt;
    private float? _startedAt;
    private int _place;
    private bool _celebrationHeld;

    /// <summary>Prepares a race of level <paramref name="level"/> with the player's racer wearing <paramref name="parts"/>.</summary>
    public TuningRace(int level, IReadOnlyList<ItemType> parts)
    {
        Level = level;
        Parts = parts.ToArray();
    }

    /// <summary>The level number raced.</summary>
    public int Level { get; }

    /// <summary>The parts the player's racer wears, in the order given.</summary>
    public IReadOnlyList<ItemType> Parts { get; }

    /// <summary>True once the race is over: every racer done, a limit passed, or the race could not run.</summary>
    public bool Done { get; private set; }

    /// <summary>Why the race gave no full result (it did not start, or the player never finished), or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>The player's finishing place (1 to 3), or 0 while it has not finished.</summary>
    public int Place => _place;

    /// <summary>Game seconds from the start to the player's finish, or null.</summary>
    public float? PlayerTime => _finish[0];

    /// <summary>Checks a level number against the level list; null when it can be raced, else the reason in one line.</summary>
    public static string? CheckLevel(int level)
    {
        int total;
        try
        {
            total = AssetManager.TotalLevel;
        }
        catch (LevelListException e)
        {
            return e.Message;
        }
        if (level >= 1 && level <= total) return null;
        return "Level " + level.ToString(CultureInfo.InvariantCulture) + " is not in the level list: the levels are 1 to " + total.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads a comma-separated list of part names, spelled and cased as <see cref="ItemType"/> spells them; an
    /// empty text is a bare racer. False with a one-line reason for an unknown name, a repeat, or two parts that
    /// take the same place on the racer (the bay would have swapped one for the other).
    /// </summary>
    public static bool TryParseParts(string text, out List<ItemType> parts, out string error)
    {
        parts = new List<ItemType>();
        error = "";
        if (string.IsNullOrWhiteSpace(text)) return true;
        foreach (var raw in text.Split(','))
        {
            var name = raw.Trim();
            if (!IsPartName(name, out var type))
            {
                error = "Unknown part '" + name + "' in --parts; the parts are " + string.Join(", ", PartList());
                return false;
            }
            if (parts.Contains(type))
            {
                error = "Part '" + name + "' is named twice in --parts";
                return false;
            }
            var group = ItemCatalogue.MountGroupOf(type);
            if (group != MountGroup.Body)
            {
                foreach (var other in parts)
                {
                    if (ItemCatalogue.MountGroupOf(other) != group) continue;
                    error = "Parts '" + other + "' and '" + name + "' in --parts both mount on the " + group + "; a racer wears one of them";
                    return false;
                }
            }
            parts.Add(type);
        }
        return true;
    }

    // Names only, exactly as the enumeration spells them: no numbers, no other casing, no "None".
    private static bool IsPartName(string name, out ItemType type)
    {
        type = ItemType.None;
        if (!Enum.IsDefined(typeof(ItemType), name) || !Enum.TryParse(name, ignoreCase: false, out type)) return false;
        return type != ItemType.None;
    }

    private static IEnumerable<string> PartList()
    {
        foreach (var type in Enum.GetValues<ItemType>())
        {
            if (type != ItemType.None) yield return type.ToString();
        }
    }

    /// <summary>Sets the level and the player's parts as the bay would leave them, and opens the race scene.</summary>
    /// <remarks>Call once the game is registered on the host; the profile's level becomes <see cref="Level"/>.</remarks>
    public void Begin()
    {
        var profile = Profile.Instance ?? throw new InvalidOperationException("No profile: register the game before the race");
        var manager = SceneManager.Instance ?? throw new InvalidOperationException("No scene manager: register the game before the race");
        profile.Level = Level;
        // What the go button leaves behind: a visit was made and these parts are on the model.
        MergeScene.FormMergeScene = true;
        MergeScene.ActiveItems = new List<ItemType>(Parts);
        _begunAt = Time.GameTime;
        manager.OpenScene(SceneID.Gameplay, null, SceneOpenType.Additive);
        Log.Info("Tuning race: level " + Level + " with " + PartsText());
    }

    /// <summary>Looks at the race after a frame; returns true once it is over (see <see cref="Done"/>).</summary>
    public bool Observe()
    {
        if (Done) return true;
        var now = Time.GameTime;
        var race = Gameplay.Instance;
        if (_startedAt is null)
        {
            if (race.Exists() && race!.LevelError is { } levelError) return Fail(levelError);
            if (race.Exists() && race!.isRun && race.Level is not null)
            {
                _startedAt = now;
                _racers[0] = race.player;
                _racers[1] = race.partner1;
                _racers[2] = race.partner2;
            }
            else if (now - _begunAt > StartLimitSeconds)
            {
                return Fail("the race did not start within " + StartLimitSeconds + " s");
            }
            return false;
        }

        // The race scene leaves after the celebration; the run must see the computer racers in, however long they take.
        if (!race.Exists()) return Fail("the race scene closed before the race was over");
        HoldCelebration();
        var elapsed = now - _startedAt.Value;
        for (var i = 0; i < RacerCount; i++)
        {
            if (_finish[i] is null && _racers[i] is { IsDestroyed: false, TouchedGoal: true }) _finish[i] = elapsed;
        }
        if (_finish[0] is not { } playerTime)
        {
            if (elapsed > PlayerLimitSeconds) return Fail("the player's racer did not finish within " + PlayerLimitSeconds + " s (it is in " + StateName(_racers[0]) + ")");
            return false;
        }
        if (_place == 0) _place = PlaceOfPlayer();
        if ((Finished(1) && Finished(2)) || elapsed - playerTime > PartnerLimitSeconds) Done = true;
        return Done;
    }

    /// <summary>The result line: <c>race level=N parts=A,B place=P time=T partner1=T1 partner2=T2</c>.</summary>
    public string ResultLine()
    {
        var place = _place == 0 ? NoTime : _place.ToString(CultureInfo.InvariantCulture);
        return "race level=" + Level.ToString(CultureInfo.InvariantCulture)
            + " parts=" + PartsText()
            + " place=" + place
            + " time=" + Seconds(PlayerTime)
            + " partner1=" + Seconds(_finish[1])
            + " partner2=" + Seconds(_finish[2]);
    }

    private string PartsText() => Parts.Count == 0 ? NoParts : string.Join(",", Parts);

    private static string Seconds(float? value) => value is { } s ? s.ToString("0.00", CultureInfo.InvariantCulture) : NoTime;

    // A racer the level does not field (switched off) has nothing to wait for.
    private bool Finished(int index) => _finish[index] is not null || _racers[index] is not { IsDestroyed: false, GameObject.ActiveInHierarchy: true };

    // The finish line carries each arrival onto the step of its place; arrivals seen in the same frame are told apart by the step.
    private int PlaceOfPlayer()
    {
        var player = _racers[0]!;
        if (Goal.Instance is { IsDestroyed: false } goal && player.Transform.Parent is { } step)
        {
            if (ReferenceEquals(step, goal.goal1)) return 1;
            if (ReferenceEquals(step, goal.goal2)) return 2;
            if (ReferenceEquals(step, goal.goal3)) return 3;
        }
        var place = 1;
        for (var i = 1; i < RacerCount; i++)
        {
            if (_finish[i] is { } t && t < _finish[0]) place++;
        }
        return place;
    }

    // The celebration after the player's arrival is what closes the scene; it is stretched once so that the computer racers' limit runs out first.
    private void HoldCelebration()
    {
        if (_celebrationHeld || Goal.Instance is not { IsDestroyed: false } goal || goal.ExitArmed) return;
        goal.timeDancing = MathF.Max(goal.timeDancing, PartnerLimitSeconds + 1f);
        _celebrationHeld = true;
    }

    // Where a stuck racer stands tells the tuner which stretch holds it: a state name, or why there is none.
    private static string StateName(Character? racer)
    {
        if (racer is not { IsDestroyed: false }) return "no racer";
        return racer.CurrentState is { } state ? state.GetType().Name : "no state";
    }

    private bool Fail(string reason)
    {
        Failure = reason;
        Done = true;
        return true;
    }
}
