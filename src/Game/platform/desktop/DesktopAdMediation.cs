using Engine;
using Engine.Tweening;

namespace Oruk;

/// <summary>A simulated ad network on a desktop: videos load after a delay and show as a full-screen overlay; the banner is a strip.</summary>
/// <remarks>
/// Every notification is raised on the main thread, from the frame's delayed calls or the overlay's
/// buttons. <see cref="AdSimulation"/> drives the failure paths: no video ever loads, or none can be shown.
/// The banner is served only for a configured unit ("N/A" or empty is none); its failure is logged once.
/// </remarks>
public sealed class DesktopAdMediation : IAdMediation
{
    /// <summary>The error code of a load that found no video.</summary>
    public const int NoFillCode = 509;

    /// <summary>The error code of a video that could not be shown.</summary>
    public const int DisplayFailedCode = 510;

    /// <summary>The error code of a banner unit that is not configured.</summary>
    public const int NoBannerUnitCode = 601;

    /// <summary>The reward label granted at the end of the countdown.</summary>
    public const string RewardLabel = "reward";

    private readonly AdSimulation _simulation;
    private readonly float _loadDelay;
    private readonly float _countdown;
    private string? _loadedUnit;
    private string? _loadingUnit;
    private bool _started;
    private bool _showing;
    private bool _bannerLoaded;
    private bool _bannerFailureLogged;
    private Color _bannerColor = Color.Black;
    private BannerPosition _bannerPosition = BannerPosition.BottomCenter;
    private RewardedAdOverlay? _overlay;
    private BannerStrip? _banner;

    /// <summary>Creates the network with its behaviour, the real seconds a load takes and the overlay's countdown.</summary>
    public DesktopAdMediation(AdSimulation simulation = AdSimulation.Normal, float loadDelaySeconds = 2f, float countdownSeconds = 5f)
    {
        _simulation = simulation;
        _loadDelay = MathF.Max(0f, loadDelaySeconds);
        _countdown = MathF.Max(0f, countdownSeconds);
    }

    /// <inheritdoc />
    public event Action? Initialized;

    /// <inheritdoc />
    public event Action? RewardedLoaded;

    /// <inheritdoc />
    public event Action<int>? RewardedLoadFailed;

    /// <inheritdoc />
    public event Action<int>? RewardedDisplayFailed;

    /// <inheritdoc />
    public event Action? RewardedDisplayed;

    /// <inheritdoc />
    /// <remarks>The simulated video links nowhere, so it is never clicked.</remarks>
    public event Action? RewardedClicked
    {
        add { }
        remove { }
    }

    /// <inheritdoc />
    public event Action? RewardedHidden;

    /// <inheritdoc />
    public event Action<string, int>? RewardedReceived;

    /// <inheritdoc />
    public event Action? BannerLoaded;

    /// <inheritdoc />
    public event Action<int>? BannerLoadFailed;

    /// <inheritdoc />
    public event Action? BannerClicked;

    /// <inheritdoc />
    /// <remarks>The simulated banner earns nothing, so this is never raised.</remarks>
    public event Action? BannerRevenuePaid
    {
        add { }
        remove { }
    }

    /// <summary>The key the game set.</summary>
    public string SdkKey { get; private set; } = "";

    /// <summary>The overlay, once a video has been shown.</summary>
    public RewardedAdOverlay? Overlay => _overlay is { IsDestroyed: false } ? _overlay : null;

    /// <summary>The banner strip, once a configured banner has been created.</summary>
    public BannerStrip? Banner => _banner is { IsDestroyed: false } ? _banner : null;

    /// <summary>True when a unit names a banner this build serves.</summary>
    public static bool IsConfiguredUnit(string? adUnitId)
        => !string.IsNullOrWhiteSpace(adUnitId) && !string.Equals(adUnitId, Ads.NoBannerUnit, StringComparison.OrdinalIgnoreCase);

    /// <inheritdoc />
    public void SetSdkKey(string key) => SdkKey = key ?? "";

    /// <inheritdoc />
    public void Initialize()
    {
        if (_started) return;
        _started = true;
        Log.Info("Ad network (simulated, " + _simulation + ") starting");
        Later(0f, () => Initialized?.Invoke());
    }

    /// <inheritdoc />
    public void LoadRewardedAd(string adUnitId)
    {
        if (_loadingUnit is not null || _loadedUnit == adUnitId) return;
        _loadingUnit = adUnitId;
        Later(_loadDelay, () =>
        {
            _loadingUnit = null;
            if (_simulation == AdSimulation.NoFill)
            {
                RewardedLoadFailed?.Invoke(NoFillCode);
                return;
            }
            _loadedUnit = adUnitId;
            RewardedLoaded?.Invoke();
        });
    }

    /// <inheritdoc />
    public bool IsRewardedAdReady(string adUnitId) => !_showing && _loadedUnit is not null && _loadedUnit == adUnitId;

    /// <inheritdoc />
    public void ShowRewardedAd(string adUnitId)
    {
        var ready = IsRewardedAdReady(adUnitId);
        // A shown (or failed) video is used up; the game loads the next one.
        if (ready) _loadedUnit = null;
        if (!ready || _simulation == AdSimulation.DisplayFails)
        {
            Later(0f, () => RewardedDisplayFailed?.Invoke(DisplayFailedCode));
            return;
        }
        _showing = true;
        var overlay = EnsureOverlay();
        overlay.Open(_countdown);
        Later(0f, () => RewardedDisplayed?.Invoke());
    }

    /// <inheritdoc />
    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        _bannerPosition = position;
        if (!IsConfiguredUnit(adUnitId))
        {
            FailBanner("Banner ad unit '" + adUnitId + "' is not configured; no banner is shown", NoBannerUnitCode);
            return;
        }
        Later(_loadDelay, () =>
        {
            if (_simulation == AdSimulation.NoFill)
            {
                FailBanner("No banner available for ad unit '" + adUnitId + "'", NoFillCode);
                return;
            }
            _bannerLoaded = true;
            BannerLoaded?.Invoke();
        });
    }

    /// <inheritdoc />
    public void SetBannerBackgroundColor(string adUnitId, Color color) => _bannerColor = color;

    /// <inheritdoc />
    public void ShowBanner(string adUnitId)
    {
        if (!IsConfiguredUnit(adUnitId)) return;
        if (!_bannerLoaded)
        {
            // Shown once it has loaded, as a real banner is.
            Later(_loadDelay, () =>
            {
                if (_bannerLoaded) ShowBanner(adUnitId);
            });
            return;
        }
        if (_banner is null || _banner.IsDestroyed)
        {
            _banner = BannerStrip.Create(_bannerPosition);
            _banner.Clicked += OnBannerClicked;
        }
        _banner.Show(_bannerColor);
    }

    private RewardedAdOverlay EnsureOverlay()
    {
        if (_overlay is { IsDestroyed: false } overlay) return overlay;
        overlay = RewardedAdOverlay.Create();
        overlay.CountdownEnded += OnCountdownEnded;
        overlay.Closed += OnOverlayClosed;
        _overlay = overlay;
        return overlay;
    }

    private void OnBannerClicked() => BannerClicked?.Invoke();

    private void OnCountdownEnded() => RewardedReceived?.Invoke(RewardLabel, 1);

    private void OnOverlayClosed()
    {
        _showing = false;
        RewardedHidden?.Invoke();
    }

    private void FailBanner(string line, int code)
    {
        if (!_bannerFailureLogged)
        {
            _bannerFailureLogged = true;
            Log.Warning(line);
        }
        Later(0f, () => BannerLoadFailed?.Invoke(code));
    }

    // Every notification comes from the frame loop, never from inside the call that caused it.
    private static void Later(float seconds, Action action) => Tweens.DelayedCall(seconds, action, realTime: true);
}
