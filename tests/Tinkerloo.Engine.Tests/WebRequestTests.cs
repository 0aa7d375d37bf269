/*
 * Runs WebRequest objects against a LoopbackServer and checks what the app's main thread sees of
 * them. A test gives the server a function from path to Reply, makes an app, and usually hands
 * both to Get, which sends the request and steps the app through Await until isDone is set.
 * Nothing completes without App.Step, so a request that is sent but not stepped stays unfinished.
 * Tests that set headers or watch the sync context send the request themselves.
 */
using System.Diagnostics;
using System.Text;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Engine.Tests;

/// <summary>Web requests against a loopback server: the three outcomes, the size limit, time-outs, headers.</summary>
public sealed class WebRequestTests
{
    /// <summary>Steps frames until the request is done (bounded); the result only ever changes inside a frame.</summary>
    internal static void Await(App app, WebRequest req, double limitSeconds = 30)
    {
        // The limit is in real time, because the reply comes over a socket while game time moves
        // only by TestUtil.Frame a step. The pause gives background work a chance to finish, and
        // isDone is read again before the step, so a request that completed itself off the main
        // thread fails here.
        var watch = Stopwatch.StartNew();
        while (!req.isDone)
        {
            Assert.True(watch.Elapsed.TotalSeconds < limitSeconds, "the request never completed");
            Thread.Sleep(5);
            Assert.False(req.isDone, "a request completed between frames");
            app.Step(TestUtil.Frame);
        }
    }

    /// <summary>
    /// Returns the request finished, whatever its outcome, and the caller disposes it. The
    /// time-outs used here, at most 20 seconds, stay below Await's 30, so a stuck request ends by
    /// its own time-out first.
    /// </summary>
    private static WebRequest Get(App app, string url, int timeout = 8)
    {
        var req = WebRequest.Get(url);
        req.timeout = timeout;
        req.SendWebRequest();
        Await(app, req);
        return req;
    }

    /// <summary>
    /// The limit is inclusive: a body of exactly DefaultMaxBodyBytes succeeds, and one byte more is
    /// a ConnectionError that keeps code 200 but gives no text. A zero byte decodes to one '\0'
    /// character, hence the expected string of the same length.
    /// </summary>
    public static IEnumerable<object[]> Answers => new[]
    {
        new object[] { Reply.Text("hello\n---\nworld"), WebResult.Success, 200L, "hello\n---\nworld" },
        new object[] { Reply.Text("missing", 404), WebResult.ProtocolError, 404L, "missing" },
        new object[] { Reply.Text("", 500), WebResult.ProtocolError, 500L, "" },
        new object[] { new Reply(200, new byte[WebRequest.DefaultMaxBodyBytes]), WebResult.Success, 200L, new string('\0', WebRequest.DefaultMaxBodyBytes) },
        new object[] { new Reply(200, new byte[WebRequest.DefaultMaxBodyBytes + 1]), WebResult.ConnectionError, 200L, "" },
        // Without a length the limit still holds while reading.
        new object[] { new Reply(200, new byte[10 << 20], OmitLength: true), WebResult.ConnectionError, 200L, "" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Outcome_code_and_body_by_the_servers_answer(Reply reply, WebResult result, long code, string body)
    {
        using var server = new LoopbackServer(_ => reply);
        using var app = TestUtil.NewApp();
        using var req = Get(app, server.Url());
        Assert.Equal(result, req.result);
        Assert.Equal(code, req.responseCode);
        Assert.Equal(body, req.text);
        // The error is null on success and only then, so a 404 carries both its body and an error.
        Assert.Equal(result == WebResult.Success, req.error == null);
    }

    [Fact]
    public void A_redirect_loop_is_not_a_success()
    {
        // The reply function needs the server's own address, so the variable exists before the
        // constructor runs. The function reads it only when a request arrives, by which time it is
        // assigned.
        LoopbackServer? server = null;
        using var s = server = new LoopbackServer(p => new Reply(302, Location: server!.Url(p == "/a" ? "/b" : "/a")));
        using var app = TestUtil.NewApp();
        using var req = Get(app, server.Url("/a"));
        Assert.NotEqual(WebResult.Success, req.result);
        // Two requests or more show that the redirect was followed at all; the upper bound shows
        // that the hops between /a and /b are cut off.
        Assert.InRange(server.Requests.Count, 2, 12);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("data:text/plain,500")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://127.0.0.1:21/cf-ALL.txt")]
    [InlineData("gopher://127.0.0.1/")]
    public void A_redirect_anywhere_but_http_or_https_ends_as_a_failure_at_once(string target)
    {
        using var server = new LoopbackServer(p => p == "/a" ? new Reply(302, Location: target) : Reply.Text("500"));
        using var app = TestUtil.NewApp();
        var watch = Stopwatch.StartNew();
        using var req = Get(app, server.Url("/a"), timeout: 20);
        Assert.Equal(WebResult.ConnectionError, req.result);
        Assert.Equal("", req.text);
        Assert.NotNull(req.error);
        // A time-out is a ConnectionError too, so the result alone can't tell the two apart. With
        // a time-out of 20 seconds, ending within 15 means that the redirect itself was refused.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(15), "ended by the time-out, not by the redirect");
        Assert.Single(server.Requests);
    }

    [Fact]
    public void A_relative_redirect_to_http_is_followed()
    {
        // The reply repeats the path it was asked for, so "at /b" proves that the relative
        // location was resolved against the server's address.
        using var server = new LoopbackServer(p => p == "/a" ? new Reply(301, Location: "/b") : Reply.Text("at " + p));
        using var app = TestUtil.NewApp();
        using var req = Get(app, server.Url("/a"));
        Assert.Equal((WebResult.Success, "at /b"), (req.result, req.text));
    }

    /// <summary>
    /// The same text in three encodings. GetBytes writes no mark of its own, so each row puts one
    /// in front by hand.
    /// </summary>
    public static IEnumerable<object[]> Marked => new[]
    {
        new object[] { new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes("500\n---")).ToArray() },
        new object[] { new byte[] { 0xFF, 0xFE }.Concat(Encoding.Unicode.GetBytes("500\n---")).ToArray() },
        new object[] { new byte[] { 0xFE, 0xFF }.Concat(Encoding.BigEndianUnicode.GetBytes("500\n---")).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Marked))]
    public void A_byte_order_mark_picks_the_encoding_and_is_not_text(byte[] body)
    {
        using var server = new LoopbackServer(_ => new Reply(200, body));
        using var app = TestUtil.NewApp();
        using var req = Get(app, server.Url());
        Assert.Equal("500\n---", req.text);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/cf-ALL.txt")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    public void Only_http_and_https_are_fetched(string url)
    {
        // No server is needed. Get catches nothing, so even "not a url" has to come back as a
        // result and not as an exception.
        using var app = TestUtil.NewApp();
        using var req = Get(app, url);
        Assert.Equal(WebResult.ConnectionError, req.result);
    }

    [Fact]
    public void Nobody_listening_is_a_connection_error()
    {
        int port;
        // The probe is disposed before the request is sent; it serves only to find a port that was
        // free a moment ago.
        using (var probe = new LoopbackServer(_ => Reply.Text(""))) port = probe.Port;
        using var app = TestUtil.NewApp();
        using var req = Get(app, $"http://127.0.0.1:{port}/x");
        Assert.Equal(WebResult.ConnectionError, req.result);
        Assert.False(string.IsNullOrEmpty(req.error));
    }

    /// <summary>
    /// The second row needs about 4 seconds, 40 bytes at 100 ms each, against a time-out of 1
    /// second. A time-out restarted by each byte would let it succeed.
    /// </summary>
    public static IEnumerable<object[]> SlowServers => new[]
    {
        new object[] { new Reply(Silent: true) },
        // Every byte arrives well inside the time-out, but the whole body does not.
        new object[] { new Reply(200, Encoding.ASCII.GetBytes(new string('x', 40)), TrickleBytes: 1, TrickleEvery: TimeSpan.FromMilliseconds(100)) },
    };

    [Theory]
    [MemberData(nameof(SlowServers))]
    public void The_time_out_covers_the_whole_exchange(Reply reply)
    {
        using var server = new LoopbackServer(_ => reply);
        using var app = TestUtil.NewApp();
        using var req = Get(app, server.Url(), timeout: 1);
        Assert.Equal(WebResult.ConnectionError, req.result);
        Assert.Contains("timeout", req.error!, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Headers_are_sent_including_a_content_type_on_a_get()
    {
        using var server = new LoopbackServer(_ => Reply.Text("ok"));
        using var app = TestUtil.NewApp();
        var req = WebRequest.Get(server.Url("/json"));
        req.SetRequestHeader("User-Agent", "curl/7.54.1");
        req.SetRequestHeader("X-Requested-With", "XMLHttpRequest");
        req.SetRequestHeader("Content-Type", "application/x-www-form-urlencoded; charset=UTF-8");
        req.SendWebRequest();
        Await(app, req);
        var got = server.Requests.Single();
        Assert.Equal("/json", got.Path);
        Assert.Contains(("User-Agent", "curl/7.54.1"), got.Headers);
        Assert.Contains(("X-Requested-With", "XMLHttpRequest"), got.Headers);
        // Only the start of the value is compared, so the charset part may be written differently.
        Assert.Contains(got.Headers, h => h.Name == "Content-Type" && h.Value.StartsWith("application/x-www-form-urlencoded", StringComparison.Ordinal));
    }

    [Fact]
    public void The_main_thread_knows_an_answer_is_owed_until_it_is_posted_or_the_request_is_let_go()
    {
        // The 5 second delay outlasts the 50 ms wait below but stays inside the 8 second time-out,
        // so only Dispose can settle the slow request.
        using var server = new LoopbackServer(path => path == "/slow" ? Reply.Text("late") with { Delay = TimeSpan.FromSeconds(5) } : Reply.Text("quick"));
        using var app = TestUtil.NewApp();
        var main = app.SyncContext;
        var slow = WebRequest.Get(server.Url("/slow"));
        slow.timeout = 8;
        slow.SendWebRequest();
        // Sending counts the answer as owed at once, before any frame, and Dispose takes it off
        // again without one.
        Assert.Equal(1, main.Outstanding);
        Assert.False(main.WaitForOutstanding(TimeSpan.FromMilliseconds(50)));
        slow.Dispose();
        Assert.Equal(0, main.Outstanding);

        var quick = WebRequest.Get(server.Url("/quick"));
        quick.timeout = 8;
        quick.SendWebRequest();
        Assert.True(main.WaitForOutstanding(TimeSpan.FromSeconds(30)));
        // Posted, not yet applied: the answer still arrives inside a frame.
        Assert.False(quick.isDone);
        app.Step(TestUtil.Frame);
        Assert.True(quick.isDone);
        Assert.Equal("quick", quick.text);
        Assert.Equal(0, main.Outstanding);
    }
}
