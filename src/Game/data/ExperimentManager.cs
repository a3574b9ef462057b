using Engine;

namespace Oruk;

/// <summary>Picks the player's slot in the running A/B test, keeps it in the preference store and reports it.</summary>
/// <remarks>One instance a run, made on the first use of <see cref="Config.ExperimentManager"/>.</remarks>
public class ExperimentManager
{
    /// <summary>The test's name, which is also its preference key.</summary>
    public const string ExperimentName = "Test_220818";

    private readonly List<Ab> _tests = new() { Ab.Origin };

    /// <summary>Loads (or draws and stores) the slot and reports it to analytics.</summary>
    public ExperimentManager()
    {
        TestIndex = LoadSlot(TestCount);
    }

    /// <summary>The number of variants.</summary>
    public int TestCount => _tests.Count;

    /// <summary>The current slot; setting it lasts for the run and is not stored.</summary>
    public int TestIndex { get; set; }

    private static int LoadSlot(int range)
    {
        var slot = PlayerPrefs.GetInt(ExperimentName, -1);
        if (slot < 0 || slot >= range)
        {
            // A slot outside the variants of this build (an older test, a damaged value) is drawn again.
            slot = RandomSource.Shared.Next(0, range);
            PlayerPrefs.SetInt(ExperimentName, slot);
        }
        Analytics.Instance?.LogEvent(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}", ExperimentName, slot));
        return slot;
    }
}
