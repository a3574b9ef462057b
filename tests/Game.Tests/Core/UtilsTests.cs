/*
 * Checks the device, touch, colour, curve and level helpers of Utils against the fakes of a test
 * host. The vibration tests set the fake device up before Utils.Instance is first asked for,
 * because creating the service also starts the helper library. The touch tests feed input and then
 * step a frame, since the queries report the state of the latest frame. The remaining helpers are
 * called directly and compared with known values.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Oruk;

namespace Game.Tests.Core;

public class UtilsTests : IDisposable
{
    private readonly GameTestHost _game = new(loadFirstScene: false);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Rows hold a level with the duration and amplitude the helper library should receive.
    /// </summary>
    public static TheoryData<Utils.VibrationLevel, int, int> Levels => new()
    {
        { Utils.VibrationLevel.Flash, 6, 20 },
        { Utils.VibrationLevel.Light, 20, 40 },
        { Utils.VibrationLevel.Medium, 40, 100 },
        { Utils.VibrationLevel.Heavy, 80, 255 },
    };

    /// <summary>
    /// Goes through the named methods instead of Vibrate, so that the level chosen by each of them
    /// is tested as well.
    /// </summary>
    private static void VibrateAt(Utils utils, Utils.VibrationLevel level)
    {
        switch (level)
        {
            case Utils.VibrationLevel.Flash: utils.VibrateFlash(); break;
            case Utils.VibrationLevel.Light: utils.VibrateLight(); break;
            case Utils.VibrationLevel.Medium: utils.VibrateMedium(); break;
            default: utils.VibrateHeavy(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_reaches_the_helper_library_with_its_duration_and_amplitude(Utils.VibrationLevel level, int duration, int amplitude)
    {
        // Set before Utils is created, so the level is in place whenever the service reads it. 26
        // is the lowest API level at which duration and amplitude are passed on.
        _game.Device.Level = 26;
        VibrateAt(Utils.Instance!, level);

        Assert.Equal(new[] { (duration, amplitude) }, _game.Device.Vibrations);
        // Using the device default as well would make the phone vibrate twice for one request.
        Assert.Equal(0, _game.Device.DefaultVibrations);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Below_API_26_only_the_heavy_vibration_acts_through_the_device_default(Utils.VibrationLevel level, int duration, int amplitude)
    {
        // The shared rows carry these values, so the parameters must exist, but below API 26
        // neither is used.
        _ = (duration, amplitude);
        _game.Device.Level = 25;
        VibrateAt(Utils.Instance!, level);

        Assert.Empty(_game.Device.Vibrations);
        // Heavy falls back to one default vibration; the weaker levels do nothing at all.
        Assert.Equal(level == Utils.VibrationLevel.Heavy ? 1 : 0, _game.Device.DefaultVibrations);
    }

    [Fact]
    public void An_unknown_level_passes_zero_and_zero()
    {
        // C# does not check a number cast to an enum, so 7 reaches Vibrate, which still calls the
        // library, with zeros.
        Utils.Instance!.Vibrate((Utils.VibrationLevel)7);

        Assert.Equal(new[] { (0, 0) }, _game.Device.Vibrations);
    }

    [Fact]
    public void The_helper_library_is_created_for_the_current_activity()
    {
        var utils = Utils.Instance!;

        Assert.NotNull(utils.plugin);
        Assert.Same(_game.Device.CurrentActivity, utils.activityContext);
        Assert.Same(utils.activityContext, _game.Device.ActivityGivenToCreate);
        Assert.True(utils.vibrationCustomizable);
    }

    [Theory]
    [InlineData("activity")]
    [InlineData("create")]
    public void A_helper_library_that_fails_to_start_is_logged_and_only_heavy_vibrates_through_the_device_default(string failingStep)
    {
        // One case fails while fetching the activity and the other while creating the library.
        // Both must leave a usable service whose plugin is null.
        _game.Device.FailActivity = failingStep == "activity";
        _game.Device.FailCreate = failingStep == "create";
        var utils = Utils.Instance!;

        Assert.NotNull(utils);
        Assert.Null(utils.plugin);
        Assert.True(_game.Log.Contains("Starting the device helper library", LogLevel.Error));
        // Of these three requests just the heavy one may act, which is why a single default
        // vibration is expected below.
        utils.VibrateLight();
        utils.VibrateHeavy();
        utils.Vibrate(Utils.VibrationLevel.Medium);
        Assert.Empty(_game.Device.Vibrations);
        // The API level is never read after the failure, so levels count as unavailable.
        Assert.False(utils.vibrationCustomizable);
        Assert.Equal(1, _game.Device.DefaultVibrations);
    }

    [Fact]
    public void An_unreadable_API_level_keeps_the_library_but_heavy_falls_back_to_the_device_default()
    {
        // Here the library itself starts, so plugin is set, but without a known level the service
        // acts as on an old device: medium is dropped and heavy uses the default.
        _game.Device.FailApiLevel = true;
        var utils = Utils.Instance!;
        utils.VibrateMedium();
        utils.VibrateHeavy();

        Assert.NotNull(utils.plugin);
        Assert.False(utils.vibrationCustomizable);
        Assert.Empty(_game.Device.Vibrations);
        Assert.Equal(1, _game.Device.DefaultVibrations);
    }

    /// <summary>
    /// Null and the empty name are answered with false without a query; the other names cost one
    /// query each, whether installed or not.
    /// </summary>
    [Theory]
    [InlineData(null, false, 0)]
    [InlineData("", false, 0)]
    [InlineData("com.example.installed", true, 1)]
    [InlineData("com.example.absent", false, 1)]
    public void IsAppInstalled_asks_the_device_only_for_a_real_name(string? id, bool expected, int queries)
    {
        _game.Device.Installed.Add("com.example.installed");

        Assert.Equal(expected, Utils.IsAppInstalled(id));
        Assert.Equal(queries, _game.Device.Queries.Count);
    }

    [Fact]
    public void A_failing_app_query_answers_false_and_is_logged()
    {
        _game.Device.FailQuery = true;

        Assert.False(Utils.IsAppInstalled("com.example.any"));
        Assert.True(_game.Log.Contains("com.example.any", LogLevel.Error));
    }

    /// <summary>
    /// In 0xFF8000 the bytes are 255, 128 and 0, and 128 / 255 is 0.50196. The top byte of
    /// 0x12FFFFFF is ignored, so alpha stays 1.
    /// </summary>
    [Theory]
    [InlineData(0xFF8000u, 1f, 0.50196f, 0f)]
    [InlineData(0x000000u, 0f, 0f, 0f)]
    [InlineData(0x12FFFFFFu, 1f, 1f, 1f)]
    [InlineData(0x0000FFu, 0f, 0f, 1f)]
    public void ColorFromUint_reads_red_green_blue_bytes_and_is_opaque(uint hex, float r, float g, float b)
    {
        var c = Utils.ColorFromUint(hex);

        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(1f, c.A);
    }

    [Fact]
    public void Touch_queries_follow_the_first_touch_through_its_phases()
    {
        var frames = new List<(string Step, bool Tapped, bool Hold, bool Released)>();
        // Applies the input before stepping, because the queries see it after the frame, and
        // records all three answers under the step's name.
        void Frame(string step, Action input)
        {
            input();
            _game.Step();
            frames.Add((step, Utils.NonUITapped(), Utils.NonUIHold(), Utils.TouchReleased()));
        }

        Frame("idle", () => { });
        Frame("press", () => _game.Input.PressAt(10, 20));
        Assert.Equal(new Vector2(10, 20), Utils.TouchPosition());
        Frame("hold", () => { });
        Frame("drag", () => _game.Input.MoveTo(30, 40));
        Assert.Equal(new Vector2(30, 40), Utils.TouchPosition());
        Frame("release", () => _game.Input.Release());
        Frame("after", () => { });
        Frame("press again", () => _game.Input.PressAt(5, 5));
        Frame("cancel", () => _game.Input.Cancel());

        // A tap shows in the frame of the press alone, hold lasts from the press until the touch
        // ends, and released shows for the one frame in which it ends. A cancelled touch counts as
        // released too.
        Assert.Equal(new[]
        {
            ("idle", false, false, false),
            ("press", true, true, false),
            ("hold", false, true, false),
            ("drag", false, true, false),
            ("release", false, false, true),
            ("after", false, false, false),
            ("press again", true, true, false),
            ("cancel", false, false, true),
        }, frames);
    }

    [Fact]
    public void A_touch_on_a_UI_element_is_not_a_non_UI_touch()
    {
        var canvas = Engine.UI.UiBuilder.CreateCanvas("HUD");
        Engine.UI.UiBuilder.CreateImage("Panel", canvas.Transform, size: new Vector2(400f, 400f));
        _game.Step();

        // The middle of the screen lies on the panel, whereas the later press at (5, 5) lies
        // outside it.
        _game.Input.PressAt(Screen.Width / 2f, Screen.Height / 2f);
        _game.Step();
        Assert.False(Utils.NonUITapped());
        Assert.False(Utils.NonUIHold());

        // The first touch has to end before another press can count as a new tap.
        _game.Input.Release();
        _game.Step();
        _game.Input.PressAt(5f, 5f);
        _game.Step();
        Assert.True(Utils.NonUITapped());
    }

    [Fact]
    public void RandomCurveValue_evaluates_the_curve_between_its_first_and_last_key()
    {
        // The inner tangents of 5 equal the slope (20 - 10) / (4 - 2), so the curve is a straight
        // line. Even draws over time then put about a fifth of the values below 12 and a fifth
        // above 18.
        var curve = new AnimationCurve(new Keyframe(2f, 10f, 0f, 5f), new Keyframe(4f, 20f, 5f, 0f));
        var values = Enumerable.Range(0, 400).Select(_ => Utils.RandomCurveValue(curve)).ToArray();

        Assert.All(values, v => Assert.InRange(v, 10f, 20f));
        Assert.Contains(values, v => v < 12f);
        Assert.Contains(values, v => v > 18f);
        // With a single key the first and last times coincide, so the value of that key is the one
        // possible result.
        Assert.Equal(7f, Utils.RandomCurveValue(new AnimationCurve(new Keyframe(3f, 7f))));
    }

    /// <summary>
    /// A '1' gives true and any other character false, line breaks included: "10\n1" yields four
    /// flags, and "\r\n" adds two false ones.
    /// </summary>
    [Theory]
    [InlineData("10\n1", new[] { true, false, false, true })]
    [InlineData("1\r\n1", new[] { true, false, false, true })]
    [InlineData("", new bool[0])]
    [InlineData("x1 ", new[] { false, true, false })]
    public void Level_infos_are_one_flag_per_character(string text, bool[] expected)
        => Assert.Equal(expected, Utils.LevelInfosFromText(text));

    [Fact]
    public void The_shipped_level_infos_load_and_are_logged()
    {
        var infos = Utils.GetLevelInfos();

        Assert.NotNull(infos);
        Assert.NotEmpty(infos!);
        Assert.Contains(true, infos);
        // The expected line is rebuilt from the flags, so a line break in the text appears in it
        // as 0.
        Assert.True(_game.Log.Contains(string.Concat(infos.Select(i => i ? '1' : '0')), LogLevel.Info));
    }

    [Fact]
    public void SetLayerRecursively_reaches_inactive_descendants()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        var grandChild = new GameObject("grandchild");
        child.Transform.SetParent(root.Transform);
        grandChild.Transform.SetParent(child.Transform);
        // The inactive child also makes the grandchild inactive in the hierarchy, so a walk that
        // skips inactive objects would miss both.
        child.SetActive(false);

        Utils.SetLayerRecursively(root, Layers.Road);

        Assert.Equal(new[] { Layers.Road, Layers.Road, Layers.Road }, new[] { root.Layer, child.Layer, grandChild.Layer });
    }
}
