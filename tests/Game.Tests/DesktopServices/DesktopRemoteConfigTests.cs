/*
 * Checks how DesktopRemoteConfig layers its values: defaults at the bottom, and above them what a
 * fetch activates or an earlier run kept. Each test builds a config over an address, a data folder
 * or neither, sets the defaults, usually fetches, then reads typed values back. Tests that need a
 * folder create a temporary one and delete it in a finally block, so the tests share nothing but
 * the Defaults table, which they only read.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Oruk;

namespace Game.Tests.DesktopServices;

public class DesktopRemoteConfigTests
{
    private static readonly Dictionary<string, object> Defaults = new()
    {
        ["ironsource_id"] = "abc",
        ["games_for_rating"] = 20,
        ["cheat_enabled"] = true,
    };

    [Fact]
    public async Task Defaults_answer_typed_reads_and_with_no_address_the_fetch_fails_at_once()
    {
        var config = new DesktopRemoteConfig("");
        await config.SetDefaultsAsync(Defaults);
        var fetch = config.FetchAndActivateAsync();

        // The task is inspected without being awaited: it must already be faulted when the call
        // returns, and awaiting it would throw here.
        Assert.True(fetch.IsFaulted);
        Assert.Equal("abc", config.GetString("ironsource_id"));
        Assert.Equal(20, config.GetLong("games_for_rating"));
        Assert.True(config.GetBool("cheat_enabled"));
        // A key that no layer holds reads as an empty string or 0 instead of throwing.
        Assert.Equal("", config.GetString("unknown"));
        Assert.Equal(0, config.GetLong("unknown"));
    }

    [Fact]
    public async Task A_fetch_from_a_loopback_address_activates_the_server_values_over_the_defaults()
    {
        var port = FreePort();
        using var server = new HttpListener();
        server.Prefixes.Add("http://127.0.0.1:" + port + "/");
        server.Start();
        // Answers exactly one request, then ends. Awaiting this task after the fetch brings any
        // exception from the server side into the test.
        var serve = Task.Run(async () =>
        {
            var context = await server.GetContextAsync();
            // 4294967301 is 2^32 + 5, so a read narrowed to 32 bits would give 5. The body leaves
            // out ironsource_id, whose default must still show through.
            var body = Encoding.UTF8.GetBytes("{\"games_for_rating\": 4294967301, \"cheat_enabled\": false}");
            context.Response.ContentType = "application/json";
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        });

        var config = new DesktopRemoteConfig("http://127.0.0.1:" + port + "/config.json");
        await config.SetDefaultsAsync(Defaults);
        await config.FetchAndActivateAsync();
        await serve;

        Assert.Equal(4294967301L, config.GetLong("games_for_rating"));
        Assert.False(config.GetBool("cheat_enabled"));
        Assert.Equal("abc", config.GetString("ironsource_id"));
    }

    [Fact]
    public async Task Values_from_the_data_folder_file_are_activated_and_kept_for_the_next_run()
    {
        var folder = Directory.CreateTempSubdirectory("remote-config-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, DesktopRemoteConfig.LocalFileName), "{\"games_for_rating\": 7, \"ironsource_id\": \"fedcba987\"}");
            var first = new DesktopRemoteConfig("", folder);
            await first.SetDefaultsAsync(Defaults);
            // The file is already in the folder, yet the default 20 answers: its values count only
            // once a fetch has activated them.
            Assert.Equal(20, first.GetLong("games_for_rating"));
            await first.FetchAndActivateAsync();
            Assert.Equal(7, first.GetLong("games_for_rating"));

            // Next run, no file to fetch from: the kept values answer, over the defaults.
            File.Delete(Path.Combine(folder, DesktopRemoteConfig.LocalFileName));
            var second = new DesktopRemoteConfig("", folder);
            await second.SetDefaultsAsync(Defaults);
            Assert.True(second.FetchAndActivateAsync().IsFaulted);
            Assert.Equal(7, second.GetLong("games_for_rating"));
            Assert.Equal("fedcba987", second.GetString("ironsource_id"));
            // Neither file ever held cheat_enabled, so the default still fills the gap under the
            // kept values.
            Assert.True(second.GetBool("cheat_enabled"));
            // No temporary file may be left beside the kept one once the values are written.
            Assert.False(File.Exists(Path.Combine(folder, DesktopRemoteConfig.ActiveFileName + ".tmp")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The two cases fail differently: the first does not parse at all, while the second is valid
    /// JSON but an array, not an object of named values.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    public async Task A_damaged_kept_file_is_logged_and_the_defaults_answer(string kept)
    {
        var folder = Directory.CreateTempSubdirectory("remote-config-").FullName;
        var log = new MemoryLogSink();
        // Added before the config is built, so the warning is caught whether the constructor or a
        // later call reads the kept file.
        Engine.Log.AddSink(log);
        try
        {
            File.WriteAllText(Path.Combine(folder, DesktopRemoteConfig.ActiveFileName), kept);
            var config = new DesktopRemoteConfig("", folder);
            await config.SetDefaultsAsync(Defaults);

            Assert.Equal(20, config.GetLong("games_for_rating"));
            Assert.True(log.Contains("unreadable", Engine.LogLevel.Warning));
        }
        finally
        {
            Engine.Log.RemoveSink(log);
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_damaged_data_folder_file_fails_the_fetch_and_keeps_what_was_active()
    {
        var folder = Directory.CreateTempSubdirectory("remote-config-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, DesktopRemoteConfig.LocalFileName), "{ broken");
            var config = new DesktopRemoteConfig("", folder);
            await config.SetDefaultsAsync(Defaults);
            await Assert.ThrowsAnyAsync<Exception>(config.FetchAndActivateAsync);
            Assert.Equal(20, config.GetLong("games_for_rating"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Port 0 makes the system pick an unused port. The probe is stopped before returning because
    /// HttpListener needs a concrete number in its prefix and must be able to bind it.
    /// </summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
