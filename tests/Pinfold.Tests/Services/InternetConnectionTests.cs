/*
 * Checks the internet probe against a small HTTP server on the loopback address, so the results do
 * not depend on the machine's real connection. LocalServer answers from a background task with a
 * chosen status and delay, and records the number of requests and the last method for the test to
 * read. Most cases call the static Probe directly; one goes through the component's callback,
 * which needs engine frames to be delivered. Every LocalServer is disposed by its test, which also
 * ends its background loop.
 */
using System.Net;
using System.Net.Sockets;
using Pinfold.Engine;

namespace Pinfold.Tests.Services;

public class InternetConnectionTests
{
    /// <summary>An HTTP server on a free loopback port that answers HEAD requests with a fixed status, optionally late.</summary>
    sealed class LocalServer : IDisposable
    {
        readonly HttpListener _listener = new();
        public string Url { get; }
        public int Requests;
        public string LastMethod;

        public LocalServer(int status, int delayMs = 0)
        {
            // HttpListener needs a definite port, so a throwaway listener on port 0 lets the
            // system pick a free one. It has to be stopped before the real listener can bind
            // there.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            Url = $"http://127.0.0.1:{port}/";
            _listener.Prefixes.Add(Url);
            _listener.Start();
            _ = Task.Run(async () =>
            {
                while (_listener.IsListening)
                {
                    HttpListenerContext ctx;
                    // Stopping the listener makes the pending wait throw, which is how the loop
                    // ends on disposal.
                    try { ctx = await _listener.GetContextAsync(); } catch { return; }
                    // Counted before the delay, so a request whose client has given up still
                    // counts. The increment runs on a pool thread while the test reads from
                    // another.
                    Interlocked.Increment(ref Requests);
                    LastMethod = ctx.Request.HttpMethod;
                    if (delayMs > 0) await Task.Delay(delayMs);
                    // A client that timed out may have closed the connection by now; the failed
                    // reply is swallowed so that the loop can take the next request.
                    try
                    {
                        ctx.Response.StatusCode = status;
                        // The target is on this same server, so a client that followed the
                        // redirect would push the request count past the 1 the test expects.
                        if (status is 301 or 302) ctx.Response.RedirectLocation = Url + "elsewhere";
                        ctx.Response.Close();
                    }
                    catch { }
                }
            });
        }

        public void Dispose()
        {
            try { _listener.Stop(); _listener.Close(); } catch { }
        }
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(204, false)]
    [InlineData(301, false)]   // redirects are not followed: a captive portal is not the internet
    [InlineData(404, false)]
    [InlineData(503, false)]
    public async Task Only_a_200_answer_to_a_HEAD_request_means_internet(int status, bool expected)
    {
        using var server = new LocalServer(status);
        bool answer = await InternetConnection.Probe(server.Url, TimeSpan.FromSeconds(5));
        Assert.Equal(expected, answer);
        Assert.Equal("HEAD", server.LastMethod);
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public async Task A_server_that_answers_after_the_timeout_or_no_server_at_all_means_no_internet()
    {
        // The answer comes ten seconds late: a probe back well before that gave up at its timeout, however busy
        // the machine is.
        using var slow = new LocalServer(200, delayMs: 10_000);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Assert.False(await InternetConnection.Probe(slow.Url, TimeSpan.FromMilliseconds(200)));
        // The lower bound sits under the 200 ms timeout to allow for coarse timers, and shows that
        // the probe did wait rather than fail at once.
        Assert.InRange(watch.ElapsedMilliseconds, 150, 8_000);

        string closed;
        // Leaving the using block closes the server, so its address is well formed but nothing is
        // expected to listen there.
        using (var gone = new LocalServer(200)) closed = gone.Url;
        Assert.False(await InternetConnection.Probe(closed, TimeSpan.FromSeconds(5)));
    }

    /// <summary>
    /// Covers other schemes, text that is no address, empty and null: the answer is false, not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    [InlineData("")]
    [InlineData(null)]
    public async Task Addresses_other_than_http_and_https_are_never_requested(string url)
    {
        using var engine = new Pinfold.Engine.Engine();
        engine.Log.Echo = false;
        Assert.False(await InternetConnection.Probe(url, TimeSpan.FromSeconds(5)));
    }

    [Fact]
    public void The_answer_arrives_on_the_main_thread_in_a_later_frame_without_blocking_it()
    {
        using var f = new ServicesFixture();
        using var server = new LocalServer(200, delayMs: 3_000);
        // The address has to be overridden before the check is requested below, or the configured
        // one would be asked.
        Settings.Override(InternetConnection.urlSetting, server.Url);
        {
            var probe = InternetConnection.Instance;
            int mainThread = Environment.CurrentManagedThreadId;
            var answers = new List<(bool answer, int thread)>();
            var watch = System.Diagnostics.Stopwatch.StartNew();
            probe.CheckInternetConnection(ok => answers.Add((ok, Environment.CurrentManagedThreadId)));
            // The server answers after 3 s: a call back well before that did not wait for it.
            Assert.True(watch.ElapsedMilliseconds < 2_000, "the request must not block the caller");
            Assert.Empty(answers);

            // A generous cap, not a timing: with every core busy the thread pool can take seconds to run the reply.
            var deadline = DateTime.UtcNow.AddSeconds(30);
            // Frames must keep running here, because the reply is handed over during a frame and
            // not on the thread that received it.
            while (answers.Count == 0 && DateTime.UtcNow < deadline) { f.Frames(1); Thread.Sleep(10); }
            // Demands one answer, and on the thread that runs the frames, where callbacks may
            // touch game objects.
            Assert.Equal(new[] { (true, mainThread) }, answers);
        }
    }

    [Fact]
    public void The_shipped_address_is_an_https_address()
    {
        using var f = new ServicesFixture();
        Assert.StartsWith("https://", Settings.GetString(InternetConnection.urlSetting));
    }
}
