/*
 * Stands in for the ad mediation back end, so that tests control when and in what order its
 * notifications arrive. Calls from the service are only counted or recorded and never cause an
 * event; a test raises each one through a Raise method. Start, load and show calls also go into
 * the shared CallLog, which keeps their order relative to the other fakes.
 */
using Engine;
using Oruk;

namespace Game.Tests.Support;

/// <summary>An ad mediation back end driven by the test: it records the calls, and the test raises the notifications.</summary>
internal sealed class FakeAdMediation : IAdMediation
{
    private readonly CallLog _calls;

    public FakeAdMediation(CallLog calls) => _calls = calls;

    public event Action? Initialized;
    public event Action? RewardedLoaded;
    public event Action<int>? RewardedLoadFailed;
    public event Action<int>? RewardedDisplayFailed;
    public event Action? RewardedDisplayed;
    public event Action? RewardedClicked;
    public event Action? RewardedHidden;
    public event Action<string, int>? RewardedReceived;
    public event Action? BannerLoaded;
    public event Action<int>? BannerLoadFailed;
    public event Action? BannerClicked;
    public event Action? BannerRevenuePaid;

    public string? SdkKey { get; private set; }
    /// <summary>
    /// Set by the test alone: neither a load nor a show changes it, so a test that needs a video
    /// must turn it on.
    /// </summary>
    public bool Ready { get; set; }
    public int Loads { get; private set; }
    public int Shows { get; private set; }
    public List<string> Banners { get; } = new();
    public Color? BannerColor { get; private set; }

    public void SetSdkKey(string key) => SdkKey = key;

    /// <summary>
    /// Only records the call. The service stays in its initializing state until the test calls
    /// RaiseInitialized.
    /// </summary>
    public void Initialize() => _calls.Add("ads.init");

    /// <summary>
    /// The ad unit id is ignored, and success or failure is left for the test to raise, which lets
    /// it time the retries.
    /// </summary>
    public void LoadRewardedAd(string adUnitId)
    {
        Loads++;
        _calls.Add("ads.load");
    }

    public bool IsRewardedAdReady(string adUnitId) => Ready;

    public void ShowRewardedAd(string adUnitId)
    {
        Shows++;
        _calls.Add("ads.show");
    }

    /// <summary>
    /// Banner calls become text in one list, so their order can be checked; a unit id of "N/A" at
    /// the bottom gives "create N/A BottomCenter".
    /// </summary>
    public void CreateBanner(string adUnitId, BannerPosition position) => Banners.Add("create " + adUnitId + " " + position);

    public void SetBannerBackgroundColor(string adUnitId, Color color) => BannerColor = color;

    public void ShowBanner(string adUnitId) => Banners.Add("show " + adUnitId);

    /// <summary>
    /// The handlers run inside the Raise call, so their effects can be checked on the next line.
    /// With no subscriber the call does nothing.
    /// </summary>
    public void RaiseInitialized() => Initialized?.Invoke();
    public void RaiseLoaded() => RewardedLoaded?.Invoke();
    public void RaiseLoadFailed() => RewardedLoadFailed?.Invoke(509);
    public void RaiseDisplayFailed() => RewardedDisplayFailed?.Invoke(510);
    public void RaiseDisplayed() => RewardedDisplayed?.Invoke();
    public void RaiseClicked() => RewardedClicked?.Invoke();
    public void RaiseHidden() => RewardedHidden?.Invoke();
    public void RaiseReward() => RewardedReceived?.Invoke("reward", 1);
    /// <summary>
    /// Raises all four banner notifications in a row, for checking that handling them does not
    /// throw.
    /// </summary>
    public void RaiseBannerEvents()
    {
        BannerLoaded?.Invoke();
        BannerLoadFailed?.Invoke(1);
        BannerClicked?.Invoke();
        BannerRevenuePaid?.Invoke();
    }
}
