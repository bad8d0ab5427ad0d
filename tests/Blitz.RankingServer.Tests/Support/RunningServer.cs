/*
 * Starts a ranking server inside the test process and wraps its HTTP endpoints in typed calls.
 * StartAsync prepares an empty database, builds the options, starts the host and only then
 * constructs the object, because the client needs the address the host ended up with. The calls
 * post forms or get a path, then pass the response to ReadJsonAsync, which fails the test on an
 * unexpected status or content type. Disposing stops the host before its SQLite folder is removed.
 */
using System.Net;
using System.Text.Json;
using Blitz.RankingServer.Storage;
using Microsoft.Data.Sqlite;

namespace Blitz.RankingServer.Tests.Support;

/// <summary>A real ranking server on loopback with its own empty database, and a client that speaks its protocol.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    /// <summary>
    /// Null on PostgreSQL, where the database belongs to the shared cluster and is not removed
    /// here.
    /// </summary>
    private readonly string? sqliteFolder;

    private RunningServer(RankingServerHost host, RankingServerOptions options, string? sqliteFolder)
    {
        Host = host;
        Options = options;
        this.sqliteFolder = sqliteFolder;
        // The address comes from the host, not from the options, whose default port 0 lets the
        // system pick a free one.
        Client = new HttpClient { BaseAddress = host.BaseAddress };
    }

    public RankingServerHost Host { get; }

    /// <summary>
    /// The options after adjustment; StartTwinAsync reuses them, so a twin opens the same database,
    /// and with port 0 it gets a port of its own.
    /// </summary>
    public RankingServerOptions Options { get; }

    public HttpClient Client { get; }

    /// <summary>Starts on a fresh database; <paramref name="adjust"/> can change limits, words or the log.</summary>
    public static async Task<RunningServer> StartAsync(
        StorageKind storage, PostgresCluster cluster, Func<RankingServerOptions, RankingServerOptions>? adjust = null)
    {
        string? folder = null;
        string database;
        if (storage == StorageKind.Sqlite)
        {
            // A folder per server keeps the database together with any side files SQLite writes
            // next to it, so one recursive delete removes them all.
            folder = Directory.CreateTempSubdirectory("blitz-ranking-").FullName;
            database = Path.Combine(folder, "ranking.db");
        }
        else
        {
            database = await cluster.CreateDatabaseAsync();
        }
        var options = new RankingServerOptions
        {
            Url = "http://127.0.0.1:0",
            Storage = storage,
            Database = database,
            RegistrationPermitLimit = 0,
            ReadPermitLimit = 0,
            MinimumLogLevel = Microsoft.Extensions.Logging.LogLevel.Warning,
        };
        // The delegate answers the options to use, so it can return a changed copy; without a
        // delegate the defaults above stand.
        options = adjust?.Invoke(options) ?? options;
        return new RunningServer(await RankingServerHost.StartAsync(options, CancellationToken.None), options, folder);
    }

    /// <summary>Another server on the same database, as a second instance or a restart would be.</summary>
    public async Task<RankingServerHost> StartTwinAsync() =>
        await RankingServerHost.StartAsync(Options, CancellationToken.None);

    /// <summary>
    /// Values are form-encoded, so names with spaces, ampersands or non-ASCII letters arrive
    /// intact. The caller disposes the response.
    /// </summary>
    public Task<HttpResponseMessage> PostAsync(string path, params (string Name, string Value)[] fields) =>
        Client.PostAsync(path, new FormUrlEncodedContent(fields.Select(field => KeyValuePair.Create(field.Name, field.Value))));

    /// <summary>Registers and answers the <c>result</c> code; fails on any status but 200.</summary>
    public async Task<int> RegisterAsync(Guid userId, int score, string name)
    {
        using var response = await PostAsync("ranking/regist.json",
            ("user_id", userId.ToString()), ("user_score", score.ToString()), ("user_name", name));
        // Only the HTTP status is checked on the way; a result code other than 0 is returned for
        // the test to judge.
        return (await ReadJsonAsync(response)).GetProperty("result").GetInt32();
    }

    public async Task<int> CountAsync()
    {
        using var response = await Client.GetAsync("ranking/datacount.json");
        return (await ReadJsonAsync(response)).GetProperty("count").GetInt32();
    }

    public async Task<(int Rank, int Score)> MyRankAsync(Guid userId)
    {
        using var response = await PostAsync("ranking/myrank.json", ("user_id", userId.ToString()));
        var answer = await ReadJsonAsync(response);
        return (answer.GetProperty("rank").GetInt32(), answer.GetProperty("score").GetInt32());
    }

    /// <summary>
    /// Rows keep the order in which the server sent them, so tests can compare order as well as
    /// content.
    /// </summary>
    public async Task<(int Rank, int Score, string Name)[]> ListAsync(int firstIndex, int amount)
    {
        using var response = await PostAsync("ranking/list.json", ("first_index", firstIndex.ToString()), ("amount", amount.ToString()));
        return (await ReadJsonAsync(response)).GetProperty("ranking").EnumerateArray()
            .Select(row => (row.GetProperty("user_rank").GetInt32(), row.GetProperty("user_score").GetInt32(), row.GetProperty("user_name").GetString()!))
            .ToArray();
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await Host.DisposeAsync();
        if (sqliteFolder is not null)
        {
            // Pooled SQLite connections can hold the file open after the host has stopped, which
            // would make the delete fail on some systems. This clears the pools of the whole
            // process, not just this server's.
            SqliteConnection.ClearAllPools();
            Directory.Delete(sqliteFolder, recursive: true);
        }
    }

    private static async Task<JsonElement> ReadJsonAsync(HttpResponseMessage response)
    {
        var body = await response.Content.ReadAsStringAsync();
        // The body goes into the failure message, so a refused request shows the server's own
        // explanation.
        Assert.True(response.StatusCode == HttpStatusCode.OK, $"status {(int)response.StatusCode}: {body}");
        Assert.StartsWith("application/json", response.Content.Headers.ContentType?.ToString());
        // Clone gives an element that does not depend on the parsed document's lifetime.
        return JsonDocument.Parse(body).RootElement.Clone();
    }
}
