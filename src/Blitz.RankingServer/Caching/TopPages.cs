using System.Buffers;
using System.Text.Json;
using Blitz.RankingServer.Protocol;
using Blitz.RankingServer.Storage;

namespace Blitz.RankingServer.Caching;

/// <summary>
/// The first entries of the ranking, already written as the JSON rows of a page answer and
/// separated by commas, so that any page among them is one slice of the same bytes.
/// </summary>
internal sealed class TopPages
{
    private readonly byte[] json;
    private readonly int[] rowStarts;
    private readonly int[] rowEnds;

    private TopPages(long version, byte[] json, int[] rowStarts, int[] rowEnds, bool whole, int lowest)
    {
        Version = version;
        this.json = json;
        this.rowStarts = rowStarts;
        this.rowEnds = rowEnds;
        Whole = whole;
        Lowest = lowest;
    }

    public long Version { get; }

    public int Count => rowStarts.Length;

    /// <summary>The rows are the whole ranking: a page past them is empty rather than unknown.</summary>
    public bool Whole { get; }

    /// <summary>The score of the last row.</summary>
    public int Lowest { get; }

    /// <summary>Numbers the rows with dense ranks (the first is rank 1) and writes them out once.</summary>
    public static TopPages From(long version, IReadOnlyList<(int Score, string Name)> rows, int wanted)
    {
        var buffer = new ArrayBufferWriter<byte>(64 * Math.Max(rows.Count, 1));
        var starts = new int[rows.Count];
        var ends = new int[rows.Count];
        using (var writer = new Utf8JsonWriter(buffer, JsonAnswer.WriterOptions))
        {
            writer.WriteStartArray();
            var rank = 0;
            for (var i = 0; i < rows.Count; i++)
            {
                if (i == 0 || rows[i].Score < rows[i - 1].Score)
                {
                    rank++;
                }
                writer.Flush();
                // The writer puts the comma before a row: a row starts after it.
                starts[i] = buffer.WrittenCount + (i > 0 ? 1 : 0);
                JsonAnswer.WriteRow(writer, rank, rows[i].Score, rows[i].Name);
                writer.Flush();
                ends[i] = buffer.WrittenCount;
            }
            writer.WriteEndArray();
        }
        return new TopPages(version, buffer.WrittenSpan.ToArray(), starts, ends, rows.Count < wanted, rows.Count > 0 ? rows[^1].Score : 0);
    }

    /// <summary>Whether the page from <paramref name="firstIndex"/> can be answered from these rows alone.</summary>
    public bool Covers(int firstIndex, int amount) => Whole || (long)firstIndex + amount <= Count;

    public void WritePage(HttpResponse response, int firstIndex, int amount)
    {
        var end = (int)Math.Min((long)firstIndex + amount, Count);
        var rows = firstIndex >= end ? ReadOnlySpan<byte>.Empty : json.AsSpan(rowStarts[firstIndex], rowEnds[end - 1] - rowStarts[firstIndex]);
        JsonAnswer.Page(response, rows);
    }
}
