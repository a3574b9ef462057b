using Game.Tests.Support;
using Oruk;

namespace Game.Tests.Services;

public class AttributionTests : IDisposable
{
    private readonly GameTestHost _game = new(loadFirstScene: false);

    public void Dispose()
    {
        Engine.BuildSettings.Reset();
        _game.Dispose();
    }

    [Fact]
    public void Init_starts_the_back_end_once_with_its_configuration()
    {
        Engine.BuildSettings.Override(Attribution.AppTokenSetting, "abcdef123456");
        var attribution = Attribution.Instance!;
        Assert.False(attribution.Initialized);
        attribution.Init();
        attribution.Init();

        var config = Assert.Single(_game.Attribution.Starts);
        Assert.True(attribution.Initialized);
        Assert.Equal("abcdef123456", config.AppToken);
        Assert.Equal(1, config.Environment);
        Assert.Equal(1, config.LogLevel);
        Assert.True(config.AllowSuppressLogLevel);
        Assert.False(config.SendInBackground);
        Assert.False(config.EventBufferingEnabled);
        Assert.True(config.LaunchDeferredDeeplink);
        Assert.NotNull(config.AttributionChanged);
    }

    [Fact]
    public void A_start_that_throws_is_logged_and_leaves_attribution_off()
    {
        _game.Attribution.FailStart = true;
        var attribution = Attribution.Instance!;
        attribution.Init();

        Assert.False(attribution.Initialized);
        Assert.True(_game.Log.Contains("Starting attribution", Engine.LogLevel.Error));
    }
}
