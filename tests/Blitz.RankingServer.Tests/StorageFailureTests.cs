/*
 * Checks how storage errors surface: while the server is running, through its answers, and at the
 * start, as an exception. The first test breaks a live SQLite database from a second connection,
 * and the second starts the host on a file of meaningless bytes.
 */
using System.Net;
using Blitz.RankingServer.Storage;
using Blitz.RankingServer.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Blitz.RankingServer.Tests;

[Collection(RankingServerCollection.Name)]
public class StorageFailureTests(PostgresCluster cluster)
{
    [Fact]
    public async Task A_storage_failure_answers_result_1_to_registrations_500_to_reads_and_503_to_health()
    {
        await using var server = await RunningServer.StartAsync(StorageKind.Sqlite, cluster);
        // The server has to start first, so that its tables exist and the failure hits requests
        // rather than the start.
        await using (var connection = new SqliteConnection($"Data Source={server.Options.Database}"))
        {
            await connection.OpenAsync();
            await using var command = new SqliteCommand("DROP TABLE entries; DROP TABLE totals", connection);
            await command.ExecuteNonQueryAsync();
        }

        Assert.Equal(1, await server.RegisterAsync(Guid.NewGuid(), 10, "a"));
        using var rank = await server.PostAsync("ranking/myrank.json", ("user_id", Guid.NewGuid().ToString()));
        Assert.Equal(HttpStatusCode.InternalServerError, rank.StatusCode);
        using var health = await server.Client.GetAsync("health");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, health.StatusCode);
    }

    [Fact]
    public async Task A_file_that_is_not_a_database_fails_the_start_with_the_storage_error_and_is_left_as_it_was()
    {
        var folder = Directory.CreateTempSubdirectory("blitz-ranking-").FullName;
        try
        {
            var database = Path.Combine(folder, "ranking.db");
            // The bytes run 7, 38, 69 and so on, wrapping at 256, so the file lacks the SQLite
            // header. It must not be empty, since SQLite takes an empty file for a new database.
            var garbage = Enumerable.Range(0, 8192).Select(i => (byte)(i * 31 + 7)).ToArray();
            await File.WriteAllBytesAsync(database, garbage);
            var options = new RankingServerOptions
            {
                Url = "http://127.0.0.1:0",
                Storage = StorageKind.Sqlite,
                Database = database,
                MinimumLogLevel = Microsoft.Extensions.Logging.LogLevel.Warning,
            };

            // ThrowsAsync wants this exact type, so a wrapped exception would fail the test.
            await Assert.ThrowsAsync<SqliteException>(() => RankingServerHost.StartAsync(options, CancellationToken.None));
            Assert.Equal(garbage, await File.ReadAllBytesAsync(database));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
