/*
 * Runs one load case against a server over raw TCP and reports latency, failures and what the
 * garbage collector did meanwhile. RunAsync opens a socket per worker, takes its baselines, runs
 * the WorkAsync loops side by side, then merges their histograms and subtracts the baselines. Each
 * loop builds its request in place, sends it, reads the whole answer and times the round trip. A
 * worker has its own buffers, random source and histogram, so the loops share just the clock and
 * need no locks.
 */
using System.Buffers.Text;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using System.Text;

namespace Blitz.Bench.Ranking;

/// <summary>
/// A closed-loop load over keep-alive connections written byte by byte: each worker sends its
/// next request once the last answer is in. It allocates nothing per request, so what the
/// process allocates while it runs is the server's.
/// </summary>
public sealed class RawLoad(IPEndPoint server, int workers)
{
    private static readonly byte[] HeaderEnd = "\r\n\r\n"u8.ToArray();
    private static readonly byte[] LineEnd = "\r\n"u8.ToArray();

    public async Task<LoadResult> RunAsync(LoadCase load, TimeSpan duration, int seed)
    {
        var sockets = await Task.WhenAll(Enumerable.Range(0, workers).Select(_ => ConnectAsync()));
        try
        {
            // The baselines are read after the connections open, so connecting does not count
            // towards the allocations and collections reported below.
            var allocated = GC.GetTotalAllocatedBytes(precise: true);
            var (gen0, gen1, gen2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            var paused = GC.GetTotalPauseDuration();
            var clock = Stopwatch.StartNew();
            // Each worker draws from its own repeatable sequence: seed 2 and worker 3 give 2003.
            // Seeds do not overlap as long as there are at most 1000 workers.
            var results = await Task.WhenAll(sockets.Select((socket, worker) =>
                Task.Run(() => WorkAsync(socket, load, new Random(seed * 1000 + worker), clock, duration))));
            // A worker checks the clock only between requests, so the last answers arrive after
            // the duration is up; the time reported is the real one, not the one asked for.
            var elapsed = clock.Elapsed;
            var histogram = new LatencyHistogram();
            foreach (var (latencies, _) in results)
            {
                histogram.Add(latencies);
            }
            return new LoadResult(histogram.Count, results.Sum(result => result.Failures), elapsed,
                histogram.Percentile(0.50), histogram.Percentile(0.99),
                GC.GetTotalAllocatedBytes(precise: true) - allocated,
                GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2,
                GC.GetTotalPauseDuration() - paused);
        }
        finally
        {
            // These are the first sockets. One that a worker swapped after a failure is already
            // disposed, and disposing it again does nothing; the worker closes the replacement
            // itself.
            foreach (var socket in sockets)
            {
                socket.Dispose();
            }
        }
    }

    private async Task<Socket> ConnectAsync()
    {
        // NoDelay turns off Nagle's algorithm, so a small request leaves at once instead of adding
        // a wait to the measured latency.
        var socket = new Socket(server.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        await socket.ConnectAsync(server);
        return socket;
    }

    private async Task<(LatencyHistogram Latencies, long Failures)> WorkAsync(
        Socket socket, LoadCase load, Random random, Stopwatch clock, TimeSpan duration)
    {
        var latencies = new LatencyHistogram();
        var failures = 0L;
        var head = Encoding.ASCII.GetBytes(
            $"POST {load.Path} HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: application/x-www-form-urlencoded\r\nContent-Length: ");
        // Head, length digits, blank line and body share this buffer. The body takes at most 4096
        // bytes, which leaves the other half for the path and headers.
        var request = new byte[8192];
        var body = new byte[4096];
        var answer = new byte[256 * 1024];
        // The head is the same for every request, so it is copied once and only the bytes after it
        // are rewritten.
        head.CopyTo(request, 0);
        while (clock.Elapsed < duration)
        {
            // The inner call fills the body first, since its result is the length that Request
            // writes into the header.
            var length = Request(request, head.Length, body, load.Body(body, random));
            var started = Stopwatch.GetTimestamp();
            var status = 0;
            try
            {
                // A send may take only part of the buffer, so it repeats from the first unsent
                // byte.
                for (var sent = 0; sent < length;)
                {
                    sent += await socket.SendAsync(request.AsMemory(sent, length - sent), SocketFlags.None);
                }
                status = await ReadAnswerAsync(socket, answer);
            }
            catch (SocketException)
            {
            }
            latencies.Record(started);
            // A socket error leaves the status at 0 and so lands here too. The connection is
            // replaced because unread bytes of a broken answer would otherwise be taken for the
            // start of the next one.
            if (status != 200)
            {
                failures++;
                socket.Dispose();
                socket = await ConnectAsync();
            }
        }
        socket.Dispose();
        return (latencies, failures);
    }

    /// <summary>
    /// Appends length, blank line and body after the fixed head and returns the total to send. With
    /// a head of 100 bytes and a body of 25, the digits end at 102, the blank line at 106 and the
    /// request at 131.
    /// </summary>
    private static int Request(byte[] request, int headLength, byte[] body, int bodyLength)
    {
        Utf8Formatter.TryFormat(bodyLength, request.AsSpan(headLength), out var digits);
        var at = headLength + digits;
        HeaderEnd.CopyTo(request, at);
        at += HeaderEnd.Length;
        body.AsSpan(0, bodyLength).CopyTo(request.AsSpan(at));
        return at + bodyLength;
    }

    /// <summary>Reads one whole answer, by Content-Length or chunk by chunk, and answers its status (0 if the connection closed).</summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder<>))]
    private static async ValueTask<int> ReadAnswerAsync(Socket socket, byte[] answer)
    {
        var filled = 0;
        int headerEnd;
        // The search restarts from the first byte after each receive, so a blank line split
        // between two receives is still found.
        while ((headerEnd = answer.AsSpan(0, filled).IndexOf(HeaderEnd)) < 0)
        {
            filled = await ReceiveAsync(socket, answer, filled);
            if (filled < 0)
            {
                return 0;
            }
        }
        // In "HTTP/1.1 200 OK" the three status digits start at index 9.
        var status = Utf8Parser.TryParse(answer.AsSpan(9, 3), out int code, out _) ? code : 0;
        var headers = answer.AsSpan(0, headerEnd);
        var position = headerEnd + HeaderEnd.Length;
        if (HeaderValue(headers, "content-length:"u8) is { } contentLength)
        {
            while (filled < position + contentLength)
            {
                if ((filled = await ReceiveAsync(socket, answer, filled)) < 0)
                {
                    return 0;
                }
            }
            return status;
        }
        // Without a content length the body is read as chunks. Position marks the start of the
        // next size line, and the buffer keeps everything received, so the whole answer has to fit
        // in it.
        while (true)
        {
            int lineEnd;
            while ((lineEnd = answer.AsSpan(position, filled - position).IndexOf(LineEnd)) < 0)
            {
                if ((filled = await ReceiveAsync(socket, answer, filled)) < 0)
                {
                    return 0;
                }
            }
            // Chunk sizes are hexadecimal: "1a" is 26, so position moves by 2 + 2 + 26 + 2 = 32,
            // past the size line, the data and its closing line end.
            Utf8Parser.TryParse(answer.AsSpan(position, lineEnd), out int size, out _, 'x');
            position += lineEnd + LineEnd.Length + size + LineEnd.Length;
            // Position may now lie beyond what has arrived. Receiving up to it keeps the next
            // slice's length from going negative and, after the zero chunk, leaves nothing unread
            // for the next request.
            while (filled < position)
            {
                if ((filled = await ReceiveAsync(socket, answer, filled)) < 0)
                {
                    return 0;
                }
            }
            if (size == 0)
            {
                return status;
            }
        }
    }

    /// <summary>
    /// Appends to the buffer and returns the new fill count, or -1 when the peer has closed. The
    /// pooling builder reuses the async state, so a receive that has to wait need not allocate; the
    /// returned task may be awaited only once.
    /// </summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder<>))]
    private static async ValueTask<int> ReceiveAsync(Socket socket, byte[] answer, int filled)
    {
        var read = await socket.ReceiveAsync(answer.AsMemory(filled), SocketFlags.None);
        return read == 0 ? -1 : filled + read;
    }

    /// <summary>
    /// The name is passed in lower case with its colon, so a longer header name that merely starts
    /// alike does not match. Null means the header is absent or not a number, and the caller then
    /// reads chunks.
    /// </summary>
    private static int? HeaderValue(ReadOnlySpan<byte> headers, ReadOnlySpan<byte> lowerName)
    {
        while (!headers.IsEmpty)
        {
            var end = headers.IndexOf(LineEnd);
            var line = end < 0 ? headers : headers[..end];
            headers = end < 0 ? default : headers[(end + LineEnd.Length)..];
            if (line.Length > lowerName.Length && Ascii.EqualsIgnoreCase(line[..lowerName.Length], lowerName))
            {
                return Utf8Parser.TryParse(line[lowerName.Length..].Trim((byte)' '), out int value, out _) ? value : null;
            }
        }
        return null;
    }
}
