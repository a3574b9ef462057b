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

        Assert.True(fetch.IsFaulted);
        Assert.Equal("abc", config.GetString("ironsource_id"));
        Assert.Equal(20, config.GetLong("games_for_rating"));
        Assert.True(config.GetBool("cheat_enabled"));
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
        var serve = Task.Run(async () =>
        {
            var context = await server.GetContextAsync();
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

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
