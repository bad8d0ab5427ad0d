using Blitz.RankingServer.Storage;
using Blitz.RankingServer.Tests.Support;

namespace Blitz.RankingServer.Tests;

[Collection(RankingServerCollection.Name)]
public class WriteAheadLogTests(PostgresCluster cluster)
{
    // The writer leaves the log to a copier of its own; were that missing, the log would only grow
    // while the server runs and the database file would stay as it was created.
    [Fact]
    public async Task Registrations_reach_the_database_file_while_the_server_runs()
    {
        await using var server = await RunningServer.StartAsync(StorageKind.Sqlite, cluster);
        var file = new FileInfo(server.Options.Database);
        var created = file.Length;

        await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(async () =>
        {
            for (var i = 0; i < 60; i++)
            {
                Assert.Equal(0, await server.RegisterAsync(Guid.NewGuid(), i, "player"));
            }
        })));

        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (new FileInfo(file.FullName).Length == created && DateTime.UtcNow < deadline)
        {
            await Task.Delay(20);
        }
        Assert.True(new FileInfo(file.FullName).Length > created, "the log was never copied into the database file");
    }
}
