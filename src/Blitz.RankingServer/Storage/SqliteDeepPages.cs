using System.Text;
using Microsoft.Data.Sqlite;

namespace Blitz.RankingServer.Storage;

/// <summary>
/// Pages read through the count tree on one SQLite connection: the walk down the tree finds the
/// score at the position, its dense rank and how many equal scores come before it (at most 63
/// rows per level), then the page is read from there. All in one read transaction, so the walk
/// and the page see one state of the file; nothing is allocated.
/// </summary>
internal sealed class SqliteDeepPages : IDisposable
{
    private const int NameBuffer = 256;

    private readonly SqliteStatement begin;
    private readonly SqliteStatement end;
    private readonly SqliteStatement children;
    private readonly SqliteStatement scores;
    private readonly SqliteStatement page;

    public SqliteDeepPages(SqliteConnection connection)
    {
        begin = new SqliteStatement(connection, "BEGIN");
        end = new SqliteStatement(connection, "COMMIT");
        children = new SqliteStatement(connection, """
            SELECT block, sum(entries), sum(scores) FROM score_tree
            WHERE level = ?1 AND block >= ?2 AND block <= ?3
            GROUP BY block ORDER BY block DESC
            """);
        scores = new SqliteStatement(connection, "SELECT score, entries FROM score_counts WHERE score >= ?1 AND score <= ?2 ORDER BY score DESC");
        page = new SqliteStatement(connection,
            "SELECT score, name FROM entries WHERE score <= ?1 ORDER BY score DESC, reached LIMIT ?2 OFFSET ?3");
    }

    /// <summary>Hands the page's rows to <paramref name="rows"/> and answers how many there were.</summary>
    public int Read(int firstIndex, int amount, IPageRows rows)
    {
        begin.Execute();
        try
        {
            if (Locate(firstIndex) is not { } start)
            {
                return 0;
            }
            page.Bind(1, start.Score);
            page.Bind(2, amount);
            page.Bind(3, start.Skip);
            var rank = start.Rank;
            var count = 0;
            var previous = start.Score;
            Span<char> name = stackalloc char[NameBuffer];
            while (page.Step())
            {
                var score = page.Int(0);
                if (score < previous)
                {
                    rank++;
                }
                previous = score;
                var text = page.Utf8(1);
                // Decoded as the string conversion would, replacing broken bytes; a longer name becomes a string.
                if (Encoding.UTF8.GetMaxCharCount(text.Length) <= name.Length)
                {
                    rows.Add(rank, score, name[..Encoding.UTF8.GetChars(text, name)]);
                }
                else
                {
                    rows.Add(rank, score, Encoding.UTF8.GetString(text));
                }
                count++;
            }
            return count;
        }
        finally
        {
            end.Execute();
        }
    }

    public void Dispose()
    {
        foreach (var statement in new[] { begin, end, children, scores, page })
        {
            statement.Dispose();
        }
    }

    private (int Score, int Skip, int Rank)? Locate(int position)
    {
        long remaining = position;
        var higher = 0L;
        var low = 0;
        var high = int.MaxValue >> (ScoreTree.Shift * ScoreTree.Levels);
        for (var level = ScoreTree.Levels; level >= 1; level--)
        {
            children.Bind(1, level);
            children.Bind(2, low);
            children.Bind(3, high);
            int? chosen = null;
            while (children.Step())
            {
                var entries = children.Long(1);
                if (remaining < entries)
                {
                    chosen = children.Int(0);
                    children.Reset();
                    break;
                }
                remaining -= entries;
                higher += children.Long(2);
            }
            if (chosen is not { } block)
            {
                return null;
            }
            low = block << ScoreTree.Shift;
            high = low | (ScoreTree.Fanout - 1);
        }
        scores.Bind(1, low);
        scores.Bind(2, high);
        while (scores.Step())
        {
            var entries = scores.Long(1);
            if (remaining < entries)
            {
                var found = (scores.Int(0), (int)remaining, (int)(higher + 1));
                scores.Reset();
                return found;
            }
            remaining -= entries;
            higher++;
        }
        return null;
    }
}
