/*
 * Opens ADO.NET connections to a test server's database with the provider that matches its
 * storage, and runs SQL on them. OpenAsync hands over an open connection that its caller must
 * dispose. ExecuteAsync opens and closes one of its own for each statement, while ScoreAsync reads
 * through a connection the caller already holds.
 */
using System.Data.Common;
using Blitz.RankingServer.Storage;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Blitz.RankingServer.Tests.Support;

/// <summary>A server's database reached directly, past the server, as another program would.</summary>
public static class Database
{
    public static async Task<DbConnection> OpenAsync(RankingServerOptions options)
    {
        // Without pooling, disposing the SQLite connection really closes the database file, so no
        // idle handle outlives the caller's use.
        DbConnection connection = options.Storage == StorageKind.Sqlite
            ? new SqliteConnection($"Data Source={options.Database};Pooling=False")
            : new NpgsqlConnection(options.Database);
        await connection.OpenAsync();
        return connection;
    }

    public static async Task ExecuteAsync(RankingServerOptions options, string sql)
    {
        await using var connection = await OpenAsync(options);
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>The stored score of a player, or null without an entry.</summary>
    public static async Task<int?> ScoreAsync(DbConnection connection, StorageKind storage, Guid player)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT score FROM entries WHERE user_id = @user";
        var parameter = command.CreateParameter();
        parameter.ParameterName = "user";
        // SQLite gets the id as lower-case hyphenated text and compares it as text, so a row
        // stored in another format would not match; Npgsql sends the Guid as a uuid.
        parameter.Value = storage == StorageKind.Sqlite ? player.ToString("D") : player;
        command.Parameters.Add(parameter);
        // ExecuteScalar answers null for no row and DBNull for a NULL score, and both become null
        // here. Convert is needed because SQLite integers arrive as long.
        return await command.ExecuteScalarAsync() is { } score and not DBNull ? Convert.ToInt32(score) : null;
    }
}
