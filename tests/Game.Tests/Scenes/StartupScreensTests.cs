/*
 * Runs the real start of the game, from the first scene's load to the assembly bay, and checks
 * what covers the screen, how the canvases are ordered and how a shake moves the view. The host is
 * built without its first scene, so that a test can stop between the load and the analytics
 * answer, the point up to which the splash stays. StartGame takes both steps for tests that only
 * need a running game. What the player would see on top is found by a raycast at the screen's
 * centre.
 */
using Engine;
using Game.Tests.Support;
using Oruk;
using Oruk.Content;

namespace Game.Tests.Scenes;

public class StartupScreensTests : IDisposable
{
    private readonly GameTestHost _game;

    public StartupScreensTests()
    {
        // The first scene is held back so that the screen has its test size before a test loads
        // it.
        _game = new GameTestHost(loadFirstScene: false);
        Screen.Width = (int)ScreenFixture.Width;
        Screen.Height = (int)ScreenFixture.Height;
    }

    public void Dispose() => _game.Dispose();

    private static SceneManager Manager => SceneManager.Instance!;

    /// <summary>
    /// Goes past the splash: the scene loads, analytics gets its answer, and five more frames let
    /// the first screens open. Without the answer no scene would be shown.
    /// </summary>
    private void StartGame()
    {
        GameSetup.LoadFirstScene();
        _game.Step();
        _game.Analytics.Answer(DependencyStatus.Available);
        GameTestHost.WaitForAnalyticsAnswer();
        _game.Step(5);
    }

    [Fact]
    public void The_splash_covers_the_start_then_the_assembly_bay_shows_with_the_covers_gone()
    {
        GameSetup.LoadFirstScene();
        _game.Step(3);

        var splash = Manager.loadingScreen!;
        var shield = Manager.loadingShield!;
        Assert.Equal("Splash image", ScreenFixture.HitAt(ScreenFixture.Centre)?.Name);
        Assert.True(shield.GameObject.ActiveSelf);
        Assert.Equal(1f, shield.image!.Color.A);
        var turn = shield.icon!.Transform.LocalEulerAngles.Z;
        _game.Step();
        // A changed angle after one frame shows that the icon is spinning and not merely visible.
        Assert.NotEqual(turn, shield.icon.Transform.LocalEulerAngles.Z);
        Assert.Empty(Manager.ShownScenes());

        _game.Analytics.Answer(DependencyStatus.Available);
        GameTestHost.WaitForAnalyticsAnswer();
        _game.Step(3);
        var bay = Assert.IsType<MergeScene>(Manager.ShownScenes()[0]);
        // The order of the two scenes matters only for the bay, which must come first;
        // Assert.Single demands exactly one other, the home overlay.
        Assert.Equal(SceneID.Home, Assert.Single(Manager.ShownScenes(), s => s != bay).id);
        Assert.Equal(SceneID.MergeScene, bay.id);
        Assert.False(bay.AliveAfterClose);
        Assert.Equal(Manager.SceneNode(), bay.Transform.Parent);

        // Waits past the half-second fade of the loading shield, so that the covers are off and
        // nothing is hit at the centre.
        _game.Host.RunFor(0.6f);
        Assert.False(splash.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(shield.GameObject.ActiveSelf);
        Assert.False(Manager.LoadingShown);
        Assert.Null(ScreenFixture.HitAt(ScreenFixture.Centre));
        // The assembly screen opens the home overlay, which is not built yet in every build of the game.
        Assert.DoesNotContain(_game.Log.Lines, l => l.Level == LogLevel.Error && !l.Message.Contains("'Home'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_canvases_keep_their_orders_under_the_manager_whatever_the_stack()
    {
        StartGame();
        _game.Host.RunFor(0.6f);
        Manager.ShowLoading(false, 1f);
        _game.Host.RunFor(0.6f);

        Assert.Equal("LoadingShield", ScreenFixture.HitAt(ScreenFixture.Centre)?.Name);
        Assert.Equal(ViewSortOrder.LoadingShield, Manager.loadingShield!.GetComponent<Engine.UI.Canvas>()!.EffectiveSortingOrder);
        Assert.Equal(ViewSortOrder.PopupShield, Manager.popupShield!.GetComponent<Engine.UI.Canvas>()!.EffectiveSortingOrder);
        Assert.Equal(ViewSortOrder.Scene, Manager.ShownScenes()[0].GetComponentInChildren<Engine.UI.Canvas>()!.EffectiveSortingOrder);
    }

    [Fact]
    public void A_shake_moves_the_visible_view_for_its_length_then_puts_it_back()
    {
        StartGame();
        var canvas = Manager.ShownScenes()[0].GetComponentInChildren<Engine.UI.Canvas>()!;
        var wall = canvas.Transform.Find("Stats")!;
        var resting = wall.Position;

        Manager.Shake(0.3f, 1f);
        var furthest = 0f;
        for (var i = 0; i < 12; i++)
        {
            _game.Step();
            // Each position is read straight after a raycast whose hit is discarded. Keep that
            // pairing, here and after the shake.
            Engine.UI.EventSystem.Raycast(ScreenFixture.Centre, out _);
            furthest = MathF.Max(furthest, (wall.Position - resting).Length());
        }
        // Twelve steps must end inside the 0.3 s shake; the 0.2 s that follow must carry it past
        // its end.
        Assert.True(Manager.IsShaking);
        Assert.InRange(furthest, 3f, SceneManager.ShakeUnits);

        _game.Host.RunFor(0.2f);
        Engine.UI.EventSystem.Raycast(ScreenFixture.Centre, out _);
        Assert.False(Manager.IsShaking);
        Assert.Equal(System.Numerics.Vector2.Zero, canvas.ScreenOffset);
        // The match is exact, so a shake that left even a small offset behind would fail here.
        Assert.Equal(resting, wall.Position);
    }
}
