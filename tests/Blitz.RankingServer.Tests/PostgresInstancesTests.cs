/*
 * Starts several servers at the same moment on one empty Postgres database and checks that all of
 * them start and share the ranking. One registration then goes through each server, and each must
 * count all four.
 */
using Blitz.RankingServer.Storage;
using Blitz.RankingServer.Tests.Support;

namespace Blitz.RankingServer.Tests;

[Collection(RankingServerCollection.Name)]
public class PostgresInstancesTests(PostgresCluster cluster)
{
    [PostgresFact]
    public async Task Instances_starting_together_on_an_empty_database_all_come_up_on_one_schema()
    {
        // Port 0 makes the system pick a free port for each host, so all four can share these
        // options; the clients read the real address from BaseAddress.
        var options = new RankingServerOptions
        {
            Url = "http://127.0.0.1:0",
            Storage = StorageKind.Postgres,
            Database = await cluster.CreateDatabaseAsync(),
            RegistrationPermitLimit = 0,
            MinimumLogLevel = Microsoft.Extensions.Logging.LogLevel.Warning,
        };

        var hosts = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => RankingServerHost.StartAsync(options, CancellationToken.None)));
        try
        {
            var clients = hosts.Select(host => new HttpClient { BaseAddress = host.BaseAddress }).ToArray();
            await Task.WhenAll(clients.Select((client, i) => client.PostAsync("ranking/regist.json", new FormUrlEncodedContent(
                [new("user_id", Guid.NewGuid().ToString()), new("user_score", (i * 10).ToString()), new("user_name", "p" + i)]))));

            foreach (var client in clients)
            {
                // A count of 4 means that this host also sees the entries the other three wrote.
                Assert.Equal("""{"count":4}""", await client.GetStringAsync("ranking/datacount.json"));
                client.Dispose();
            }
        }
        finally
        {
            foreach (var host in hosts)
            {
                await host.DisposeAsync();
            }
        }
    }
}
