/*
 * Gives the network tests a real HTTP peer whose answers they choose. The constructor starts
 * listening and leaves AcceptLoop running in the background, which hands each connection to its
 * own Serve task; Serve reads one request, records it and then answers or stays silent. Tests
 * follow along from their own thread through the request queue and the two events, which are never
 * reset here. Dispose cancels the shared token that the accept loop and the stream calls watch.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Blitz.Game.Tests.Ranking;

/// <summary>
/// A bare HTTP/1.1 server on 127.0.0.1 that answers every request with one fixed status line and
/// body, or, when it has no answer, accepts and stays silent until the client hangs up.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in tests that run side by side do not
    /// collide.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly string? statusLine;
    private readonly string body;

    private LoopbackHttpServer(string? statusLine, string body)
    {
        this.statusLine = statusLine;
        this.body = body;
        listener.Start();
        // The chosen port can be read only after Start; before it the endpoint still says 0.
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";
        _ = Task.Run(AcceptLoop);
    }

    public string BaseUrl { get; }

    public ConcurrentQueue<ReceivedRequest> Requests { get; } = new();

    /// <summary>Set once a whole request has arrived.</summary>
    public ManualResetEventSlim Received { get; } = new();

    /// <summary>Set when a client closes a connection that got no answer.</summary>
    public ManualResetEventSlim ClientHungUp { get; } = new();

    public static LoopbackHttpServer Answering(string statusLine, string body) => new(statusLine, body);

    public static LoopbackHttpServer Silent() => new(null, string.Empty);

    /// <summary>An address on which nothing listens any more.</summary>
    public static string ClosedPortUrl()
    {
        // Starting and stopping a listener yields a port that was free a moment ago, so a
        // connection to it should be refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Cancellation or a stopped listener surfaces as one of these three exceptions,
                // and they end the loop quietly.
                return;
            }

            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            try
            {
                // Queued before the event is set, so whoever waits on Received finds the request
                // in Requests.
                Requests.Enqueue(await ReadRequest(stream));
                Received.Set();
                if (statusLine is null)
                {
                    var buffer = new byte[256];
                    // A read of 0 bytes means the client closed its side; bytes that arrive before
                    // that are discarded.
                    while (await stream.ReadAsync(buffer, stop.Token) > 0)
                    {
                    }

                    ClientHungUp.Set();
                    return;
                }

                var content = Encoding.UTF8.GetBytes(body);
                // The length counts UTF-8 bytes, not characters: "ほし" is 2 characters but 6 bytes,
                // and a smaller number would cut the body short.
                var head = $"HTTP/1.1 {statusLine}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {content.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                await stream.WriteAsync(content, stop.Token);
            }
            catch (IOException)
            {
                // A reset connection, or one closed in the middle of a request, lands here and
                // counts as a hang-up too.
                ClientHungUp.Set();
            }
            catch (OperationCanceledException)
            {
            }
        }
    }

    private async Task<ReceivedRequest> ReadRequest(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // One byte at a time, so that reading stops exactly at the blank line and the body stays
        // in the stream for the read below.
        while (!EndsWithBlankLine(head))
        {
            if (await stream.ReadAsync(one, stop.Token) == 0)
            {
                throw new IOException("The client closed the connection inside the request head.");
            }

            head.Add(one[0]);
        }

        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var requestLine = lines[0].Split(' ');
        var headers = lines.Skip(1)
            .Select(line => line.Split(':', 2))
            .ToDictionary(pair => pair[0].Trim(), pair => pair[1].Trim(), StringComparer.OrdinalIgnoreCase);
        // Without a Content-Length, as in a GET, the body is taken as empty. If the client closes
        // before sending the promised bytes, ReadExactlyAsync throws an EndOfStreamException,
        // which Serve catches as an IOException.
        var length = headers.TryGetValue("Content-Length", out var text) ? int.Parse(text) : 0;
        var content = new byte[length];
        await stream.ReadExactlyAsync(content, stop.Token);
        return new ReceivedRequest(requestLine[0], requestLine[1], headers.GetValueOrDefault("Content-Type"), Encoding.UTF8.GetString(content));
    }

    private static bool EndsWithBlankLine(List<byte> head) =>
        head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n';
}
