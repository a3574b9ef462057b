/*
 * Checks the developer menu's tuning panel, where each option is a row with a slider, an id and a
 * callback. MakePanel builds the panel on a bare canvas; the tests add options to it and follow a
 * value through the slider, the shown text, the callback and PlayerPrefs. The game host keeps its
 * data in a temporary folder owned by the test, so a second host on the same folder plays the part
 * of a restart.
 */
using Engine;
using Engine.UI;
using Game.Tests.Support;
using Oruk;
using Oruk.Content;

namespace Game.Tests.UI;

public class UITuningTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tuning").FullName;
    /// <summary>
    /// Not readonly, because the restart test disposes this host and puts a new one in its place.
    /// </summary>
    private GameTestHost _game;

    public UITuningTests() => _game = NewRun();

    public void Dispose()
    {
        // The host goes first, so that it no longer uses the folder when it is deleted.
        _game.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Each run of a test gets the same data path, and that is what carries saved values from one
    /// host to the next.
    /// </summary>
    private GameTestHost NewRun() => new(loadFirstScene: false, dataPath: _data);

    /// <summary>The developer menu's tuning panel on a bare canvas, with no options yet.</summary>
    private static UITuning MakePanel()
    {
        Screen.Width = 540;
        Screen.Height = 960;
        var canvas = UiBuilder.CreateCanvas("Canvas");
        UITuning tuning;
        // Awake is held back until the block ends, because the builder fills in the panel's fields
        // only after the component is added.
        using (Lifecycle.DeferAwake())
        {
            tuning = canvas.GameObject.AddComponent<UITuning>();
            DevMenuScreen.Tuning(canvas.Transform, tuning, 0f);
            // Left showing by its builder: the panel must still start hidden.
            tuning.TunningPanel!.SetActive(true);
            // Set without notifying, so no toggle handler hides the panel; that is left to the
            // component's own start.
            tuning.toggleHide!.SetIsOnWithoutNotify(false);
        }
        return tuning;
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the game sees the pointer go down and
    /// then up.
    /// </summary>
    private void Tap(Component target)
    {
        _game.Input.PressAt(target.GetComponent<RectTransform>()!.GetScreenRect().Center);
        _game.Step();
        _game.Input.Release();
        _game.Step();
    }

    /// <summary>
    /// The content holds one child that is not an option row, hence the minus one.
    /// </summary>
    private static int Rows(UITuning tuning) => tuning.content!.ChildCount - 1;

    [Fact]
    public void The_panel_starts_hidden_and_its_toggle_shows_and_hides_it()
    {
        var tuning = MakePanel();
        Assert.False(tuning.TunningPanel!.ActiveSelf);

        tuning.toggleHide!.IsOn = true;
        Assert.True(tuning.TunningPanel.ActiveSelf);
        tuning.toggleHide.IsOn = false;
        Assert.False(tuning.TunningPanel.ActiveSelf);
    }

    [Fact]
    public void A_second_option_with_the_same_id_is_logged_once_and_keeps_one_row()
    {
        var tuning = MakePanel();
        var heard = new List<float>();
        tuning.AddNewTunningOption("r", 3f, 0f, 12f, heard.Add);

        tuning.AddNewTunningOption("r", 7f, 0f, 12f, heard.Add);

        Assert.Equal(1, _game.Log.Count("Already added this key: r"));
        Assert.Equal(1, Rows(tuning));
        Assert.Equal(new[] { "r" }, tuning.listKey);
        Assert.Equal(3f, tuning.dictUISlider["r"].value);
        // The refused call asked for 7, so a 7 heard here would mean its default had got through.
        Assert.All(heard, v => Assert.Equal(3f, v));
    }

    [Fact]
    public void A_value_saved_at_two_and_a_half_comes_back_after_a_restart_and_reaches_the_callback()
    {
        var tuning = MakePanel();
        tuning.AddNewTunningOption("r", 3f, 0f, 12f, null);
        tuning.dictUISlider["r"].SetValue(2.5f);

        Tap(tuning.btnSave!);
        _game.Step();

        // The stored key is the option's id behind a fixed prefix; changing either loses the
        // values already saved.
        Assert.Equal(2.5f, PlayerPrefs.GetFloat("tunning_r"));
        Assert.Equal(1, _game.Log.Count("Save r = 2.5"));

        _game.Dispose();
        _game = NewRun();
        var again = MakePanel();
        var heard = new List<float>();
        again.AddNewTunningOption("r", 3f, 0f, 12f, heard.Add);
        // Adding an option may already report its default of 3, so what was heard is dropped and
        // the check below sees the load alone.
        heard.Clear();

        Tap(again.btnLoad!);

        Assert.Equal(2.5f, again.dictUISlider["r"].slider!.Value);
        Assert.Equal(2.5f, again.dictUISlider["r"].value);
        Assert.Equal(new[] { 2.5f }, heard);
        Assert.Equal("2.5", again.dictUISlider["r"].txtNumb!.Value);
        Assert.Equal(1, _game.Log.Count("Load r = 2.5"));
    }

    [Fact]
    public void Loading_an_option_never_saved_logs_it_and_leaves_the_slider_alone()
    {
        var tuning = MakePanel();
        var heard = new List<float>();
        tuning.AddNewTunningOption("swim", 4f, 1f, 12f, heard.Add);
        heard.Clear();

        tuning.Load();

        Assert.Equal(1, _game.Log.Count("Doesn't has key swim"));
        Assert.Equal(4f, tuning.dictUISlider["swim"].value);
        // A missing key must not fall back to 0 or to the slider's minimum, and the callback stays
        // silent.
        Assert.Empty(heard);
    }

    [Theory]
    [InlineData(1.237f, "1.24")]
    [InlineData(2f, "2")]
    [InlineData(2.5f, "2.5")]
    [InlineData(0f, "0")]
    public void A_row_shows_its_value_with_at_most_two_decimals_from_the_start(float value, string shown)
    {
        var tuning = MakePanel();

        // A value the slider already holds (0) reports no change, yet the row must show it.
        tuning.AddNewTunningOption("x", value, 0f, 5f, null);

        var row = tuning.dictUISlider["x"];
        Assert.Equal(shown, row.txtNumb!.Value);
        Assert.Equal("x", row.txtName!.Value);
        Assert.Equal("x", row.Name);
    }
}
