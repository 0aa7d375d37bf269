using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Tinkerloo.Engine;

/// <summary>How a web request ended.</summary>
public enum WebResult { InProgress, Success, ConnectionError, ProtocolError }

/// <summary>
/// An HTTP GET that runs off the main thread and completes across frames: <see cref="isDone"/> turns true on a
/// later frame, on the main thread, so a routine can <c>yield return new WaitUntil(() =&gt; req.isDone)</c>.
/// </summary>
/// <remarks>
/// Success is a 2xx answer with its body read in full. A non-2xx answer is a protocol error (its body is kept).
/// Everything else is a connection error: no connection, a failed name lookup, the time-out (which covers the
/// whole exchange, so a server that trickles bytes times out too, and ends the request even if the exchange does not
/// stop), a redirect loop, a scheme other than http or https (also as a redirect's target), a body larger than
/// <see cref="MaxBodyBytes"/>, or any other fault of the exchange. Redirects are followed here, up to ten, to http
/// and https only. A byte-order mark (UTF-8 or UTF-16) decides the body's encoding and is not part of its text.
/// </remarks>
public sealed class WebRequest : IDisposable
{
    /// <summary>Bodies above this size count as failed downloads (a safety limit).</summary>
    public const int DefaultMaxBodyBytes = 64 * 1024;

    private static readonly HttpClient client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false, // followed by Fetch, which checks where each one leads
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.None,
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    private readonly List<KeyValuePair<string, string>> headers = new();
    private CancellationTokenSource? cts;
    private bool sent;

    private WebRequest(string url) => this.url = url;

    /// <summary>A GET of <paramref name="url"/>; nothing is sent until <see cref="SendWebRequest"/>.</summary>
    public static WebRequest Get(string url) => new(url);

    public string url { get; }
    /// <summary>Seconds the whole exchange may take; 0 waits as long as it takes.</summary>
    public int timeout { get; set; }
    public int MaxBodyBytes { get; set; } = DefaultMaxBodyBytes;

    public bool isDone { get; private set; }
    public WebResult result { get; private set; } = WebResult.InProgress;
    public long responseCode { get; private set; }
    /// <summary>The body as text (UTF-8), or "" when there is none.</summary>
    public string text { get; private set; } = "";
    public string? error { get; private set; }


    public void SetRequestHeader(string name, string value) => headers.Add(new(name, value));

    /// <summary>Starts the request. The result is applied on the main thread of the current app.</summary>
    public WebRequest SendWebRequest()
    {
        if (sent) return this;
        sent = true;
        var main = App.Current?.SyncContext ?? SynchronizationContext.Current;
        cts = new CancellationTokenSource();
        if (timeout > 0) cts.CancelAfter(TimeSpan.FromSeconds(timeout));
        var token = cts.Token;
        // The main thread knows an answer is owed until the first outcome is posted (or the request is let go).
        owner = main as MainThreadContext;
        owner?.AnswerOwed();
        void Post(Outcome outcome)
        {
            if (main != null) main.Post(_ => Complete(outcome), null);
            else Complete(outcome);
            Answered();
        }
        // The time-out ends the request whatever the exchange is doing; a later outcome is then ignored.
        if (timeout > 0) token.Register(() => { if (!disposed) Post(new(WebResult.ConnectionError, 0, "", "Request timeout")); });
        _ = Task.Run(async () =>
        {
            Outcome outcome;
            try { outcome = await Fetch(token).ConfigureAwait(false); }
            catch (Exception e) { outcome = new(WebResult.ConnectionError, 0, "", e.Message); }
            Post(outcome);
        });
        return this;
    }

    private readonly record struct Outcome(WebResult Result, long Code, string Text, string? Error);

    private void Complete(Outcome o)
    {
        if (isDone) return;
        result = o.Result; responseCode = o.Code; text = o.Text; error = o.Error;
        isDone = true;
    }

    /// <summary>Redirects followed before a request counts as a loop.</summary>
    public const int MaxRedirects = 10;

    private static bool Web(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    private async Task<Outcome> Fetch(CancellationToken token)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !Web(uri))
            return new(WebResult.ConnectionError, 0, "", "Cannot connect to destination host (unsupported address)");
        try
        {
            for (int redirects = 0; ; redirects++)
            {
                using var msg = Message(uri);
                using var resp = await client.SendAsync(msg, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                long code = (long)resp.StatusCode;
                if (code is 301 or 302 or 303 or 307 or 308 && resp.Headers.Location is { } to)
                {
                    if (redirects >= MaxRedirects) return new(WebResult.ConnectionError, code, "", "Too many redirects");
                    if (!Uri.TryCreate(uri, to, out var next) || !Web(next))
                        return new(WebResult.ConnectionError, code, "", "Redirect to an unsupported address");
                    uri = next;
                    continue;
                }
                if (resp.Content.Headers.ContentLength is long len && len > MaxBodyBytes)
                    return TooLarge(code);
                var body = await ReadLimited(resp.Content, token).ConfigureAwait(false);
                if (body == null) return TooLarge(code);
                var text = Decode(body, resp.Content.Headers.ContentType);
                if (code is >= 200 and < 300) return new(WebResult.Success, code, text, null);
                return new(WebResult.ProtocolError, code, text, $"HTTP/1.1 {code} {resp.ReasonPhrase}".TrimEnd());
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return new(WebResult.ConnectionError, 0, "", disposed ? "Request aborted" : "Request timeout");
        }
        catch (Exception e)
        {
            // Whatever the exchange throws (a refused connection, a malformed answer, a bad header) ends it as a failure.
            return new(WebResult.ConnectionError, 0, "", e.Message);
        }
    }

    private HttpRequestMessage Message(Uri uri)
    {
        var msg = new HttpRequestMessage(HttpMethod.Get, uri);
        foreach (var (name, value) in headers)
        {
            // Content headers (Content-Type) go on an empty content, as a browser's GET would send them.
            if (!msg.Headers.TryAddWithoutValidation(name, value))
            {
                msg.Content ??= new ByteArrayContent([]);
                msg.Content.Headers.Remove(name);
                msg.Content.Headers.TryAddWithoutValidation(name, value);
            }
        }
        return msg;
    }

    private Outcome TooLarge(long code) => new(WebResult.ConnectionError, code, "", $"body larger than {MaxBodyBytes} bytes");

    private async Task<byte[]?> ReadLimited(HttpContent content, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[8192];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) return buffer.ToArray();
            if (buffer.Length + n > MaxBodyBytes) return null;
            buffer.Write(chunk, 0, n);
        }
    }

    private static string Decode(byte[] body, MediaTypeHeaderValue? type)
    {
        // A byte-order mark wins over the declared charset, and is not text.
        if (body is [0xEF, 0xBB, 0xBF, ..]) return Encoding.UTF8.GetString(body, 3, body.Length - 3);
        if (body is [0xFF, 0xFE, ..]) return Encoding.Unicode.GetString(body, 2, body.Length - 2);
        if (body is [0xFE, 0xFF, ..]) return Encoding.BigEndianUnicode.GetString(body, 2, body.Length - 2);
        Encoding enc = Encoding.UTF8;
        if (type?.CharSet is { Length: > 0 } cs)
            try { enc = Encoding.GetEncoding(cs.Trim('"')); } catch (ArgumentException) { }
        return enc.GetString(body);
    }

    private volatile bool disposed;
    private MainThreadContext? owner;
    private int answered;

    private void Answered()
    {
        if (Interlocked.Exchange(ref answered, 1) == 0) owner?.AnswerPosted();
    }

    /// <summary>Releases the request; one still running is cancelled and never completes.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try { cts?.Cancel(); } catch (ObjectDisposedException) { }
        if (sent) Answered();
    }
}
