using Engine;

namespace Oruk;

/// <summary>The ad mediation back end: start-up, rewarded videos and a banner.</summary>
/// <remarks>Every notification arrives on the main thread.</remarks>
public interface IAdMediation
{
    /// <summary>Raised once the back end has started.</summary>
    event Action? Initialized;

    /// <summary>Raised when a rewarded video has loaded.</summary>
    event Action? RewardedLoaded;

    /// <summary>Raised when a rewarded video failed to load, with the error code.</summary>
    event Action<int>? RewardedLoadFailed;

    /// <summary>Raised when a rewarded video could not be displayed, with the error code.</summary>
    event Action<int>? RewardedDisplayFailed;

    /// <summary>Raised when a rewarded video is on screen.</summary>
    event Action? RewardedDisplayed;

    /// <summary>Raised when the player clicked the rewarded video.</summary>
    event Action? RewardedClicked;

    /// <summary>Raised when a rewarded video has closed.</summary>
    event Action? RewardedHidden;

    /// <summary>Raised when the reward was granted, with its label and amount.</summary>
    event Action<string, int>? RewardedReceived;

    /// <summary>Raised when the banner has loaded.</summary>
    event Action? BannerLoaded;

    /// <summary>Raised when the banner failed to load, with the error code.</summary>
    event Action<int>? BannerLoadFailed;

    /// <summary>Raised when the player clicked the banner.</summary>
    event Action? BannerClicked;

    /// <summary>Raised when the banner earned revenue.</summary>
    event Action? BannerRevenuePaid;

    /// <summary>Sets the game's key with the mediation service.</summary>
    void SetSdkKey(string key);

    /// <summary>Starts the back end; <see cref="Initialized"/> follows.</summary>
    void Initialize();

    /// <summary>Loads a rewarded video for an ad unit.</summary>
    void LoadRewardedAd(string adUnitId);

    /// <summary>True when a rewarded video is loaded for the ad unit.</summary>
    bool IsRewardedAdReady(string adUnitId);

    /// <summary>Shows the loaded rewarded video of an ad unit (no placement name, no custom data).</summary>
    void ShowRewardedAd(string adUnitId);

    /// <summary>Creates the banner of an ad unit at a position.</summary>
    void CreateBanner(string adUnitId, BannerPosition position);

    /// <summary>Sets the colour behind the banner.</summary>
    void SetBannerBackgroundColor(string adUnitId, Color color);

    /// <summary>Shows the banner of an ad unit.</summary>
    void ShowBanner(string adUnitId);
}
