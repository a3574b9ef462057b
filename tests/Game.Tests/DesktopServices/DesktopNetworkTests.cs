/*
 * Tests how the desktop build decides that it is online and how its web probe behaves.
 * Reachability is tested with a fixed system answer, and probes go to a LoopbackServer on this
 * machine, so no outside network is needed. That server counts requests, which lets tests tell a
 * failed probe from one never sent. The last test runs the game's own probe from a coroutine, with
 * frames stepped by hand.
 */
using System.Net;
using System.Net.Sockets;
using Engine;
using Game.Tests.Support;
using Oruk;

namespace Game.Tests.DesktopServices;

public class DesktopNetworkTests
{
    /// <summary>
    /// The setting wins when it is online or offline, in either letter case: OFFLINE beats a system
    /// that is online. For system and for an unknown word such as sometimes, the system's answer is
    /// used.
    /// </summary>
    [Theory]
    [InlineData("online", false, NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData("OFFLINE", true, NetworkReachability.NotReachable)]
    [InlineData("", true, NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData("system", false, NetworkReachability.NotReachable)]
    [InlineData("sometimes", false, NetworkReachability.NotReachable)]
    public void Reachability_follows_the_setting_or_else_the_system(string setting, bool systemOnline, NetworkReachability expected)
        => Assert.Equal(expected, new DesktopReachability(setting, () => systemOnline).Current);

    [Fact]
    public void With_no_address_the_probe_sends_nothing_and_answers_the_reachability()
    {
        using var online = new DesktopWebRequests(() => NetworkReachability.ReachableViaLocalAreaNetwork);
        using var offline = new DesktopWebRequests(() => NetworkReachability.NotReachable);

        var up = online.Get("");
        var down = offline.Get("");
        // Checked without waiting: with nothing to send, the request is complete when Get returns.
        Assert.True(up.IsDone && up.Succeeded);
        Assert.True(down.IsDone && !down.Succeeded);
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(204, true)]
    [InlineData(404, false)]
    [InlineData(503, false)]
    public void A_probe_to_a_loopback_server_succeeds_on_a_success_status(int status, bool succeeds)
    {
        using var server = new LoopbackServer(status);
        using var web = new DesktopWebRequests(() => NetworkReachability.ReachableViaLocalAreaNetwork);
        var request = web.Get(server.Url);

        // The probe finishes on another thread, so the test polls. Ten seconds is only a limit for
        // a hung probe.
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(10)));
        Assert.Equal(succeeds, request.Succeeded);
        // Exactly one, so a failing status such as 503 must not cause a retry.
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void A_probe_with_no_answer_in_time_counts_as_failed()
    {
        using var server = new LoopbackServer(200, answer: false);
        // The 300 ms limit is what ends this request, well inside the ten seconds allowed below.
        using var web = new DesktopWebRequests(() => NetworkReachability.ReachableViaLocalAreaNetwork, TimeSpan.FromMilliseconds(300));
        var request = web.Get(server.Url);

        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(10)));
        Assert.False(request.Succeeded);
        Assert.Contains("no answer", request.Error);
    }

    [Fact]
    public void An_offline_device_sends_no_request_even_with_an_address()
    {
        using var server = new LoopbackServer(200);
        using var web = new DesktopWebRequests(() => NetworkReachability.NotReachable);
        var request = web.Get(server.Url);

        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
        // Gives a request sent by mistake time to reach the server before the count is read.
        Thread.Sleep(100);
        Assert.Equal(0, server.Requests);
    }

    [Fact]
    public void The_game_s_probe_reads_its_address_from_the_build_and_a_routine_can_wait_for_it()
    {
        using var host = new EngineHost();
        using var server = new LoopbackServer(200);
        // The address must be set before the first step, because the runner's Start sends the
        // probe.
        SettingsEnvironment.Set(ReachabilityProbe.UrlSetting, server.Url);
        Oruk.Platform.Web = new DesktopWebRequests(() => NetworkReachability.ReachableViaLocalAreaNetwork);
        try
        {
            var probe = new GameObject("Probe").AddComponent<ProbeRunner>();
            // Each poll steps a frame, since the coroutine only moves on when the host does. The
            // loop ends on a result of either kind, and the value is checked afterwards.
            Assert.True(SpinWait.SpinUntil(() =>
            {
                host.Step(1f / 60f);
                return probe.Result is not null;
            }, TimeSpan.FromSeconds(10)));
            Assert.True(probe.Result);
        }
        finally
        {
            SettingsEnvironment.Clear();
            Oruk.Platform.Clear();
        }
    }

    private sealed class ProbeRunner : Behaviour
    {
        /// <summary>
        /// Null until the request has finished, which keeps "still waiting" apart from a failed
        /// probe.
        /// </summary>
        public bool? Result;

        protected override void Start() => StartCoroutine(Run());

        private System.Collections.IEnumerator Run()
        {
            var request = ReachabilityProbe.Send();
            yield return request;
            Result = request.Succeeded;
        }
    }

    /// <summary>A one-route HTTP server on 127.0.0.1 that answers every GET with a status, or never.</summary>
    private sealed class LoopbackServer : IDisposable
    {
        private readonly HttpListener _listener = new();
        private readonly CancellationTokenSource _stop = new();
        private int _requests;

        public LoopbackServer(int status, bool answer = true)
        {
            var port = FreePort();
            Url = "http://127.0.0.1:" + port + "/probe";
            // The prefix covers the whole port and ends in a slash, as HttpListener requires; the
            // /probe address falls under it.
            _listener.Prefixes.Add("http://127.0.0.1:" + port + "/");
            _listener.Start();
            _ = Task.Run(async () =>
            {
                while (!_stop.IsCancellationRequested)
                {
                    HttpListenerContext context;
                    try
                    {
                        context = await _listener.GetContextAsync();
                    }
                    catch (Exception)
                    {
                        // Closing the listener makes the pending wait throw, and that is how the
                        // loop normally ends.
                        return;
                    }
                    // Counted before answering, so a client that has its reply finds the request
                    // in Requests. The loop runs on another thread, hence the atomic increment and
                    // the volatile read.
                    Interlocked.Increment(ref _requests);
                    // Leaves the request open without a reply, so the client has to reach its own
                    // time limit.
                    if (!answer) continue;
                    context.Response.StatusCode = status;
                    context.Response.Close();
                }
            });
        }

        public string Url { get; }

        public int Requests => Volatile.Read(ref _requests);

        public void Dispose()
        {
            _stop.Cancel();
            _listener.Close();
        }

        private static int FreePort()
        {
            // Port 0 lets the system pick an unused port. The probe is stopped before returning,
            // because the HTTP listener has to bind that same port.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            return port;
        }
    }
}
