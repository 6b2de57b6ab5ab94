using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tamblo.Engine.Tests.Analytics;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 and a free port, for the analytics services' stand-ins: it records every
/// request as it came off the wire and answers each with what <c>answer</c> says, including holding it unanswered
/// or hanging up. Waiting for requests waits on a signal, never on a fixed sleep.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>One request as received: its raw body bytes, and the body as text (gunzipped when it says it is gzip).</summary>
    public sealed record Request(int Index, string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body)
    {
        public string Header(string name) => Headers.TryGetValue(name.ToLowerInvariant(), out var value) ? value : "";

        public string Text => Header("content-encoding") == "gzip" ? Gunzip(Body) : Encoding.UTF8.GetString(Body);

        private static string Gunzip(byte[] body)
        {
            using var zip = new GZipStream(new MemoryStream(body), CompressionMode.Decompress);
            using var reader = new StreamReader(zip, Encoding.UTF8);
            return reader.ReadToEnd();
        }
    }

    /// <summary>What the server does with a request: answer with a status and body (and a place to go instead, for a redirect), hold it until the server is disposed, or close the connection.</summary>
    public sealed record Reply(int Status, string Body = "{}", string? Location = null)
    {
        public static readonly Reply Ok = new(200);
        public static readonly Reply Hold = new(-1);
        public static readonly Reply HangUp = new(-2);
    }

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<Request, Reply> _answer;
    private readonly List<Request> _requests = [];
    private readonly CancellationTokenSource _closed = new();

    public LoopbackServer(Func<Request, Reply>? answer = null)
    {
        _answer = answer ?? (_ => Reply.Ok);
        _listener.Start();
        Url = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/");
        _ = AcceptLoop();
    }

    public Uri Url { get; }

    public IReadOnlyList<Request> Requests
    {
        get { lock (_requests) return [.. _requests]; }
    }

    /// <summary>Waits until at least <paramref name="count"/> requests have come (ten seconds at most) and returns them all.</summary>
    public IReadOnlyList<Request> WaitFor(int count)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        lock (_requests)
        {
            while (_requests.Count < count)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_requests, left))
                    Assert.Fail($"waited for {count} requests, {_requests.Count} came");
            }
            return [.. _requests];
        }
    }

    public void Dispose()
    {
        _closed.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        try
        {
            while (!_closed.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_closed.Token);
                _ = Serve(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                while (await ReadRequest(stream) is { } request)
                {
                    var reply = _answer(request);
                    if (reply == Reply.HangUp) return;
                    if (reply == Reply.Hold)
                    {
                        await Task.Delay(Timeout.Infinite, _closed.Token);
                        return;
                    }
                    byte[] body = Encoding.UTF8.GetBytes(reply.Body);
                    byte[] head = Encoding.ASCII.GetBytes(
                        $"HTTP/1.1 {reply.Status} {(HttpStatusCode)reply.Status}\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\n" +
                        (reply.Location is null ? "" : $"Location: {reply.Location}\r\n") + "\r\n");
                    await stream.WriteAsync(head, _closed.Token);
                    await stream.WriteAsync(body, _closed.Token);
                }
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException or SocketException) { }
        }
    }

    private async Task<Request?> ReadRequest(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(head))
        {
            if (await stream.ReadAsync(one, _closed.Token) == 0) return null;
            head.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString([.. head]).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var start = lines[0].Split(' ');
        var headers = new Dictionary<string, string>();
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            headers[line[..colon].Trim().ToLowerInvariant()] = line[(colon + 1)..].Trim();
        }
        var body = new byte[headers.TryGetValue("content-length", out var length) ? int.Parse(length, System.Globalization.CultureInfo.InvariantCulture) : 0];
        await stream.ReadExactlyAsync(body, _closed.Token);
        lock (_requests)
        {
            var request = new Request(_requests.Count, start[0], start[1], headers, body);
            _requests.Add(request);
            Monitor.PulseAll(_requests);
            return request;
        }
    }

    private static bool EndsWithBlankLine(List<byte> head) =>
        head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n';
}
