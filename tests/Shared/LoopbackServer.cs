/*
 * Serves scripted HTTP replies to tests and records the requests that arrive. The constructor
 * starts listening and launches AcceptLoop, which gives each connection its own Serve task. Serve
 * reads the request line and headers, records them, asks the handler for a Reply and writes it,
 * with any delay or trickle the Reply asks for. The stop token ends the loop and pending waits on
 * Dispose. Since connections are served in parallel, the handler may be called from several
 * threads at once.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tinkerloo.Tests.Shared;

/// <summary>What the loopback server answers to one request.</summary>
public sealed record Reply(int Status = 200, byte[]? Body = null, string? Location = null, TimeSpan Delay = default,
    bool Silent = false, int TrickleBytes = 0, TimeSpan TrickleEvery = default, bool OmitLength = false)
{
    public static Reply Text(string body, int status = 200) => new(status, Encoding.UTF8.GetBytes(body));
}

/// <summary>One request the server received.</summary>
public sealed record Received(string Path, IReadOnlyList<(string Name, string Value)> Headers);

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 for tests: each request gets the reply its handler chooses (a status, a
/// body, a redirect, a delay, silence, or a body trickled a few bytes at a time). It stops when disposed.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, which Port reads back after Start.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, Reply> handler;
    private readonly CancellationTokenSource stop = new();
    private readonly List<Received> received = new();

    public LoopbackServer(Func<string, Reply> handler)
    {
        this.handler = handler;
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    public string Url(string path = "/cf-ALL.txt") => $"http://127.0.0.1:{Port}{path}";
    /// <summary>
    /// Returns a copy made under the lock, because Serve tasks may add to the list while a test
    /// reads it.
    /// </summary>
    public IReadOnlyList<Received> Requests { get { lock (received) return received.ToArray(); } }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancellation or a stopped listener surfaces here as an exception and ends the loop.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        // Closes the connection on each way out, which also marks the end of a body sent without a
        // length.
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
            var first = await reader.ReadLineAsync(stop.Token);
            if (first == null) return;
            var headers = new List<(string, string)>();
            string? line;
            // The blank line ends the headers; a request body is not read.
            while (!string.IsNullOrEmpty(line = await reader.ReadLineAsync(stop.Token)))
            {
                int colon = line.IndexOf(':');
                if (colon > 0) headers.Add((line[..colon].Trim(), line[(colon + 1)..].Trim()));
            }
            var path = first.Split(' ') is { Length: >= 2 } parts ? parts[1] : "/";
            // Recorded before the handler runs, so silent and delayed requests show up in Requests
            // as well.
            lock (received) received.Add(new Received(path, headers));
            var reply = handler(path);
            // Holds the connection open without a byte of reply until Dispose, which lets a test
            // exercise a client's timeout.
            if (reply.Silent) { await Task.Delay(Timeout.Infinite, stop.Token); return; }
            if (reply.Delay > TimeSpan.Zero) await Task.Delay(reply.Delay, stop.Token);
            var body = reply.Body ?? [];
            var head = new StringBuilder($"HTTP/1.1 {reply.Status} {Reason(reply.Status)}\r\n");
            if (reply.Location != null) head.Append($"Location: {reply.Location}\r\n");
            // Without this header the client can tell the end of the body only by the connection
            // closing.
            if (!reply.OmitLength) head.Append($"Content-Length: {body.Length}\r\n");
            head.Append("Content-Type: text/plain; charset=utf-8\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stop.Token);
            if (reply.TrickleBytes > 0)
            {
                // A body of 10 bytes with TrickleBytes 4 goes out as 4, 4 and 2. The pause follows
                // each piece, the last included, so the connection closes one interval after the
                // final bytes.
                for (int i = 0; i < body.Length; i += reply.TrickleBytes)
                {
                    await stream.WriteAsync(body.AsMemory(i, Math.Min(reply.TrickleBytes, body.Length - i)), stop.Token);
                    await stream.FlushAsync(stop.Token);
                    await Task.Delay(reply.TrickleEvery, stop.Token);
                }
            }
            else await stream.WriteAsync(body, stop.Token);
        }
        catch (Exception) { }
    }

    private static string Reason(int status) => status switch { 200 => "OK", 302 => "Found", 404 => "Not Found", 500 => "Internal Server Error", _ => "Status" };

    public void Dispose()
    {
        // Releases the tasks waiting on the token, such as silent or delayed replies; Dispose does
        // not wait for them to finish.
        stop.Cancel();
        listener.Stop();
    }
}
