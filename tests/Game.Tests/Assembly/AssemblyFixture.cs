using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Support;
using Oruk;

namespace Game.Tests.Assembly;

/// <summary>
/// The game started on a headless host as a player would start it, up to the assembly screen, with advertising
/// started. Taps go through the fake pointer and the main camera, like a finger on the screen.
/// </summary>
internal sealed class AssemblyFixture : IDisposable
{
    public const float Width = 540f;
    public const float Height = 960f;

    /// <param name="prepare">Runs once the profile exists and before the assembly screen is created.</param>
    /// <param name="dataPath">The data folder ("" keeps everything in memory).</param>
    /// <param name="probe">How the reachability probe answers; unset, it never does.</param>
    /// <param name="window">The window's size in pixels; unset, the portrait <see cref="Width"/> × <see cref="Height"/>.</param>
    public AssemblyFixture(Action<Profile>? prepare = null, string dataPath = "", bool tutorialSeen = false, (bool, string?)? probe = null, (int Width, int Height)? window = null)
    {
        Game = new GameTestHost(dataPath: dataPath);
        Game.Web.Immediate = probe;
        Screen.Width = window?.Width ?? (int)Width;
        Screen.Height = window?.Height ?? (int)Height;
        if (tutorialSeen) PlayerPrefs.SetInt(TutorialPanelController.FirstTimeShowTutoKey, 1);
        prepare?.Invoke(Profile.Instance!);
        Game.Analytics.Answer(DependencyStatus.Available);
        GameTestHost.WaitForAnalyticsAnswer();
        Game.StepUntil(() => Game.Calls.Count("ads.init") == 1 && Scene is not null, "the assembly screen and advertising");
        Game.Ads.RaiseInitialized();
        Game.Ads.Ready = true;
        // The splash and loading shield fade out and the strip settles.
        Game.Host.RunFor(1f);
    }

    public GameTestHost Game { get; }

    public FakeInputDevice Pointer => Game.Input;

    public static SceneManager Manager => SceneManager.Instance!;

    /// <summary>The visible assembly screen, or null.</summary>
    public static MergeScene? Scene => SceneManager.Instance?.GetLoadedScene(SceneID.MergeScene) is MergeScene { IsDestroyed: false } scene ? scene : null;

    public MergeScene View => Scene ?? throw new InvalidOperationException("No assembly screen");

    public HitItem Key(ItemType type) => View.Items.Single(k => k.Type == type);

    public static Camera MainCamera => Camera.Main ?? throw new InvalidOperationException("No main camera");

    /// <summary>Where a world point is on the screen.</summary>
    public static Vector2 ScreenPoint(Vector3 world)
    {
        var p = MainCamera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses and releases at a screen point, a frame each.</summary>
    public void TapAt(Vector2 point)
    {
        Pointer.PressAt(point);
        Game.Step();
        Pointer.Release();
        Game.Step();
    }

    /// <summary>Taps the middle of a button on the canvas; it must be the topmost thing there.</summary>
    public void TapButton(Button button)
    {
        Assert.True(button.GameObject.ActiveInHierarchy, button.Name + " is not shown");
        var centre = button.GameObject.GetComponent<RectTransform>()!.GetScreenRect().Center;
        Assert.True(EventSystem.Raycast(centre, out var hit) && hit.GameObject is not null, "nothing to press at " + button.Name);
        var top = hit.GameObject!;
        Assert.True(top == button.GameObject || top.Transform.IsChildOf(button.Transform), button.Name + " is covered by " + top.Name);
        TapAt(centre);
    }

    /// <summary>Taps a part key on the screen.</summary>
    public void Tap(ItemType type) => TapAt(ScreenPoint(Key(type).Transform.Position));

    /// <summary>The strip.</summary>
    public ScrollSnapController Strip => View.GetComponentInChildren<ScrollSnapController>()!;

    /// <summary>Drags the strip, the shorter way round, until a key is centred, and lets it settle.</summary>
    public void CentreOn(ItemType type)
    {
        var target = ItemCatalogue.AssemblyRowPosition(type);
        var count = ItemCatalogue.AssemblyRowLength;
        var steps = ((target - Strip._minButtonNum) % count + count + count / 2) % count - count / 2;
        var pixelsPerButton = 200f * (Width / Canvas.ReferenceWidth);
        while (steps != 0)
        {
            var move = Math.Clamp(steps, -2, 2);
            Drag(new Vector2(Width / 2f, 60f), new Vector2(Width / 2f - move * pixelsPerButton, 60f));
            steps -= move;
        }
        Game.Host.RunFor(1.5f);
        Assert.Equal(target, Strip._minButtonNum);
    }

    /// <summary>Presses, moves in small steps and releases, a frame each.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 12)
    {
        Pointer.PressAt(from);
        Game.Step();
        for (var i = 1; i <= frames; i++)
        {
            Pointer.MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            Game.Step();
        }
        Pointer.Release();
        Game.Step();
    }

    /// <summary>Runs real seconds of frames.</summary>
    public void Wait(float seconds) => Game.Host.RunFor(seconds);

    /// <summary>Plays a rewarded video to its end, with or without the reward.</summary>
    public void FinishVideo(bool watched)
    {
        Game.Ads.RaiseDisplayed();
        if (watched) Game.Ads.RaiseReward();
        Game.Ads.RaiseHidden();
        Game.Step();
    }

    public void Dispose() => Game.Dispose();
}
