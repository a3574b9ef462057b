/*
 * Checks how BuildSettings finds a value: an explicit override first, then an environment
 * variable, then the JSON file, then the caller's default. The settings are static and environment
 * variables belong to the whole process, so each test starts from a reset under a test prefix, and
 * Dispose puts everything back. Tests load a file, set variables through SetVariable, read values,
 * and count warnings to tell a silent fallback from a reported one.
 */
namespace Engine.Tests.IO;

public class BuildSettingsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();
    /// <summary>
    /// Names set by the running test, so that Dispose can remove them from the process again.
    /// </summary>
    private readonly List<string> _variables = new();

    private const string Prefix = "ENGINE_TEST_";

    /// <summary>
    /// Field initializers run before the constructor body, so this holds the program's prefix and
    /// not the test's.
    /// </summary>
    private readonly string _programPrefix = BuildSettings.EnvironmentPrefix;

    public BuildSettingsTests()
    {
        BuildSettings.Reset();
        BuildSettings.EnvironmentPrefix = Prefix;
    }

    public void Dispose()
    {
        foreach (var name in _variables) Environment.SetEnvironmentVariable(name, null);
        // Reset leaves the prefix alone, so it has to be put back by hand.
        BuildSettings.EnvironmentPrefix = _programPrefix;
        BuildSettings.Reset();
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Variables must be set through here, since one set directly would outlive the test and could
    /// override values in a later one.
    /// </summary>
    private void SetVariable(string name, string value)
    {
        _variables.Add(name);
        Environment.SetEnvironmentVariable(name, value);
    }

    private void LoadJson(string json) => BuildSettings.Load(_folder.Write(BuildSettings.FileName, json));

    [Fact]
    public void Values_of_each_kind_are_read_from_the_file()
    {
        LoadJson("""{ "PASSPHASE": "Tobu7395", "rewarded_load_delay": 2.0, "api_level": 33, "ads_fail": true, "store_url": "" }""");

        Assert.Equal("Tobu7395", BuildSettings.Get("PASSPHASE"));
        Assert.Equal(2f, BuildSettings.GetFloat("rewarded_load_delay"));
        Assert.Equal(33, BuildSettings.GetInt("api_level"));
        Assert.True(BuildSettings.GetBool("ads_fail"));
        // A key that is present with an empty value counts as set, so the default is not used.
        Assert.Equal("", BuildSettings.Get("store_url", "unset"));
        Assert.Equal("fallback", BuildSettings.Get("absent", "fallback"));
        // Asking for an absent key is no fault and logs nothing.
        Assert.Equal(0, _log.Warnings);
    }

    [Fact]
    public void The_environment_overrides_the_file_and_an_explicit_override_wins_over_both()
    {
        LoadJson("""{ "PASSPHASE": "Tobu7395", "api_level": 33, "remote_config_url": "" }""");
        SetVariable("ENGINE_TEST_PASSPHASE", "from-env");
        SetVariable("ENGINE_TEST_API_LEVEL", "29");
        // The file holds this key as an empty string, and the variable still wins.
        SetVariable("ENGINE_TEST_REMOTE_CONFIG_URL", "http://127.0.0.1:9/config");

        Assert.Equal("from-env", BuildSettings.Get("PASSPHASE"));
        Assert.Equal(29, BuildSettings.GetInt("api_level"));
        Assert.Equal("http://127.0.0.1:9/config", BuildSettings.Get("remote_config_url"));

        BuildSettings.Override("PASSPHASE", "from-test");
        Assert.Equal("from-test", BuildSettings.Get("PASSPHASE"));
        // A null override removes the earlier one, and the environment shows through again.
        BuildSettings.Override("PASSPHASE", null);
        Assert.Equal("from-env", BuildSettings.Get("PASSPHASE"));
    }

    [Theory]
    [InlineData("PASSPHASE", "ENGINE_TEST_PASSPHASE")]
    [InlineData("remote_config_url", "ENGINE_TEST_REMOTE_CONFIG_URL")]
    [InlineData("ad.unit-id", "ENGINE_TEST_AD_UNIT_ID")]
    public void Environment_names_are_the_key_in_capitals(string key, string expected)
        => Assert.Equal(expected, BuildSettings.EnvironmentName(key));

    [Fact]
    public void Without_a_prefix_the_environment_overrides_nothing()
    {
        LoadJson("""{ "api_level": 33 }""");
        SetVariable("API_LEVEL", "29");
        SetVariable(Prefix + "API_LEVEL", "30");
        // With an empty prefix no variable name is formed at all. Otherwise any API_LEVEL on the
        // machine, such as the 29 set above, would replace the file's 33.
        BuildSettings.EnvironmentPrefix = "";

        Assert.Null(BuildSettings.EnvironmentName("api_level"));
        Assert.Equal(33, BuildSettings.GetInt("api_level"));
        Assert.False(BuildSettings.Has("absent"));

        // The prefix is the program's, not the run's: a reset between runs keeps it.
        BuildSettings.EnvironmentPrefix = Prefix;
        BuildSettings.Reset();
        LoadJson("""{ "api_level": 33 }""");
        // The 30 comes from the prefixed variable, which is consulted again now that the prefix is
        // back.
        Assert.Equal(30, BuildSettings.GetInt("api_level"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ \"PASSPHASE\": ")]
    [InlineData("[\"PASSPHASE\"]")]
    public void A_missing_or_damaged_file_is_logged_and_every_value_falls_back(string? json)
    {
        if (json is null) BuildSettings.Load(_folder["nothing-here.json"]);
        else LoadJson(json);

        Assert.Equal("default", BuildSettings.Get("PASSPHASE", "default"));
        Assert.Equal(5, BuildSettings.GetInt("api_level", 5));
        // The one warning comes from the load. The reads that fall back afterwards add none.
        Assert.Equal(1, _log.Warnings);
    }

    [Fact]
    public void A_value_of_the_wrong_kind_gives_the_default_with_a_warning()
    {
        LoadJson("""{ "api_level": "thirty", "rewarded_load_delay": "soon", "ads_fail": "maybe", "nested": { "a": 1 } }""");

        Assert.Equal(33, BuildSettings.GetInt("api_level", 33));
        Assert.Equal(2f, BuildSettings.GetFloat("rewarded_load_delay", 2f));
        Assert.False(BuildSettings.GetBool("ads_fail"));
        // An object is not a setting, so its key counts as absent.
        Assert.False(BuildSettings.Has("nested"));
        // One warning for each of the four entries.
        Assert.Equal(4, _log.Warnings);
    }

    [Theory]
    [InlineData("\"NaN\"")]
    [InlineData("\"Infinity\"")]
    [InlineData("-1")]
    [InlineData("1e39")]
    public void A_duration_that_is_not_a_finite_number_of_seconds_gives_the_default_with_a_warning(string value)
    {
        LoadJson("{ \"rewarded_countdown\": " + value + " }");

        Assert.Equal(5f, BuildSettings.GetSeconds("rewarded_countdown", 5f));
        Assert.Equal(1, _log.Warnings);
    }

    [Fact]
    public void The_shipped_settings_file_names_no_address_and_holds_every_key()
    {
        var file = Path.Combine(RepositoryRoot(), "src", "Desktop", BuildSettings.FileName);
        BuildSettings.Load(file);

        Assert.Equal("Tobu7395", BuildSettings.Get("PASSPHASE"));
        Assert.Equal(33, BuildSettings.GetInt("api_level"));
        Assert.Equal(2f, BuildSettings.GetFloat("rewarded_load_delay"));
        foreach (var key in new[] { "remote_config_url", "reachability_url", "store_url", "privacy_url", "terms_url", "ad_app_key", "attribution_token" })
        {
            // Has comes first because it tells an empty value from an absent key and names the key
            // when it fails.
            Assert.True(BuildSettings.Has(key), key);
            Assert.Equal("", BuildSettings.Get(key, "missing"));
        }
        Assert.Equal(0, _log.Warnings);
    }

    private static string RepositoryRoot()
    {
        // Walks up from the folder of the test binaries until one holds the solution file. Parent
        // is null above the root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Scrapyard.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }
}
