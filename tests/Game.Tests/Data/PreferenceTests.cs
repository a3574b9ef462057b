/*
 * Checks that options, statistics, the experiment slot and the multisampling choice are stored,
 * and what they default to. A run is one GameTestHost; tests that need several open them one after
 * another on the same temporary folder, so what a later run reads can only come from storage. The
 * objects under test are reached through static members, and Antialiasing holds static state that
 * outlives a host, so the test that changes it puts it back.
 */
using Engine;
using Engine.Rendering;
using Game.Tests.Support;
using Oruk;

namespace Game.Tests.Data;

public class PreferenceTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test case, so runs within one test share
    /// this folder and different tests do not.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("prefs-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private GameTestHost NewRun() => new(loadFirstScene: false, dataPath: _data);

    [Fact]
    public void With_nothing_stored_sound_and_vibration_are_on_and_the_statistics_are_zero()
    {
        using var game = NewRun();
        var preference = Preference.Instance!;
        Assert.True(preference.SfxOn);
        Assert.True(preference.MusicOn);
        Assert.True(preference.VibrationOn);
        Assert.False(Statistics.Instance!.RatingRequestShown);
        Assert.Equal(0, Statistics.Instance.PlayCount);
    }

    [Fact]
    public void Switches_and_statistics_are_kept_across_runs()
    {
        using (var game = NewRun())
        {
            Preference.Instance!.SfxOn = false;
            Preference.Instance.MusicOn = false;
            Preference.Instance.VibrationOn = false;
            Statistics.Instance!.RatingRequestShown = true;
            Statistics.Instance.PlayCount = 7;
            // The switch is stored as 0 as soon as it is set, before a frame has run; -1 would
            // mean that the key is missing.
            Assert.Equal(0, PlayerPrefs.GetInt(Preference.OPTION_MUSIC, -1));
            game.Step();
        }

        using (var game = NewRun())
        {
            var preference = Preference.Instance!;
            Assert.False(preference.SfxOn);
            Assert.False(preference.MusicOn);
            Assert.False(preference.VibrationOn);
            Assert.True(Statistics.Instance!.RatingRequestShown);
            Assert.Equal(7, Statistics.Instance.PlayCount);
        }
    }

    [Fact]
    public void Vibration_switched_off_silences_the_level_vibrations()
    {
        using var game = NewRun();
        Preference.Instance!.VibrationOn = false;
        Utils.Instance!.VibrateHeavy();
        Utils.Instance.VibrateLight();
        Assert.Empty(game.Device.Vibrations);

        Preference.Instance.VibrationOn = true;
        Utils.Instance.VibrateLight();
        // The same light call now gets through, which shows that the silence above came from the
        // switch.
        Assert.Single(game.Device.Vibrations);
    }

    /// <summary>
    /// With a TestCount of 1, slot 0 is the only one in range. So 5 and -3 are drawn again, as is a
    /// missing value, and the draw can only give 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(5, 0)]
    [InlineData(-3, 0)]
    public void The_experiment_slot_is_kept_when_in_range_else_drawn_again_stored_and_reported(int? stored, int expected)
    {
        using var game = NewRun();
        // Stored before the manager is fetched, so that it finds the value when it settles the
        // slot. For null the key stays absent.
        if (stored is { } value) PlayerPrefs.SetInt(ExperimentManager.ExperimentName, value);
        var experiment = Config.ExperimentManager;

        Assert.Equal(1, experiment.TestCount);
        Assert.Equal(expected, experiment.TestIndex);
        Assert.Equal(expected, PlayerPrefs.GetInt(ExperimentManager.ExperimentName, -1));
        Assert.Equal(new[] { "Test_220818_" + expected }, game.Secondary.DesignEvents);

        // Cycling the slot lasts for the run only.
        experiment.TestIndex = 1;
        Assert.Equal(expected, PlayerPrefs.GetInt(ExperimentManager.ExperimentName, -1));
    }

    [Fact]
    public void A_stored_msaa_choice_outlives_the_run_and_holds_on_any_device_while_no_choice_follows_the_device()
    {
        // The flag is static and would leak into other tests, so it is remembered here and
        // restored in the finally block.
        var wasSoftware = Antialiasing.SoftwareRenderer;
        try
        {
            using (var game = NewRun())
            {
                // While no choice is stored, MsaaOn is worked out at each read: off with a
                // software renderer, on otherwise, even within one run.
                Antialiasing.SoftwareRenderer = true;
                Assert.False(Preference.Instance!.MsaaOn);
                Antialiasing.SoftwareRenderer = false;
                Assert.True(Preference.Instance.MsaaOn);
                // The device's own answer is on at this point, so an off in the next run must come
                // from the stored choice.
                Preference.Instance.MsaaOn = false;
                game.Step();
            }
            using (var game = NewRun())
            {
                Assert.False(Preference.Instance!.MsaaOn);
                Assert.False(Antialiasing.Enabled);
                // Every option forgotten, the multisampling choice with them.
                PlayerPrefs.DeleteAll();
                game.Step();
            }
            using (var game = NewRun())
            {
                Assert.True(Preference.Instance!.MsaaOn);
                // Null stands for no choice made, which is why MsaaOn follows the device again.
                Assert.Null(Antialiasing.Preferred);
            }
        }
        finally
        {
            Antialiasing.SoftwareRenderer = wasSoftware;
            Antialiasing.Preferred = null;
        }
    }
}
