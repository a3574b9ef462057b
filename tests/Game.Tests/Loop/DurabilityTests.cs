using Engine;
using Game.Tests.Support;
using Oruk;
using Oruk.Content;

namespace Game.Tests.Loop;

/// <summary>Visit after visit (bay, race, reward, back to the bay), the engine holds no more than it did after the first.</summary>
public class DurabilityTests
{
    private const int Visits = 6;
    // Game time a visit may take before the test gives up on it.
    private const int FramesPerVisit = 60 * 300;

    [Fact]
    public void Every_engine_registry_holds_after_six_visits_what_it_held_after_the_first()
    {
        using var game = SelfPlaying();
        var profile = Profile.Instance!;
        var startingParts = new List<ItemType>(profile.OwnItems);
        var sizes = new List<List<RegistryCount>>();
        for (var visit = 1; visit <= Visits; visit++)
        {
            PlayUntilVisit(game, visit);
            sizes.Add(EngineDiagnostics.Registries());
            // Each visit replays the first: the first level, won with the starting parts, which brings back the same bay.
            profile.Level = 1;
            profile.OwnItems = new List<ItemType>(startingParts);
        }

        var first = sizes[0];
        Assert.Contains(first, r => r is { Name: "physics.colliders", Count: > 0 });
        for (var i = 1; i < sizes.Count; i++)
        {
            var changed = first.Zip(sizes[i]).Where(p => p.First != p.Second).Select(p => p.First + " -> " + p.Second.Count).ToList();
            Assert.True(changed.Count == 0, "after visit " + (i + 1) + ": " + string.Join(", ", changed));
        }
    }

    private static GameTestHost SelfPlaying()
    {
        Autoplay.Enabled = true;
        Autoplay.VisitsToPlay = 0;
        GameTestHost game;
        try
        {
            game = new GameTestHost(analyticsAnswer: DependencyStatus.Available, wrapInput: Autoplay.Wrap);
        }
        finally
        {
            Autoplay.Enabled = false;
        }
        game.Web.Immediate = (true, null);
        GameTestHost.WaitForAnalyticsAnswer();
        game.StepUntil(() => game.Calls.Count("ads.init") == 1, "advertising to start");
        game.Ads.RaiseInitialized();
        return game;
    }

    private static void PlayUntilVisit(GameTestHost game, int visit)
    {
        for (var frame = 0; frame < FramesPerVisit && Autoplay.VisitsPlayed < visit; frame++) game.Step();
        Assert.False(Autoplay.Failed);
        Assert.Equal(visit, Autoplay.VisitsPlayed);
    }
}
