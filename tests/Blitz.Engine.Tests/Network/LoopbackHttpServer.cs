/*
 * Accepts loopback TCP connections one after another, reads each request just far enough to know
 * where its body ends, and writes back a response assembled once in the constructor. The
 * constructor starts listening before it launches Serve on a pool task, so Url is usable as soon
 * as the object exists. Serve stores the head and body under the lock on heads before it sends the
 * answer, so a client that has its response can already read Head and Body. Dispose stops the
 * listener, which is what ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Blitz.Engine.Tests.Network;

/// <summary>
/// A one-connection-at-a-time HTTP/1.1 server on 127.0.0.1 that answers every request with the
/// same raw bytes and keeps what it received, byte for byte.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; Url reads the chosen one from LocalEndpoint.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly byte[] answer;
    /// <summary>
    /// Doubles as the lock for bodies; entries at the same index come from the same request.
    /// </summary>
    private readonly List<string> heads = new();
    private readonly List<byte[]> bodies = new();
    private readonly Task serving;

    public LoopbackHttpServer(string statusLine, string body, params string[] headers)
    {
        var bodyBytes = Encoding.UTF8.GetBytes(body);
        var head = new StringBuilder(statusLine).Append("\r\n");
        foreach (var header in headers)
        {
            head.Append(header).Append("\r\n");
        }

        // The length counts UTF-8 bytes, not characters: a body of "é" gives 2.
        head.Append($"Content-Length: {bodyBytes.Length}\r\nConnection: close\r\n\r\n");
        answer = [.. Encoding.ASCII.GetBytes(head.ToString()), .. bodyBytes];
        listener.Start();
        serving = Task.Run(Serve);
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    public string Head
    {
        get
        {
            lock (heads)
            {
                // Single throws unless exactly one request was recorded, so reading this also
                // checks the count.
                return heads.Single();
            }
        }
    }

    public byte[] Body
    {
        get
        {
            lock (heads)
            {
                return bodies.Single();
            }
        }
    }

    public void Dispose()
    {
        listener.Stop();
        // Waits for the loop to finish, and rethrows in an AggregateException the IOException of a
        // client that closed too early.
        serving.Wait(TimeSpan.FromSeconds(10));
    }

    private async Task Serve()
    {
        try
        {
            while (true)
            {
                using var client = await listener.AcceptTcpClientAsync();
                var stream = client.GetStream();
                var (head, body) = await ReadRequest(stream);
                lock (heads)
                {
                    heads.Add(head);
                    bodies.Add(body);
                }

                await stream.WriteAsync(answer);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Stopped.
        }
    }

    private static async Task<(string Head, byte[] Body)> ReadRequest(NetworkStream stream)
    {
        var received = new List<byte>();
        var buffer = new byte[4096];
        int end;
        // The head may arrive in pieces. Searching the whole list again after each read also finds
        // a blank line split between two reads.
        while ((end = IndexOfBlankLine(received)) < 0)
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0)
            {
                throw new IOException("the client closed before the end of the request head");
            }

            received.AddRange(buffer.AsSpan(0, n));
        }

        var head = Encoding.ASCII.GetString(received.GetRange(0, end).ToArray());
        // Without a Content-Length line this yields 0, and the body is whatever came along with
        // the head.
        var length = head.Split("\r\n")
            .Where(line => line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
            .Select(line => int.Parse(line["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture))
            .FirstOrDefault();
        // Bytes read past the blank line already belong to the body. For "GET / HTTP/1.1" followed
        // by the blank line, end is 14 and the body starts at 18.
        var body = received.Skip(end + 4).ToList();
        while (body.Count < length)
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0)
            {
                throw new IOException("the client closed before the end of the request body");
            }

            body.AddRange(buffer.AsSpan(0, n));
        }

        return (head, body.ToArray());
    }

    private static int IndexOfBlankLine(List<byte> bytes)
    {
        // The bound keeps i + 3 inside the list, so fewer than four bytes give -1.
        for (var i = 0; i + 3 < bytes.Count; i++)
        {
            if (bytes[i] == '\r' && bytes[i + 1] == '\n' && bytes[i + 2] == '\r' && bytes[i + 3] == '\n')
            {
                return i;
            }
        }

        return -1;
    }
}
