/*
 * Writes an encrypted save with odd values, starts the game on it and lets Autoplay play one visit
 * through wrapped input. The visit counts as passed when the host has quit by itself, Autoplay
 * reports no failure and the level has moved on by one or stands at its maximum.
 */
using Game.Tests.Support;
using Oruk;
using Oruk.Content;

namespace Game.Tests.Data;

/// <summary>Tampered but readable saves, played by the game's self-play: each visit must get from the bay through a race and back.</summary>
public sealed class HostileSaveSelfPlayTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "scrapyard-data-" + Guid.NewGuid().ToString("N"));

    public HostileSaveSelfPlayTests() => Directory.CreateDirectory(_data);

    public void Dispose()
    {
        // These settings are static, so leaving them on would carry self-play into later tests.
        Autoplay.Enabled = false;
        Autoplay.VisitsToPlay = 0;
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The records cover no owned items, an unlock index of -1 and the largest int as level.
    /// </summary>
    [Theory]
    [InlineData("{\"level\":4,\"ownItems\":[],\"latestItemIndexUnlocked\":21,\"unlockFirstItem\":true}")]
    [InlineData("{\"level\":4,\"ownItems\":[4,3,6],\"latestItemIndexUnlocked\":-1,\"unlockFirstItem\":true}")]
    [InlineData("{\"level\":2147483647,\"ownItems\":[4,3],\"unlockFirstItem\":true}")]
    public void Self_play_gets_through_a_visit_from_a_tampered_save(string record)
    {
        // Encrypted with the game's own passphrase, so the record is read as a valid save and its
        // odd values reach the game.
        File.WriteAllText(_data + Profile.SAVE_FILE, Security.Encrypt(record, Profile.PASSPHASE));
        Autoplay.Enabled = true;
        Autoplay.VisitsToPlay = 1;
        using var game = new GameTestHost(analyticsAnswer: DependencyStatus.Available, wrapInput: Autoplay.Wrap, dataPath: _data);
        Autoplay.Enabled = false;
        game.Web.Immediate = (true, null);
        GameTestHost.WaitForAnalyticsAnswer();
        game.StepUntil(() => game.Calls.Count("ads.init") == 1, "advertising to start");
        game.Ads.RaiseInitialized();
        var profile = Profile.Instance!;
        // Read after loading, so the comparison starts from the level the game accepted and not
        // from the number in the record.
        var level = profile.Level;

        // The limit of 24000 frames turns a visit that hangs into a failed assertion instead of an
        // endless test.
        for (var i = 0; i < 60 * 400 && !game.Host.HasQuit; i++) game.Step();

        Assert.True(game.Host.HasQuit, "self-play is still in its first visit");
        Assert.False(Autoplay.Failed);
        Assert.Equal(1, Autoplay.VisitsPlayed);
        Assert.Equal(Math.Min(level + 1, Profile.MaxLevel), profile.Level);
    }
}
