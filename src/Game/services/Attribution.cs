using Engine;

namespace Oruk;

/// <summary>Starts attribution tracking, tracks the game's milestones by token, and names the player to analytics.</summary>
/// <remarks>
/// Milestones tracked before <see cref="Init"/> are dropped without a trace. The tokens and the application
/// token belong to the game's account with the attribution service, so they are build settings.
/// </remarks>
public class Attribution : Singleton<Attribution>
{
    /// <summary>The build setting holding the game's application token.</summary>
    public const string AppTokenSetting = "attribution_token";

    /// <summary>The build setting holding the token of the "assembly scene opened" milestone.</summary>
    public const string LevelStartSetting = "attribution_level_start";

    /// <summary>The build setting holding the token of the "rewarded video shown" milestone.</summary>
    public const string RewardedShownSetting = "attribution_rw_shown";

    /// <summary>The build setting holding the token of the "rewarded video watched" milestone.</summary>
    public const string RewardedWatchedSetting = "attribution_rw_watched";

    /// <summary>The back end's log level; 1 is the most detailed.</summary>
    public int logLevel = 1;

    /// <summary>The back end's environment: 1 production, 0 sandbox.</summary>
    public int environment = 1;

    [NonSerialized] private Action<string>? _onAdvertisingId;

    /// <summary>True once <see cref="Init"/> has started the back end.</summary>
    public bool Initialized { get; private set; }

    // The attribution tokens are named after the events they stand for, as the design spells them.
#pragma warning disable IDE1006
    /// <summary>The game's application token with the attribution service.</summary>
    public static string appToken => BuildSettings.Get(AppTokenSetting);

    /// <summary>The token of the milestone tracked when the assembly scene opens.</summary>
    public static string level_start => BuildSettings.Get(LevelStartSetting);

    /// <summary>The token of the milestone tracked when a rewarded video is shown.</summary>
    public static string rw_shown => BuildSettings.Get(RewardedShownSetting);

    /// <summary>The token of the milestone tracked when a rewarded video is watched.</summary>
    public static string rw_watched => BuildSettings.Get(RewardedWatchedSetting);
#pragma warning restore IDE1006

    /// <summary>Starts the attribution back end, then asks it for the advertising identifier; later calls do nothing.</summary>
    public void Init()
    {
        if (Initialized) return;
        var config = new AttributionConfig(appToken, environment, AllowSuppressLogLevel: true)
        {
            LogLevel = logLevel,
            SendInBackground = false,
            EventBufferingEnabled = false,
            LaunchDeferredDeeplink = true,
            AttributionChanged = OnAttributionChanged,
        };
        try
        {
            Platform.Attribution.Start(config);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Starting attribution");
            return;
        }
        Initialized = true;

        try
        {
            Platform.Attribution.GetAdvertisingId(_onAdvertisingId ??= SetUserId);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Asking for the advertising identifier");
        }
    }

    /// <summary>Tracks a milestone by its token; dropped before <see cref="Init"/>.</summary>
    public static void TrackEvent(string id) => Track(id, null, null);

    /// <summary>Tracks a milestone by its token with one callback parameter; dropped before <see cref="Init"/>.</summary>
    public static void TrackEvent(string id, string name, string param) => Track(id, name, param);

    /// <summary>Hands the identifier to the primary analytics back end as its user; an empty one changes nothing.</summary>
    public void SetUserId(string userId)
    {
        if (string.IsNullOrEmpty(userId)) return;
        // The startup went on without the primary back end: nothing more is sent to it.
        if (GameManager.AnalyticsUnavailable) return;
        try
        {
            Platform.Analytics.SetUserId(userId);
        }
        catch (Exception e)
        {
            Log.Error(Analytics.PrimaryExceptionPrefix + e);
        }
    }

    /// <summary>Called by the back end when the install's attribution changes; the game has no use for it.</summary>
    public static void OnAttributionChanged(object? attribution)
    {
    }

    private static void Track(string id, string? name, string? param)
    {
        var self = Instance;
        if (self is null || !self.Initialized) return;
        var attributionEvent = new AttributionEvent(id);
        if (name is not null) attributionEvent.AddCallbackParameter(name, param ?? "");
        try
        {
            Platform.Attribution.TrackEvent(attributionEvent);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Tracking attribution event " + id);
        }
    }
}
