using Engine;

namespace Oruk;

/// <summary>Starts attribution tracking once the analytics back end has been dealt with at startup.</summary>
public class Attribution : Singleton<Attribution>
{
    /// <summary>The back end's log level; 1 is the most detailed.</summary>
    public int logLevel = 1;

    /// <summary>The back end's environment: 1 production, 0 sandbox.</summary>
    public int environment = 1;

    /// <summary>True once <see cref="Init"/> has started the back end.</summary>
    public bool Initialized { get; private set; }

    /// <summary>The build setting holding the game's application token.</summary>
    public const string AppTokenSetting = "attribution_token";

    /// <summary>The game's application token with the attribution service, a value of the build.</summary>
    public static string appToken => BuildSettings.Get(AppTokenSetting);

    /// <summary>Starts the attribution back end; later calls do nothing.</summary>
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
    }

    /// <summary>Called by the back end when the install's attribution changes; the game has no use for it.</summary>
    public static void OnAttributionChanged(object? attribution)
    {
    }
}
