/*
 * Carries the ad back end from its start-up notification through the life of a rewarded video to
 * the banner. Start-up hooks the handlers, asks for the first video and makes the banner, which a
 * delayed call shows later. A rewarded request is open while rewardedVideoCallback is set:
 * ShowRewardedVideo sets it, and the hidden or display-failed handler clears it, asks for the next
 * video and delivers the outcome. A failed load schedules its own retry, and a successful one
 * resets the retry count.
 */
using Engine;
using Engine.Tweening;

namespace Oruk;

// What the mediation back end reports: start-up, the rewarded video's life, and the banner.
public partial class Ads
{
    private void OnSdkInitialized()
    {
        // A repeated notification must stop here, since a second pass would subscribe the handlers
        // twice and run each of them twice per event.
        if (state == State.Initialized || _sdk is null) return;
        _sdk.Initialized -= OnSdkInitialized;
        SetUpRewardedVideos(_sdk);
        SetUpBanner(_sdk);
        state = State.Initialized;
        Tweens.DelayedCall(BannerDelay, _showBanner ??= ShowBanner);
    }

    /// <summary>
    /// Subscribes before the first load is requested, so that load's result reaches the handlers
    /// and a failure can start the retries.
    /// </summary>
    private void SetUpRewardedVideos(IAdMediation sdk)
    {
        sdk.RewardedLoaded += OnRewardedLoaded;
        sdk.RewardedLoadFailed += OnRewardedLoadFailed;
        sdk.RewardedDisplayFailed += OnRewardedDisplayFailed;
        sdk.RewardedDisplayed += OnRewardedDisplayed;
        sdk.RewardedClicked += OnRewardedClicked;
        sdk.RewardedHidden += OnRewardedHidden;
        sdk.RewardedReceived += OnRewardedReceived;
        LoadRewardedVideo();
    }

    private void SetUpBanner(IAdMediation sdk)
    {
        sdk.BannerLoaded += OnBannerEvent;
        sdk.BannerLoadFailed += OnBannerLoadFailed;
        sdk.BannerClicked += OnBannerEvent;
        sdk.BannerRevenuePaid += OnBannerEvent;
        // A throw is only logged, so start-up still reaches Initialized and rewarded videos work
        // without a banner.
        try
        {
            sdk.CreateBanner(BannerAdUnitId, BannerPosition.BottomCenter);
            sdk.SetBannerBackgroundColor(BannerAdUnitId, new Color(0f, 0f, 0f, 1f));
        }
        catch (Exception e)
        {
            Log.Exception(e, "Creating the banner");
        }
    }

    private void LoadRewardedVideo()
    {
        if (_sdk is null) return;
        try
        {
            _sdk.LoadRewardedAd(RewardedAdUnitId);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Loading a rewarded video");
        }
    }

    /// <summary>Seconds to wait before loading again after <paramref name="attempt"/> failures in a row: 2, 4, ... 64, then 64.</summary>
    public static float RetryDelay(int attempt) => 1 << Math.Clamp(attempt, 0, MaxRetryExponent);

    private void OnRewardedLoaded() => rewardedRetryAttempt = 0;

    private void OnRewardedLoadFailed(int errorCode)
    {
        // Counted before the delay is computed, so the first failure waits 1 << 1 = 2 seconds and
        // the third 1 << 3 = 8.
        rewardedRetryAttempt++;
        // Real time, so a paused game still has a video ready when it resumes.
        Tweens.DelayedCall(RetryDelay(rewardedRetryAttempt), _loadRewardedVideo ??= LoadRewardedVideo, realTime: true);
    }

    private void OnRewardedDisplayed()
    {
        // Null means no request is open; a caller that passed no callback is stored as
        // IgnoreOutcome, so its video still counts here.
        if (rewardedVideoCallback is null) return;
        LogPlaceEvent("ad_rw_shown");
        Analytics.Instance?.LogEvent("ad_rw_shown_" + rewardedVideoTriggerPlace);
        Attribution.TrackEvent(Attribution.rw_shown);
        SceneManager.Instance?.HideLoading();
        // Effects under way would be heard finishing after the video; the music only waits.
        var sound = SoundManager.Instance;
        sound?.StopSFX();
        sound?.PauseAllAudio();
    }

    private void OnRewardedClicked()
    {
    }

    private void OnRewardedReceived(string label, int amount)
    {
        if (rewardedVideoCallback is null) return;
        // Only recorded here; the caller hears of it when the video is hidden.
        rewardedVideoState = RewardedVideoState.Watched;
    }

    /// <summary>
    /// Ends a request whose video was shown. The state was set to Closed when the request began, so
    /// a video left without a reward delivers Closed, and one whose reward came first delivers
    /// Watched.
    /// </summary>
    private void OnRewardedHidden()
    {
        var callback = rewardedVideoCallback;
        if (callback is null) return;
        if (rewardedVideoState == RewardedVideoState.Watched)
        {
            LogPlaceEvent("ad_rw_watched");
            Attribution.TrackEvent(Attribution.rw_watched, "placement", rewardedVideoTriggerPlace);
        }
        rewardedVideoCallback = null;
        SceneManager.Instance?.HideLoading();
        SoundManager.Instance?.ResumeAllAudio();
        LoadRewardedVideo();
        Deliver(callback, rewardedVideoState);
    }

    /// <summary>
    /// Also called by ShowRewardedVideo, with -1, when the show call throws. Whichever report comes
    /// first clears the callback, so a second one for the same request returns early.
    /// </summary>
    private void OnRewardedDisplayFailed(int errorCode)
    {
        var callback = rewardedVideoCallback;
        if (callback is null) return;
        LogPlaceEvent("ad_rw_show_failed");
        ShowRewardedVideoFailMessage();
        rewardedVideoCallback = null;
        SceneManager.Instance?.HideLoading();
        ShowMessage(FailedToShowMessage);
        ShowMessage(FailedToShowMessage);
        LoadRewardedVideo();
        Deliver(callback, RewardedVideoState.Failed);
    }

    /// <summary>Lets go of the back end's notifications.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Without a back end nothing was subscribed. If start-up never completed, removing
        // handlers that were not added does nothing.
        if (_sdk is null) return;
        _sdk.Initialized -= OnSdkInitialized;
        _sdk.RewardedLoaded -= OnRewardedLoaded;
        _sdk.RewardedLoadFailed -= OnRewardedLoadFailed;
        _sdk.RewardedDisplayFailed -= OnRewardedDisplayFailed;
        _sdk.RewardedDisplayed -= OnRewardedDisplayed;
        _sdk.RewardedClicked -= OnRewardedClicked;
        _sdk.RewardedHidden -= OnRewardedHidden;
        _sdk.RewardedReceived -= OnRewardedReceived;
        _sdk.BannerLoaded -= OnBannerEvent;
        _sdk.BannerLoadFailed -= OnBannerLoadFailed;
        _sdk.BannerClicked -= OnBannerEvent;
        _sdk.BannerRevenuePaid -= OnBannerEvent;
    }

    private void OnBannerEvent()
    {
    }

    private void OnBannerLoadFailed(int errorCode)
    {
    }
}
