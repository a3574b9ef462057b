using Engine;
using Engine.UI;
using Oruk;

/// <summary>The daily panel's line under the claim button once the day's piece is claimed: how long until the next claim opens.</summary>
/// <remarks>
/// The next claim opens when the device's calendar day changes, so the count runs down to local midnight on the
/// host's calendar (<see cref="DailyReward.LocalNow"/>). The clock is read once a second, on the second, and the
/// digits are written from strings made once, so a frame of the count makes nothing. When the day turns while the
/// panel is up, the panel offers the new day's claim there and then.
/// </remarks>
public class DailyCountdown : Behaviour
{
    /// <summary>The caption before the count.</summary>
    public const string NextLine = "NEXT REWARD IN";

    /// <summary>The caption once all four pieces are claimed; the count is not shown, as no piece is left to wait for.</summary>
    public const string AllClaimedLine = "ALL FOUR PIECES ARE YOURS!";

    private const int SecondsPerDay = 24 * 60 * 60;

    /// <summary>The panel whose next claim is counted down to.</summary>
    public DailyReward? panel;

    /// <summary>The whole line; hidden while a claim is open.</summary>
    public GameObject? line;

    /// <summary>The caption and the count; hidden once every piece is claimed.</summary>
    public GameObject? counting;

    /// <summary>Shown in place of the count once every piece is claimed.</summary>
    public GameObject? allClaimed;

    /// <summary>The count's hours, minutes and seconds, two digits each.</summary>
    public Text? hours, minutes, seconds;

    // "00" to "59": every two-digit field of the count, made once.
    private static readonly string[] TwoDigits = BuildTwoDigits();

    private float _nextRead;
    private int _shownSeconds = -1;

    /// <summary>Whole seconds from <paramref name="now"/> until the next local midnight, rounded up: 1 in the day's last second.</summary>
    public static int SecondsToMidnight(DateTime now)
    {
        var left = now.Date.AddDays(1) - now;
        return Math.Clamp((int)Math.Ceiling(left.TotalSeconds), 1, SecondsPerDay);
    }

    /// <summary>Reads the clock again at once when the panel comes back.</summary>
    protected override void OnEnable()
    {
        _nextRead = 0f;
        _shownSeconds = -1;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!panel.Exists()) return;
        var profile = Profile.Instance;
        var claimOpen = panel!.clamBtn is { Interactable: true };
        var allClaimedPieces = (profile?.NumberAlreadyReward ?? 0) >= DailyReward.SlotCount;
        if (claimOpen)
        {
            Show(line, false);
            return;
        }
        Show(line, true);
        Show(allClaimed, allClaimedPieces);
        Show(counting, !allClaimedPieces);
        if (allClaimedPieces) return;

        var time = Time.RealtimeSinceStartup;
        if (time < _nextRead) return;
        var now = DailyReward.LocalNow();
        if (now.Day != panel.dayLogin)
        {
            // The day turned while the panel was up: the new day's claim opens now.
            panel.RefreshDay();
            _nextRead = 0f;
            return;
        }
        var left = SecondsToMidnight(now);
        // The next read lands just after the shown second runs out.
        var untilNextSecond = (float)((now.Date.AddDays(1) - now).TotalSeconds - (left - 1));
        _nextRead = time + Math.Max(untilNextSecond, 0.01f);
        if (left == _shownSeconds) return;
        _shownSeconds = left;
        var shown = Math.Min(left, SecondsPerDay - 1);
        SetDigits(hours, shown / 3600);
        SetDigits(minutes, shown / 60 % 60);
        SetDigits(seconds, shown % 60);
    }

    private static void SetDigits(Text? text, int value)
    {
        if (text.Exists()) text!.Value = TwoDigits[value];
    }

    private static void Show(GameObject? target, bool visible)
    {
        if (target.Exists() && target!.ActiveSelf != visible) target.SetActive(visible);
    }

    private static string[] BuildTwoDigits()
    {
        var digits = new string[60];
        for (var i = 0; i < digits.Length; i++) digits[i] = i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        return digits;
    }
}
