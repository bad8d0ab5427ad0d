using System.Buffers;
using System.Collections.Concurrent;
using System.Text.Json;
using Blitz.RankingServer.Storage;

namespace Blitz.RankingServer.Protocol;

/// <summary>
/// A page read from the storage, written as JSON into a buffer kept for reuse, and sent only once
/// the storage has read it all: a read that fails midway leaves the response untouched.
/// </summary>
internal sealed class PageAnswer : IPageRows
{
    // A page of the largest size with long names still fits; a buffer grown past it is let go.
    private const int KeptCapacity = 64 * 1024;

    private static readonly ConcurrentBag<PageAnswer> Idle = [];

    private readonly ArrayBufferWriter<byte> buffer = new(4096);
    private readonly Utf8JsonWriter writer;

    private PageAnswer() => writer = new Utf8JsonWriter(buffer, JsonAnswer.WriterOptions);

    public static PageAnswer Begin()
    {
        var page = Idle.TryTake(out var idle) ? idle : new PageAnswer();
        page.writer.WriteStartObject();
        page.writer.WriteStartArray("ranking"u8);
        return page;
    }

    public void Add(int rank, int score, ReadOnlySpan<char> name) => JsonAnswer.WriteRow(writer, rank, score, name);

    /// <summary>Sends the page and hands the buffer back.</summary>
    public void Send(HttpResponse response)
    {
        writer.WriteEndArray();
        writer.WriteEndObject();
        writer.Flush();
        response.ContentType = JsonAnswer.ContentType;
        response.ContentLength = buffer.WrittenCount;
        response.BodyWriter.Write(buffer.WrittenSpan);
        Release();
    }

    /// <summary>Hands the buffer back without sending anything.</summary>
    public void Release()
    {
        writer.Reset();
        var kept = buffer.Capacity <= KeptCapacity;
        buffer.ResetWrittenCount();
        if (kept)
        {
            Idle.Add(this);
        }
    }
}
