using System.Diagnostics;
using Blitz.RankingServer.Storage;
using Blitz.RankingServer.Tests.Support;

namespace Blitz.RankingServer.Tests;

[Collection(RankingServerCollection.Name)]
public class SharedDatabaseTests(PostgresCluster cluster)
{
    /// <summary>Room above the stated bound for a loaded machine: the page usually changes within milliseconds.</summary>
    private static readonly TimeSpan Deadline = PostgresTopChanges.Trust + TimeSpan.FromSeconds(2);

    [Theory]
    [MemberData(nameof(Storages.Available), MemberType = typeof(Storages))]
    public async Task A_registration_on_one_instance_reaches_the_cached_first_page_of_another(StorageKind storage)
    {
        await using var server = await RunningServer.StartAsync(storage, cluster);
        await server.RegisterAsync(Guid.NewGuid(), 100, "one");
        await using var twin = await server.StartTwinAsync();
        using var twinClient = new HttpClient { BaseAddress = twin.BaseAddress };
        const string FirstPage = """{"ranking":[{"user_rank":1,"user_score":100,"user_name":"one"}]}""";
        Assert.Equal(FirstPage, await PageAsync(twinClient));

        // A change made past both servers tells nobody: the twin answers from its cache...
        await Database.ExecuteAsync(server.Options, "UPDATE entries SET name = 'hidden'");
        Assert.Equal(FirstPage, await PageAsync(twinClient));

        // ...until a registration on the other instance reaches it.
        Assert.Equal(0, await server.RegisterAsync(Guid.NewGuid(), 200, "two"));
        const string Expected = """{"ranking":[{"user_rank":1,"user_score":200,"user_name":"two"},{"user_rank":2,"user_score":100,"user_name":"hidden"}]}""";
        var waited = Stopwatch.StartNew();
        string page;
        while ((page = await PageAsync(twinClient)) != Expected && waited.Elapsed < Deadline)
        {
            // One SQLite file has no delay at all: the version is read from the file on every page.
            Assert.NotEqual(StorageKind.Sqlite, storage);
            await Task.Delay(10);
        }
        Assert.Equal(Expected, page);
    }

    [PostgresFact]
    public async Task An_instance_whose_listening_connection_is_cut_stops_trusting_its_cache_within_the_bound()
    {
        await using var server = await RunningServer.StartAsync(StorageKind.Postgres, cluster);
        await server.RegisterAsync(Guid.NewGuid(), 100, "one");
        await using var twin = await server.StartTwinAsync();
        using var twinClient = new HttpClient { BaseAddress = twin.BaseAddress };
        Assert.Equal("""{"ranking":[{"user_rank":1,"user_score":100,"user_name":"one"}]}""", await PageAsync(twinClient));

        // Every listener loses its connection, so the notification of the next registration reaches nobody.
        await Database.ExecuteAsync(server.Options,
            $"SELECT pg_terminate_backend(pid) FROM pg_stat_activity WHERE pid <> pg_backend_pid() AND query IN ('LISTEN {PostgresTopChanges.Channel}', 'SELECT 1')");
        Assert.Equal(0, await server.RegisterAsync(Guid.NewGuid(), 200, "two"));

        const string Expected = """{"ranking":[{"user_rank":1,"user_score":200,"user_name":"two"},{"user_rank":2,"user_score":100,"user_name":"one"}]}""";
        var waited = Stopwatch.StartNew();
        string page;
        while ((page = await PageAsync(twinClient)) != Expected && waited.Elapsed < Deadline)
        {
            await Task.Delay(10);
        }
        Assert.Equal(Expected, page);
    }

    private static async Task<string> PageAsync(HttpClient client)
    {
        using var answer = await client.PostAsync("ranking/list.json", new FormUrlEncodedContent([new("first_index", "0"), new("amount", "10")]));
        return await answer.Content.ReadAsStringAsync();
    }
}
