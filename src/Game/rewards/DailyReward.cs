using Engine;
using Engine.UI;
using Oruk;

/// <summary>The daily panel: one iron suit piece a calendar day, body, arms, head and legs, each claim with a rewarded video.</summary>
/// <remarks>
/// The piece is granted whether or not the video is watched: the video is what the claim costs the
/// player's time, not a condition. While shown, the panel turns every won iron piece into an owned part,
/// so pieces won after a race show as ticked here too.
/// </remarks>
public class DailyReward : Behaviour
{
    /// <summary>Number of day slots: body, arms, head, legs.</summary>
    public const int SlotCount = 4;

    /// <summary>Today's day of the month (1 to 31), read when the panel is first shown.</summary>
    public int dayLogin;

    /// <summary>Written to the log only.</summary>
    public int processDay;

    /// <summary>The four day slots; each carries an image showing it claimed, available or coming.</summary>
    public List<GameObject> rwDay = new(SlotCount);

    /// <summary>The tick marks of the four day slots.</summary>
    public List<GameObject> tickedDay = new(SlotCount);

    /// <summary>The picture of a claimed day.</summary>
    public Sprite? alreadyReward;

    /// <summary>The picture of the day that can be claimed next.</summary>
    public Sprite? availableReward;

    /// <summary>The picture of a day still to come.</summary>
    public Sprite? incomingReward;

    /// <summary>The claim button; its handler is <see cref="setAvailable"/>.</summary>
    public Button? clamBtn;

    [NonSerialized] private readonly Image?[] _slotImages = new Image?[SlotCount];

    /// <summary>The local date and time the panel reads its day from: the host's calendar.</summary>
    public static DateTime LocalNow() => (EngineHost.Current?.Calendar ?? TimeProvider.System).GetLocalNow().DateTime;

    /// <summary>Offers the claim when today is not the day of the last claim, or nothing was ever claimed.</summary>
    protected override void Start()
    {
        base.Start();
        for (var i = 0; i < SlotCount; i++)
        {
            _slotImages[i] = i < rwDay.Count && rwDay[i].Exists() ? rwDay[i].GetComponent<Image>() : null;
        }
        if (clamBtn is not null) clamBtn.Interactable = false;
        Log.Debug("test day :" + processDay);
        RefreshDay();
        // The slots open as the claims so far left them: those claimed, the next one, then the rest to come.
        ShowClaims(Profile.Instance?.NumberAlreadyReward ?? 0);
    }

    /// <summary>Reads today's day of the month and offers the claim when it is not the day of the last claim, or nothing was ever claimed.</summary>
    /// <remarks>Run when the panel is first shown, and again when the day turns while it is up.</remarks>
    public void RefreshDay()
    {
        dayLogin = LocalNow().Day;
        var storedDay = Profile.Instance?.Day ?? 0;
        var open = dayLogin != storedDay || storedDay == 0;
        if (clamBtn is not null && open) clamBtn.Interactable = true;
    }

    /// <summary>Claims today's piece: plays a rewarded video and grants the next piece without waiting for it.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The design spells this method in lower case.")]
    public void setAvailable()
    {
        Ads.Instance?.ShowRewardedVideo(Ads.ItemRewardPlace, OnRewardedVideo);
        var profile = Profile.Instance;
        if (profile is null) return;
        profile.Day = dayLogin;
        var claimed = profile.NumberAlreadyReward;
        Log.Info("NumberAlreadyReward before" + claimed);
        switch (claimed)
        {
            case 0:
                profile.IsUnlockBody = true;
                break;
            case 1:
                profile.IsUnlockArms = true;
                break;
            case 2:
                profile.IsUnlockHead = true;
                break;
            case 3:
                profile.IsUnlockLegs = true;
                break;
        }
        if (claimed < SlotCount) ShowClaims(claimed + 1);
        profile.NumberAlreadyReward = claimed + 1;
        Log.Info("NumberAlreadyReward after" + profile.NumberAlreadyReward);
        if (clamBtn is not null) clamBtn.Interactable = false;
    }

    private static void OnRewardedVideo(RewardedVideoState result)
    {
        if (result != RewardedVideoState.Watched) return;
        Analytics.Instance?.LogEvent(string.Format("level_{0}_take_items", Profile.Instance?.Level ?? 1));
    }

    protected override void Update()
    {
        base.Update();
        var profile = Profile.Instance;
        if (profile is null) return;
        profile.UnlockItemEpic();
        if (profile.IsUnlockBody) MarkClaimed(0);
        if (profile.IsUnlockArms) MarkClaimed(1);
        if (profile.IsUnlockHead) MarkClaimed(2);
        if (profile.IsUnlockLegs) MarkClaimed(3);
    }

    /// <summary>Slots below <paramref name="claims"/> claimed, the next one available, the rest coming.</summary>
    private void ShowClaims(int claims)
    {
        for (var i = 0; i < SlotCount; i++)
        {
            var picture = i < claims ? alreadyReward : i == claims ? availableReward : incomingReward;
            SetPicture(i, picture);
        }
    }

    private void MarkClaimed(int slot)
    {
        SetPicture(slot, alreadyReward);
        if (slot < tickedDay.Count && tickedDay[slot].Exists() && !tickedDay[slot].ActiveSelf) tickedDay[slot].SetActive(true);
    }

    private void SetPicture(int slot, Sprite? picture)
    {
        var image = _slotImages[slot];
        if (image is not null && picture is not null && image.Sprite != picture) image.Sprite = picture;
    }
}
