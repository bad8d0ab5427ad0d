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
}
