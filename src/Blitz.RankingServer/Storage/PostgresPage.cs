using System.Buffers;
using System.Buffers.Binary;
using System.Text;
using Npgsql;
using NpgsqlTypes;

namespace Blitz.RankingServer.Storage;

/// <summary>
/// A deep page read by one statement as one value: the database packs each row as its rank, its
/// score and its name's length (four bytes each, most significant first) and then the name in
/// UTF-8. Npgsql boxed every number it read column by column (about twenty per page); one value
/// per page costs a single read.
/// </summary>
internal static class PostgresPage
{
    private const string Sql = """
        SELECT coalesce(string_agg(int4send(p.page_rank) || int4send(p.page_score) || int4send(octet_length(p.name)) || p.name, ''::bytea ORDER BY p.place), ''::bytea)
        FROM (SELECT t.page_rank, t.page_score, convert_to(t.page_name, 'UTF8') AS name, t.place
              FROM blitz_page(@first, @amount) WITH ORDINALITY AS t(page_rank, page_score, page_name, place)) p
        """;

    private const int Header = 12;

    // Room for a page of ten with long names; a larger page is measured first.
    private const int Room = 4096;

    // Typed parameters: a page is set without boxing its numbers.
    public static NpgsqlCommand Command(NpgsqlConnection connection) =>
        new NpgsqlCommand(Sql, connection)
        {
            Parameters =
            {
                new NpgsqlParameter<int>("first", NpgsqlDbType.Integer),
                new NpgsqlParameter<int>("amount", NpgsqlDbType.Integer),
            },
        };

    /// <summary>Runs <paramref name="command"/> (made by <see cref="Command"/>) and hands each row to <paramref name="rows"/>.</summary>
    public static async Task<int> ReadAsync(NpgsqlCommand command, int firstIndex, int amount, IPageRows rows, CancellationToken cancellationToken)
    {
        ((NpgsqlParameter<int>)command.Parameters[0]).TypedValue = firstIndex;
        ((NpgsqlParameter<int>)command.Parameters[1]).TypedValue = amount;
        await using var reader = await command.ExecuteReaderAsync(cancellationToken);
        if (!await reader.ReadAsync(cancellationToken))
        {
            return 0;
        }
        var packed = ArrayPool<byte>.Shared.Rent(Room);
        char[]? name = null;
        try
        {
            var length = (int)reader.GetBytes(0, 0, packed, 0, packed.Length);
            if (length == packed.Length)
            {
                length = (int)reader.GetBytes(0, 0, null, 0, 0);
                ArrayPool<byte>.Shared.Return(packed);
                packed = ArrayPool<byte>.Shared.Rent(length);
                reader.GetBytes(0, 0, packed, 0, length);
            }
            var count = 0;
            for (var at = 0; at < length; count++)
            {
                var rank = BinaryPrimitives.ReadInt32BigEndian(packed.AsSpan(at));
                var score = BinaryPrimitives.ReadInt32BigEndian(packed.AsSpan(at + 4));
                var bytes = BinaryPrimitives.ReadInt32BigEndian(packed.AsSpan(at + 8));
                var utf8 = packed.AsSpan(at + Header, bytes);
                var chars = Encoding.UTF8.GetMaxCharCount(bytes);
                if (name is null || name.Length < chars)
                {
                    if (name is not null)
                    {
                        ArrayPool<char>.Shared.Return(name);
                    }
                    name = ArrayPool<char>.Shared.Rent(chars);
                }
                rows.Add(rank, score, name.AsSpan(0, Encoding.UTF8.GetChars(utf8, name)));
                at += Header + bytes;
            }
            return count;
        }
        finally
        {
            if (name is not null)
            {
                ArrayPool<char>.Shared.Return(name);
            }
            ArrayPool<byte>.Shared.Return(packed);
        }
    }
}
