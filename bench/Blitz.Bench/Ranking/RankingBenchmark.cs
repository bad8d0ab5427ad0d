using System.Diagnostics;
using System.Globalization;
using Blitz.RankingServer;
using Blitz.RankingServer.Storage;
using Microsoft.Extensions.Logging;

namespace Blitz.Bench.Ranking;

/// <summary>
/// Registrations, own-rank and page requests per second against a real server on loopback,
/// with the ranking filled to each size first by a bulk import into the storage.
/// </summary>
public static class RankingBenchmark
{
    private const string Usage = """
        Usage: Blitz.Bench ranking [--storage sqlite|postgres|both] [--sizes 100000,1000000]
                                   [--seconds 5] [--workers 16] [--postgres CONNECTION]
        Without --postgres a throwaway PostgreSQL cluster is started (initdb/pg_ctl must be installed).
        """;

    private const int PageSize = 10;
    private const int GamePages = 15;
    private const int MaxScore = 10_000_000;

    public static async Task<int> RunAsync(string[] args)
    {
        var storages = new List<StorageKind> { StorageKind.Sqlite, StorageKind.Postgres };
        int[] sizes = [100_000, 1_000_000];
        var seconds = 5;
        var workers = 16;
        string? postgres = null;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--storage":
                    storages = args[i + 1] switch
                    {
                        "sqlite" => [StorageKind.Sqlite],
                        "postgres" => [StorageKind.Postgres],
                        _ => storages,
                    };
                    break;
                case "--sizes":
                    sizes = args[i + 1].Split(',').Select(size => int.Parse(size, CultureInfo.InvariantCulture)).Order().ToArray();
                    break;
                case "--seconds":
                    seconds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--workers":
                    workers = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--postgres":
                    postgres = args[i + 1];
                    break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        Console.WriteLine($"ranking server benchmark: {workers} workers, {seconds} s per measurement, {Environment.ProcessorCount} cores");
        var folder = Directory.CreateTempSubdirectory("blitz-bench-ranking-").FullName;
        try
        {
            foreach (var storage in storages)
            {
                if (storage == StorageKind.Sqlite)
                {
                    await MeasureAsync(storage, Path.Combine(folder, "ranking.db"), sizes, seconds, workers);
                }
                else if (postgres is not null)
                {
                    await MeasureAsync(storage, postgres, sizes, seconds, workers);
                }
                else
                {
                    await using var cluster = await ThrowawayPostgres.StartAsync();
                    if (cluster is null)
                    {
                        Console.WriteLine("postgres: skipped, PostgreSQL is not installed");
                        continue;
                    }
                    await MeasureAsync(storage, cluster.ConnectionString, sizes, seconds, workers);
                }
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
        return 0;
    }

    private static async Task MeasureAsync(StorageKind storage, string database, int[] sizes, int seconds, int workers)
    {
        var players = new List<Guid>();
        var seedRandom = new Random(1);
        await using var store = (SqlRankingStore)RankingStoreFactory.Create(storage, database);
        await store.InitializeAsync(CancellationToken.None);
        await using var server = await RankingServerHost.StartAsync(new RankingServerOptions
        {
            Url = "http://127.0.0.1:0",
            Storage = storage,
            Database = database,
            RegistrationPermitLimit = 0,
            // Console lines per request would measure the console, not the server.
            MinimumLogLevel = LogLevel.Warning,
        }, CancellationToken.None);
        using var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = workers }) { BaseAddress = server.BaseAddress };
        var load = new LoadGenerator(client, workers, TimeSpan.FromSeconds(seconds), maxRequests: 5_000_000);
        var warmUp = new LoadGenerator(client, workers, TimeSpan.FromSeconds(3), maxRequests: 200_000);

        foreach (var size in sizes)
        {
            var seeding = Stopwatch.StartNew();
            var added = size - players.Count;
            await SeedAsync(store, players, size, seedRandom);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{storage} {size:N0} entries: seeded {added:N0} in {seeding.Elapsed.TotalSeconds:0.0} s ({added / seeding.Elapsed.TotalSeconds:0} entries/s, bulk import)"));
            var known = players.ToArray();

            Task<bool> MyRank(HttpClient http, Random random) => PostAsync(http, "ranking/myrank.json",
                ("user_id", known[random.Next(known.Length)].ToString()));
            Task<bool> List(HttpClient http, Random random) => PostAsync(http, "ranking/list.json",
                ("first_index", (random.Next(GamePages) * PageSize).ToString(CultureInfo.InvariantCulture)),
                ("amount", PageSize.ToString(CultureInfo.InvariantCulture)));
            Task<bool> Register(HttpClient http, Random random) => PostAsync(http, "ranking/regist.json",
                ("user_id", known[random.Next(known.Length)].ToString()),
                ("user_score", random.Next(MaxScore).ToString(CultureInfo.InvariantCulture)),
                ("user_name", "ベンチ" + random.Next(1000).ToString(CultureInfo.InvariantCulture)));

            foreach (var (name, request) in new (string, Func<HttpClient, Random, Task<bool>>)[]
                { ("regist", Register), ("myrank", MyRank), ("list", List) })
            {
                await warmUp.RunAsync(request, seed: 0);
                var summary = await load.RunAsync(request, seed: size);
                Console.WriteLine($"  {storage,-8} {size,9:N0}  {name,-7} {summary}");
            }
        }
    }

    private static async Task SeedAsync(SqlRankingStore store, List<Guid> players, int size, Random random)
    {
        var batch = new List<(Guid Player, int Score)>();
        while (players.Count < size)
        {
            var bytes = new byte[16];
            random.NextBytes(bytes);
            var player = new Guid(bytes);
            players.Add(player);
            batch.Add((player, random.Next(MaxScore)));
        }
        await store.ImportAsync(batch.Select(entry => (entry.Player, entry.Score, "seed")), CancellationToken.None);
    }

    private static async Task<bool> PostAsync(HttpClient client, string path, params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(field => KeyValuePair.Create(field.Name, field.Value)));
        using var response = await client.PostAsync(path, content);
        await response.Content.ReadAsByteArrayAsync();
        return response.IsSuccessStatusCode;
    }
}
