/*
 * Turns the tally tables into an array of text lines that a test can compare whole. ReadAsync
 * opens its own connection and runs two queries in a fixed order, so the count lines come before
 * the tree lines, each group sorted by its key.
 */
using System.Data.Common;
using Blitz.RankingServer.Storage;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Blitz.RankingServer.Tests.Support;

/// <summary>Reads the rank tallies of a server's database straight from its tables.</summary>
public static class Tallies
{
    public static async Task<string[]> ReadAsync(RankingServerOptions options)
    {
        await using DbConnection connection = options.Storage == StorageKind.Sqlite
            ? new SqliteConnection($"Data Source={options.Database}")
            : new NpgsqlConnection(options.Database);
        await connection.OpenAsync();
        var rows = new List<string>();
        // The tree query packs two numbers into one: level 2, block 5 becomes 200000005, and 3
        // scores with 7 entries become 300000007. Groups whose sums are both zero are left out, so
        // emptied tree rows do not make results differ.
        foreach (var sql in new[]
        {
            "SELECT 'count', score, entries FROM score_counts ORDER BY score",
            // Writers keep their own stripes of a tree row; what counts is their sum.
            """
            SELECT 'tree', level * 100000000 + block, sum(scores) * 100000000 + sum(entries) FROM score_tree
            GROUP BY level, block HAVING sum(scores) <> 0 OR sum(entries) <> 0 ORDER BY level, block
            """,
        })
        {
            await using var command = connection.CreateCommand();
            command.CommandText = sql;
            await using var reader = await command.ExecuteReaderAsync();
            while (await reader.ReadAsync())
            {
                // GetValue accepts whichever integer or numeric type the provider returns for a
                // sum.
                rows.Add($"{reader.GetString(0)} {reader.GetValue(1)} {reader.GetValue(2)}");
            }
        }
        return [.. rows];
    }
}
