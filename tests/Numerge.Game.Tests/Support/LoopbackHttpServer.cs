/*
 * Answers real HTTP requests over a loopback socket, so a test can script the replies and inspect
 * what a client sent. The constructor starts listening, and a background accept loop hands each
 * connection to its own Serve task, which parses one request with Read, records it, then writes
 * what the answer callback returns. The request queue and the semaphore carry arrivals from those
 * tasks to the test's thread, where WaitForRequests blocks on them. One cancellation token ends
 * accepting, reading and stalled replies on disposal.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Numerge.Game.Tests.Support;

/// <summary>
/// A small HTTP/1.1 server on a free loopback port, for tests of the game's requests. Each
/// request is recorded and answered by <c>answer</c>; an answer of null stalls: the connection is
/// held open, unanswered, until the server is disposed. Every answer closes its connection.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    public sealed record Request(string Method, string Target, IReadOnlyList<(string Name, string Value)> Headers, string Body)
    {
        public IEnumerable<string> HeaderValues(string name) =>
            Headers.Where(h => h.Name.Equals(name, StringComparison.OrdinalIgnoreCase)).Select(h => h.Value);
    }

    public sealed record Reply(int Status, string Body, string Reason = "", string? Location = null)
    {
        public static Reply Ok(string body) => new(200, body, "OK");
        public static Reply Redirect(string location, int status = 302) => new(status, "", "Found", location);
    }

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<Request, Reply?> answer;
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentQueue<Request> requests = new();
    private readonly SemaphoreSlim arrived = new(0);

    public LoopbackHttpServer(Func<Request, Reply?> answer)
    {
        this.answer = answer;
        // The listener must start before the loop accepts from it, and Port gives the number the
        // system picked for port 0 only once it is bound.
        listener.Start();
        _ = AcceptLoop();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    public string BaseUrl => $"http://127.0.0.1:{Port}";
    public IReadOnlyList<Request> Requests => requests.ToArray();

    /// <summary>Waits until <paramref name="count"/> requests have arrived in all.</summary>
    public bool WaitForRequests(int count, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (requests.Count < count)
        {
            var left = until - DateTime.UtcNow;
            // A wake-up only means some request arrived, perhaps one already counted, so the loop
            // compares the total again; on timeout the count still decides, in case one came in at
            // the last moment.
            if (left <= TimeSpan.Zero || !arrived.Wait(left)) return requests.Count >= count;
        }
        return true;
    }

    /// <summary>A port nothing listens on: taken and given back at once.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a stalled connection does not keep the next one from being accepted;
            // the callback can therefore run for several requests at once.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await Read(stream);
                if (request == null) return;
                // Queued before the release, so a waiter that wakes finds the request in the
                // count.
                requests.Enqueue(request);
                arrived.Release();
                var reply = answer(request);
                if (reply == null)
                {
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }
                // Content-Length counts bytes, not characters: "é" is 2 bytes in UTF-8, so the
                // length comes from the encoded array.
                byte[] body = Encoding.UTF8.GetBytes(reply.Body);
                string location = reply.Location == null ? "" : $"Location: {reply.Location}\r\n";
                string head = $"HTTP/1.1 {reply.Status} {reply.Reason}\r\n{location}Content-Type: text/plain\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                await stream.WriteAsync(body, stop.Token);
            }
            catch (Exception)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    private async Task<Request?> Read(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        // One byte at a time, so that nothing of the body is taken off the stream before its
        // length is known.
        while (!EndsWithBlankLine(buffer))
        {
            // Zero bytes means the client closed before its headers ended; Serve then drops the
            // connection without recording a request.
            if (await stream.ReadAsync(one, stop.Token) == 0) return null;
            buffer.Add(one[0]);
        }
        string[] lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        string[] first = lines[0].Split(' ');
        var headers = new List<(string, string)>();
        foreach (string line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            if (colon > 0) headers.Add((line[..colon].Trim(), line[(colon + 1)..].Trim()));
        }
        // A request without Content-Length gives 0 here, hence an empty body.
        int length = headers.Where(h => h.Item1.Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
            .Select(h => int.Parse(h.Item2, System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault();
        var body = new byte[length];
        await stream.ReadExactlyAsync(body, stop.Token);
        return new Request(first[0], first[1], headers, Encoding.UTF8.GetString(body));
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
