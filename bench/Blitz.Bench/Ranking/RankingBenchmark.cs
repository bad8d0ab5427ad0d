/*
 * Measures how many requests per second the ranking server answers for each storage and ranking
 * size. RunAsync parses the settings and calls MeasureAsync once per available storage with a
 * database to use. MeasureAsync starts one server, then for each size tops up the ranking through
 * SeedAsync and sends each load from Cases, first as a warm-up and then measured. The player list
 * grows along with the database, so sizes have to come in ascending order, which Settings.Parse
 * sees to. The small byte-writing helpers fill request bodies in place.
 */
using System.Buffers;
using System.Buffers.Text;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Runtime;
using Blitz.RankingServer;
using Blitz.RankingServer.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Blitz.Bench.Ranking;

/// <summary>
/// Registrations, own-rank, first-page and deep-page requests per second against a real server on
/// loopback, with the ranking filled to each size first by a bulk import, beside a ceiling: a
/// minimal endpoint on the same host, driven by the same load client.
/// </summary>
public static class RankingBenchmark
{
    private const string Usage = """
        Usage: Blitz.Bench ranking [--storage sqlite|postgres|both] [--sizes 100000,1000000]
                                   [--seconds 5] [--workers 16] [--postgres CONNECTION]
               Blitz.Bench ranking --quick [--entries 100000] [--storage sqlite|postgres|both]
        --quick prints one line per case for scripts. Without --postgres a throwaway PostgreSQL
        cluster is started (initdb/pg_ctl must be installed).
        """;

    private const int PageSize = 10;
    /// <summary>
    /// The list case stays within the first 15 × 10 = 150 positions, well short of where deep-list
    /// normally starts.
    /// </summary>
    private const int GamePages = 15;
    private const int CachedPositions = 1000;
    private const int MaxScore = 10_000_000;

    /// <summary>
    /// Encoded once and shared by all ceiling requests, so none of them pays for serialising.
    /// </summary>
    private static readonly byte[] CeilingAnswer = "{\"result\":0}"u8.ToArray();

    public static async Task<int> RunAsync(string[] args)
    {
        // An exit code here means the run is already over and is passed on; only null lets the
        // benchmark go on in this process.
        if (await ServerGarbageCollector.RunUnderServerSettingsAsync(args) is { } exitCode)
        {
            return exitCode;
        }
        var settings = Settings.Parse(args);
        if (settings is null)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // Skipped under --quick, whose output is meant for scripts. The load average comes from
        // /proc, so the full run needs Linux.
        if (!settings.Quick)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"ranking server benchmark: {settings.Workers} workers, {settings.Seconds} s per case, {Environment.ProcessorCount} cores, " +
                $"{(GCSettings.IsServerGC ? "server" : "workstation")} GC ({GCSettings.LatencyMode}), load {File.ReadAllText("/proc/loadavg").Trim()}"));
        }
        var folder = Directory.CreateTempSubdirectory("blitz-bench-ranking-").FullName;
        try
        {
            foreach (var storage in settings.Storages)
            {
                if (storage == StorageKind.Sqlite)
                {
                    await MeasureAsync(storage, Path.Combine(folder, "ranking.db"), settings);
                }
                else if (settings.Postgres is { } connection)
                {
                    await MeasureAsync(storage, connection, settings);
                }
                else
                {
                    // The cluster lives until the end of this block, so it outlasts the
                    // measurement that uses it.
                    await using var cluster = await ThrowawayPostgres.StartAsync();
                    if (cluster is null)
                    {
                        Console.WriteLine("postgres: skipped, PostgreSQL is not installed");
                        // A missing PostgreSQL skips this storage only; the run goes on and still
                        // returns 0.
                        continue;
                    }
                    await MeasureAsync(storage, cluster.ConnectionString, settings);
                }
            }
        }
        finally
        {
            // Pooled connections can keep the database file open after they are closed, so the
            // pools are emptied before the folder is deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
        return 0;
    }

    private static async Task MeasureAsync(StorageKind storage, string database, Settings settings)
    {
        var players = new List<Guid>();
        // The fixed seed starts afresh for each storage, so SQLite and PostgreSQL are filled with
        // the same players and scores.
        var seedRandom = new Random(1);
        await using var server = await RankingServerHost.StartAsync(new RankingServerOptions
        {
            Url = "http://127.0.0.1:0",
            Storage = storage,
            Database = database,
            RegistrationPermitLimit = 0,
            ReadPermitLimit = 0,
            // Console lines per request would measure the console, not the server.
            MinimumLogLevel = LogLevel.Warning,
            ExtraRoutes = routes => routes.MapPost("/ceiling", (RequestDelegate)Ceiling),
        }, CancellationToken.None);
        // Port 0 in the URL lets the system choose a free port, so the real one has to be read
        // from the started server.
        var load = new RawLoad(new IPEndPoint(IPAddress.Loopback, server.BaseAddress.Port), settings.Workers);
        var name = storage.ToString().ToLowerInvariant();

        foreach (var size in settings.Sizes)
        {
            var seeding = Stopwatch.StartNew();
            // Only the difference is imported: after 100,000 entries, the step to 1,000,000 adds
            // 900,000.
            var added = size - players.Count;
            // The import goes straight to the server's database through a store of its own,
            // disposed before any request is sent. SeedAsync needs the concrete type for its bulk
            // import.
            await using (var store = (SqlRankingStore)RankingStoreFactory.Create(storage, database))
            {
                await SeedAsync(store, players, size, seedRandom);
            }
            if (!settings.Quick)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{storage} {size:N0} entries: seeded {added:N0} in {seeding.Elapsed.TotalSeconds:0.0} s (bulk import)"));
            }
            foreach (var (label, storageLabel, request) in Cases(players.ToArray(), size))
            {
                // The warm-up sends the same kind of request and its result is thrown away.
                await load.RunAsync(request, settings.WarmUp, seed: 0);
                var result = await load.RunAsync(request, TimeSpan.FromSeconds(settings.Seconds), seed: size);
                Console.WriteLine(settings.Quick
                    ? result.QuickLine(label, storageLabel ?? name, size)
                    : $"  {storage,-8} {size,9:N0}  {label,-9} {result}");
            }
        }
    }

    /// <summary>
    /// Yields the cases in the order they are run. A null storage label means the caller prints the
    /// name of the storage under test.
    /// </summary>
    private static IEnumerable<(string Name, string? Storage, LoadCase Load)> Cases(Guid[] players, int size)
    {
        // Shared by myrank and ceiling, so the ceiling receives the same form body as a real
        // request.
        int Player(Span<byte> body, Random random) => Form(body, "user_id="u8, players[random.Next(players.Length)]);
        yield return ("regist", null, new LoadCase("regist", "/ranking/regist.json", (body, random) =>
        {
            // Picks an id that has already been seeded instead of making up a new player.
            var length = Form(body, "user_id="u8, players[random.Next(players.Length)]);
            length += Append(body, length, "&user_score="u8);
            length += Number(body, length, random.Next(MaxScore));
            // "ベンチ" and a number, as a browser would encode it.
            length += Append(body, length, "&user_name=%E3%83%99%E3%83%B3%E3%83%81"u8);
            return length + Number(body, length, random.Next(1000));
        }));
        yield return ("myrank", null, new LoadCase("myrank", "/ranking/myrank.json", Player));
        yield return ("list", null, new LoadCase("list", "/ranking/list.json",
            (body, random) => Page(body, random.Next(GamePages) * PageSize)));
        // Past the cached first pages, anywhere down to the last page.
        var deepest = Math.Max(size - PageSize, 0);
        // The upper bound of Next is exclusive, hence the + 1 below. For 100,000 entries the first
        // index runs from 1,000 to 99,990; for 500 both ends are 490, so the last page is always
        // asked for.
        var shallowest = Math.Min(CachedPositions, deepest);
        yield return ("deep-list", null, new LoadCase("deep-list", "/ranking/list.json",
            (body, random) => Page(body, random.Next(shallowest, deepest + 1))));
        // Last, when the disk has settled after the bulk import, which slowed whatever came first.
        yield return ("ceiling", "none", new LoadCase("ceiling", "/ceiling", Player));
    }

    // Reads the form and answers the way the server's own endpoints do, and does nothing else.
    private static async Task Ceiling(HttpContext context)
    {
        var body = context.Request.BodyReader;
        while (true)
        {
            var read = await body.ReadAsync(context.RequestAborted);
            // Marks what was read as consumed, which the pipe requires before the next read and
            // which lets it reuse the memory.
            body.AdvanceTo(read.Buffer.End);
            if (read.IsCompleted)
            {
                break;
            }
        }
        context.Response.ContentType = "application/json; charset=utf-8";
        // With the length set up front the response needs no chunked encoding.
        context.Response.ContentLength = CeilingAnswer.Length;
        context.Response.BodyWriter.Write(CeilingAnswer);
    }

    /// <summary>
    /// Writes, for index 140, "first_index=140&amp;amount=10" and returns its length in bytes.
    /// </summary>
    private static int Page(Span<byte> body, int firstIndex)
    {
        var length = Append(body, 0, "first_index="u8);
        length += Number(body, length, firstIndex);
        length += Append(body, length, "&amount="u8);
        return length + Number(body, length, PageSize);
    }

    private static int Form(Span<byte> body, ReadOnlySpan<byte> field, Guid player)
    {
        var length = Append(body, 0, field);
        // The "D" format is 36 characters with hyphens, so after "user_id=" the body is 44 bytes
        // long.
        player.TryFormat(body[length..], out var written, "D");
        return length + written;
    }

    /// <summary>
    /// Returns the length of the added text, not the new end, so callers add the result to their
    /// running length.
    /// </summary>
    private static int Append(Span<byte> body, int at, ReadOnlySpan<byte> text)
    {
        text.CopyTo(body[at..]);
        return text.Length;
    }

    /// <summary>
    /// Writes the digits as UTF-8 straight into the body, without an intermediate string, and like
    /// Append returns just the bytes added.
    /// </summary>
    private static int Number(Span<byte> body, int at, int value)
    {
        Utf8Formatter.TryFormat(value, body[at..], out var written);
        return written;
    }

    /// <summary>
    /// Grows the list to the wanted size and imports just the new players; if the list is already
    /// that long, the batch is empty.
    /// </summary>
    private static async Task SeedAsync(SqlRankingStore store, List<Guid> players, int size, Random random)
    {
        var batch = new List<(Guid Player, int Score)>();
        while (players.Count < size)
        {
            // Ids come from the seeded source instead of Guid.NewGuid, so each run creates the
            // same ones.
            var bytes = new byte[16];
            random.NextBytes(bytes);
            var player = new Guid(bytes);
            players.Add(player);
            batch.Add((player, random.Next(MaxScore)));
        }
        await store.ImportAsync(batch.Select(entry => (entry.Player, entry.Score, "seed")), CancellationToken.None);
    }

    private sealed record Settings(
        bool Quick, IReadOnlyList<StorageKind> Storages, int[] Sizes, int Seconds, TimeSpan WarmUp, int Workers, string? Postgres)
    {
        /// <summary>
        /// Starts from defaults that depend on --quick and replaces them option by option. Null
        /// stands for a bad command line and makes RunAsync print the usage and return 2.
        /// </summary>
        public static Settings? Parse(string[] args)
        {
            var quick = args.Contains("--quick");
            var settings = new Settings(quick, [StorageKind.Sqlite, StorageKind.Postgres],
                quick ? [100_000] : [100_000, 1_000_000], quick ? 2 : 5, TimeSpan.FromSeconds(quick ? 1 : 3), 16, null);
            // The only flag without a value is taken out first, so it may stand anywhere and the
            // rest can be read as name and value pairs.
            var rest = args.Where(arg => arg != "--quick").ToArray();
            for (var i = 0; i < rest.Length; i += 2)
            {
                // A name at the end with no value after it is rejected.
                if (i + 1 >= rest.Length)
                {
                    return null;
                }
                var value = rest[i + 1];
                // Each match copies the settings with one property changed; an unknown option or
                // storage gives null. Sizes are sorted here, so "1000000,100000" still runs the
                // smaller ranking first.
                settings = rest[i] switch
                {
                    "--storage" => value switch
                    {
                        "sqlite" => settings with { Storages = [StorageKind.Sqlite] },
                        "postgres" => settings with { Storages = [StorageKind.Postgres] },
                        "both" => settings,
                        _ => null,
                    },
                    "--sizes" or "--entries" => settings with
                    {
                        Sizes = value.Split(',').Select(size => int.Parse(size, CultureInfo.InvariantCulture)).Order().ToArray(),
                    },
                    "--seconds" => settings with { Seconds = int.Parse(value, CultureInfo.InvariantCulture) },
                    "--workers" => settings with { Workers = int.Parse(value, CultureInfo.InvariantCulture) },
                    "--postgres" => settings with { Postgres = value },
                    _ => null,
                };
                if (settings is null)
                {
                    return null;
                }
            }
            return settings;
        }
    }
}
