using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Blitz.RankingServer.Storage;

namespace Blitz.RankingServer.Protocol;

/// <summary>
/// Writes the JSON answers straight into the response: the small fixed-shape ones from constant
/// bytes and formatted digits, pages through one JSON writer. Nothing is built in between.
/// </summary>
internal static class JsonAnswer
{
    public const string ContentType = "application/json; charset=utf-8";

    /// <summary>Names are mostly Japanese; sending them unescaped keeps answers small and readable.</summary>
    public static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    public static readonly byte[] PageStart = "{\"ranking\":["u8.ToArray();
    public static readonly byte[] PageEnd = "]}"u8.ToArray();

    /// <summary>The digits of a 32-bit number and the widest fixed part of an answer.</summary>
    private const int MaxSmallAnswer = 64;

    /// <summary><c>{"result":N}</c>: 0 registered, 1 the server failed, 2 the name cannot be used.</summary>
    public static void Result(HttpResponse response, int result)
    {
        Span<byte> answer = stackalloc byte[MaxSmallAnswer];
        var length = Append(answer, 0, "{\"result\":"u8);
        length = AppendNumber(answer, length, result);
        length = Append(answer, length, "}"u8);
        Write(response, answer[..length]);
    }

    public static void Count(HttpResponse response, int count)
    {
        Span<byte> answer = stackalloc byte[MaxSmallAnswer];
        var length = Append(answer, 0, "{\"count\":"u8);
        length = AppendNumber(answer, length, count);
        length = Append(answer, length, "}"u8);
        Write(response, answer[..length]);
    }

    /// <summary>The own entry; rank 0 and score 0 when the player has none.</summary>
    public static void MyRank(HttpResponse response, int rank, int score)
    {
        Span<byte> answer = stackalloc byte[MaxSmallAnswer];
        var length = Append(answer, 0, "{\"rank\":"u8);
        length = AppendNumber(answer, length, rank);
        length = Append(answer, length, ",\"score\":"u8);
        length = AppendNumber(answer, length, score);
        length = Append(answer, length, "}"u8);
        Write(response, answer[..length]);
    }

    /// <summary>A page cut from rows that are already JSON, separated by commas.</summary>
    public static void Page(HttpResponse response, ReadOnlySpan<byte> rows)
    {
        response.ContentType = ContentType;
        response.ContentLength = PageStart.Length + rows.Length + PageEnd.Length;
        var body = response.BodyWriter;
        body.Write(PageStart);
        body.Write(rows);
        body.Write(PageEnd);
    }

    public static void WriteRow(Utf8JsonWriter writer, int rank, int score, ReadOnlySpan<char> name)
    {
        writer.WriteStartObject();
        writer.WriteNumber("user_rank"u8, rank);
        writer.WriteNumber("user_score"u8, score);
        writer.WriteString("user_name"u8, name);
        writer.WriteEndObject();
    }

    private static void Write(HttpResponse response, ReadOnlySpan<byte> answer)
    {
        response.ContentType = ContentType;
        response.ContentLength = answer.Length;
        response.BodyWriter.Write(answer);
    }

    private static int Append(Span<byte> answer, int length, ReadOnlySpan<byte> text)
    {
        text.CopyTo(answer[length..]);
        return length + text.Length;
    }

    private static int AppendNumber(Span<byte> answer, int length, int number)
    {
        number.TryFormat(answer[length..], out var written, provider: System.Globalization.CultureInfo.InvariantCulture);
        return length + written;
    }
}
