/*
 * Runs the real ranking server inside the test process and talks to it over HTTP, so that tests
 * can seed scores and check what the server itself holds. StartAsync makes the instance and brings
 * it up through RestartAsync, which also serves to come back after StopAsync. The folder lives as
 * long as the instance, so the database outlasts restarts. The host field is null while the server
 * is stopped, and BaseUrl, which the requests are built on, then throws.
 */
using System.Globalization;
using System.Net.Http.Json;
using System.Text.Json;
using Blitz.RankingServer;
using Microsoft.Data.Sqlite;

namespace Blitz.Game.Tests.Ranking;

/// <summary>The real ranking server in-process on 127.0.0.1, its SQLite file in a temporary folder, without rate limits.</summary>
public sealed class RankingServerOnLoopback : IAsyncDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("blitz-game-ranking-").FullName;
    private readonly HttpClient client = new();
    private readonly IReadOnlyList<string>? refusedWords;
    private RankingServerHost? host;

    private RankingServerOnLoopback(IReadOnlyList<string>? refusedWords) => this.refusedWords = refusedWords;

    /// <summary>The running server's base address, ending in "/".</summary>
    public string BaseUrl => (host ?? throw new InvalidOperationException("The server is stopped.")).BaseAddress.ToString();

    public static async Task<RankingServerOnLoopback> StartAsync(IReadOnlyList<string>? refusedWords = null)
    {
        var server = new RankingServerOnLoopback(refusedWords);
        await server.RestartAsync();
        return server;
    }

    /// <summary>Stops the server; its database stays for a restart.</summary>
    public async Task StopAsync()
    {
        if (host is not null)
        {
            await host.DisposeAsync();
            host = null;
        }
    }

    /// <summary>Starts it again on the same database (on a new port).</summary>
    public async Task RestartAsync()
    {
        // Stopping first lets this be called on a running server too, and keeps two hosts from
        // sharing one database.
        await StopAsync();
        // Port 0 makes the system pick a free port, so BaseUrl must be read again after each
        // restart and a kept copy goes stale.
        var options = new RankingServerOptions
        {
            Url = "http://127.0.0.1:0",
            Database = Path.Combine(folder, "ranking.db"),
            RegistrationPermitLimit = 0,
            ReadPermitLimit = 0,
            MinimumLogLevel = Microsoft.Extensions.Logging.LogLevel.Warning,
        };
        // Null leaves the server's default words in force; an empty list would replace them with
        // none.
        if (refusedWords is not null)
        {
            options = options with { RefusedWords = refusedWords };
        }

        host = await RankingServerHost.StartAsync(options, CancellationToken.None);
    }

    /// <summary>Registers scores as other players would, each under a new id, in the order given.</summary>
    public async Task SeedAsync(params (int Score, string Name)[] entries)
    {
        // Awaited one at a time to keep the given order; any result but 0 fails the test at once,
        // so no test runs on half-seeded data.
        foreach (var (score, name) in entries)
        {
            Assert.Equal(0, await RegisterAsync(Guid.NewGuid().ToString(), score, name));
        }
    }

    /// <summary>
    /// Hands back the result code from the answer, so a refused name is a return value; only an
    /// HTTP error status throws.
    /// </summary>
    public async Task<int> RegisterAsync(string userId, int score, string name)
    {
        using var response = await client.PostAsync(BaseUrl + "ranking/regist.json", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["user_id"] = userId,
            ["user_score"] = score.ToString(CultureInfo.InvariantCulture),
            ["user_name"] = name,
        }));
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("result").GetInt32();
    }

    /// <summary>The server's own record of a player: rank 0 without an entry.</summary>
    public async Task<(int Rank, int Score)> MyRankAsync(string userId)
    {
        using var response = await client.PostAsync(BaseUrl + "ranking/myrank.json", new FormUrlEncodedContent(new Dictionary<string, string> { ["user_id"] = userId }));
        response.EnsureSuccessStatusCode();
        var answer = await response.Content.ReadFromJsonAsync<JsonElement>();
        return (answer.GetProperty("rank").GetInt32(), answer.GetProperty("score").GetInt32());
    }

    /// <summary>
    /// The first index counts from 0, so (0, 10) asks for the top ten; rows keep the order the
    /// server sent.
    /// </summary>
    public async Task<(int Score, string Name)[]> ListAsync(int firstIndex, int amount)
    {
        using var response = await client.PostAsync(BaseUrl + "ranking/list.json", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["first_index"] = firstIndex.ToString(CultureInfo.InvariantCulture),
            ["amount"] = amount.ToString(CultureInfo.InvariantCulture),
        }));
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("ranking").EnumerateArray()
            .Select(row => (row.GetProperty("user_score").GetInt32(), row.GetProperty("user_name").GetString()!))
            .ToArray();
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        client.Dispose();
        // Pooled connections can hold the database file open after the server has stopped, and an
        // open file blocks the delete on Windows; hence stop, clear, then delete.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }
}
