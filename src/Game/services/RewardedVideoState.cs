namespace Oruk;

/// <summary>How a rewarded-video request ended, as handed to its caller.</summary>
public enum RewardedVideoState
{
    /// <summary>Closed before the reward, or another request was already in progress.</summary>
    Closed = 0,

    /// <summary>No video could be shown: advertising not started or no video loaded.</summary>
    NotReady = 1,

    /// <summary>The video failed to display.</summary>
    Failed = 2,

    /// <summary>The reward was granted before the video closed.</summary>
    Watched = 3,
}
