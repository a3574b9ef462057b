using Engine;

namespace Oruk;

/// <summary>The game's gateway to the ad mediation back end: one rewarded video kept loaded, shown on request, and a banner.</summary>
/// <remarks>
/// A rewarded request hands its caller exactly one <see cref="RewardedVideoState"/>. The request is taken
/// and cleared, the loading shield hidden, the audio given back and the next video asked for before the
/// caller's callback runs, so a callback that throws or starts another request leaves nothing behind.
/// Notifications that arrive with no request in progress are ignored. Interstitials are never shown.
/// </remarks>
public partial class Ads : Singleton<Ads>
{
    /// <summary>The build setting holding the game's key with the mediation service.</summary>
    public const string SdkKeySetting = "ad_sdk_key";

    /// <summary>The build setting holding the rewarded ad unit.</summary>
    public const string RewardedAdUnitSetting = "rewarded_ad_unit";

    /// <summary>The build setting holding the banner ad unit.</summary>
    public const string BannerAdUnitSetting = "banner_ad_unit";

    /// <summary>The banner unit of a build that has none configured.</summary>
    public const string NoBannerUnit = "N/A";

    /// <summary>The placement every rewarded caller of the game names.</summary>
    public const string ItemRewardPlace = "item_reward";

    /// <summary>The toast shown when a video cannot be shown and the device is offline.</summary>
    public const string NoInternetMessage = "No internet connection. Try again";

    /// <summary>The toast shown when a video cannot be shown while the device is online.</summary>
    public const string NoVideoMessage = "No video available at the moment. Try again later";

    /// <summary>The toast shown (twice) when a video failed to display.</summary>
    public const string FailedToShowMessage = "Video failed to show. Please retry";

    /// <summary>The longest wait between two loads of a video that keeps failing: 2^6 seconds.</summary>
    public const int MaxRetryExponent = 6;

    /// <summary>Seconds after start-up before the banner is shown.</summary>
    public const float BannerDelay = 1f;

    /// <summary>The loading shield's opacity while a video starts.</summary>
    public const float LoadingOpacity = 0.7f;

    /// <summary>How far the back end has got.</summary>
    public enum State
    {
        NotInitialized = 0,
        Initializing = 1,
        Initialized = 2,
    }

    /// <summary>The back end's state; moves forward only.</summary>
    [NonSerialized] public State state = State.NotInitialized;

    /// <summary>The callback of the rewarded request in progress, or null.</summary>
    [NonSerialized] public Action<RewardedVideoState>? rewardedVideoCallback;

    /// <summary>The outcome being built for the request in progress; keeps its last value between requests.</summary>
    [NonSerialized] public RewardedVideoState rewardedVideoState;

    /// <summary>The placement of the latest rewarded request, sent with every later rewarded event.</summary>
    [NonSerialized] public string rewardedVideoTriggerPlace = "";

    /// <summary>How many rewarded loads in a row have failed.</summary>
    [NonSerialized] public int rewardedRetryAttempt;

    [NonSerialized] private IAdMediation? _sdk;
    [NonSerialized] private Action? _loadRewardedVideo;
    [NonSerialized] private Action? _showBanner;

    /// <summary>The game's key with the mediation service.</summary>
    public static string SdkKey => BuildSettings.Get(SdkKeySetting);

    /// <summary>The rewarded ad unit.</summary>
    public static string RewardedAdUnitId => BuildSettings.Get(RewardedAdUnitSetting);

    /// <summary>The banner ad unit; "N/A" when the build configures none (the banner calls are made all the same).</summary>
    public static string BannerAdUnitId => BuildSettings.Get(BannerAdUnitSetting, NoBannerUnit);

    /// <summary>True when advertising has started and a rewarded video is loaded.</summary>
    public bool RewardedVideoReady
    {
        get
        {
            if (state != State.Initialized || _sdk is null) return false;
            try
            {
                return _sdk.IsRewardedAdReady(RewardedAdUnitId);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Asking whether a rewarded video is ready");
                return false;
            }
        }
    }

    /// <summary>Starts the back end unless it has been started already.</summary>
    public void Init()
    {
        if (state != State.NotInitialized) return;
        state = State.Initializing;
        InitSDK();
    }

    /// <summary>Registers for the start-up notification, sets the key and starts the back end.</summary>
    public void InitSDK()
    {
        try
        {
            _sdk = Platform.Ads;
            _sdk.Initialized += OnSdkInitialized;
            _sdk.SetSdkKey(SdkKey);
            _sdk.Initialize();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Starting the ad mediation back end");
        }
    }

    /// <summary>Shows a rewarded video for a placement; <paramref name="callback"/> gets exactly one outcome.</summary>
    public void ShowRewardedVideo(string place, Action<RewardedVideoState>? callback)
    {
        rewardedVideoTriggerPlace = place ?? "";
        LogPlaceEvent("ad_rw_clicked");

        if (rewardedVideoCallback is not null)
        {
            // The request in progress goes on; this one ends here.
            Deliver(callback, RewardedVideoState.Closed);
            return;
        }
        if (!RewardedVideoReady)
        {
            LogPlaceEvent("ad_rw_not_available");
            Deliver(callback, RewardedVideoState.NotReady);
            ShowRewardedVideoFailMessage();
            return;
        }

        rewardedVideoState = RewardedVideoState.Closed;
        rewardedVideoCallback = callback ?? IgnoreOutcome;
        SceneManager.Instance?.ShowLoading(true, LoadingOpacity, null);
        try
        {
            _sdk!.ShowRewardedAd(RewardedAdUnitId);
        }
        catch (Exception e)
        {
            // A show call that throws is a display failure: the request must still end.
            Log.Exception(e, "Showing a rewarded video");
            OnRewardedDisplayFailed(-1);
        }
    }

    /// <summary>Interstitials are never shown: runs <paramref name="onFinished"/> at once and answers false.</summary>
    public bool ShowInterstitial(Action? onFinished, string place)
    {
        try
        {
            onFinished?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Continuation after the interstitial placement " + place);
        }
        return false;
    }

    /// <summary>Shows the banner.</summary>
    public void ShowBanner()
    {
        if (_sdk is null) return;
        try
        {
            _sdk.ShowBanner(BannerAdUnitId);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Showing the banner");
        }
    }

    /// <summary>Shows a short toast.</summary>
    public void ShowMessage(string msg)
    {
        try
        {
            var device = Platform.Device;
            device.ShowToast(device.CurrentActivity, msg, device.ToastLengthShort);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Showing the toast '" + msg + "'");
        }
    }

    /// <summary>Tells the player why no video came: no network, or no video to be had.</summary>
    public void ShowRewardedVideoFailMessage()
    {
        ShowMessage(IsOffline() ? NoInternetMessage : NoVideoMessage);
    }

    private static bool IsOffline()
    {
        try
        {
            return Platform.Device.InternetReachability == NetworkReachability.NotReachable;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Reading the network reachability");
            return false;
        }
    }

    private void LogPlaceEvent(string name) => Analytics.Instance?.LogEvent(name, "place", rewardedVideoTriggerPlace);

    private static void IgnoreOutcome(RewardedVideoState outcome)
    {
    }

    private static void Deliver(Action<RewardedVideoState>? callback, RewardedVideoState outcome)
    {
        if (callback is null) return;
        try
        {
            callback(outcome);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Rewarded video callback with " + outcome);
        }
    }
}
