/*
 * Builds a database with an older table layout, starts the current server on it and checks that
 * the ranking survives and goes on correctly. OldSchema and OldRows supply the old tables and
 * three players, and a RankingModel is fed the same registrations to give the expected pages. The
 * pages are compared before and after new registrations, so both the carried-over rows and the
 * arrival order of later ones are tested.
 */
using Blitz.RankingServer.Storage;
using Blitz.RankingServer.Tests.Support;

namespace Blitz.RankingServer.Tests;

[Collection(RankingServerCollection.Name)]
public class SchemaUpgradeTests(PostgresCluster cluster)
{
    /// <summary>
    /// Fixed ids, because the SQL text, the model and the later requests must all name the same
    /// players.
    /// </summary>
    private static readonly Guid First = Guid.Parse("11111111-1111-4111-8111-111111111111");
    private static readonly Guid Second = Guid.Parse("22222222-2222-4222-8222-222222222222");
    private static readonly Guid Third = Guid.Parse("33333333-3333-4333-8333-333333333333");

    // The tables as servers before the count tree left them, with their tallies as they kept them.
    private static string OldSchema(StorageKind storage) => storage == StorageKind.Sqlite
        ? $"""
            CREATE TABLE entries (user_id TEXT NOT NULL PRIMARY KEY, score INTEGER NOT NULL, name TEXT NOT NULL, reached INTEGER NOT NULL, prior_score INTEGER);
            CREATE INDEX entries_order ON entries (score DESC, reached);
            CREATE TABLE score_counts (score INTEGER NOT NULL PRIMARY KEY, entries INTEGER NOT NULL);
            CREATE TABLE score_blocks (level INTEGER NOT NULL, block INTEGER NOT NULL, scores INTEGER NOT NULL, PRIMARY KEY (level, block)) WITHOUT ROWID;
            CREATE TABLE totals (id INTEGER NOT NULL PRIMARY KEY CHECK (id = 1), entries INTEGER NOT NULL, last_arrival INTEGER NOT NULL);
            INSERT INTO totals VALUES (1, 3, 3);
            {OldRows}
            """
        : $"""
            CREATE TABLE entries (user_id uuid NOT NULL PRIMARY KEY, score integer NOT NULL, name text NOT NULL, reached bigint NOT NULL, prior_score integer);
            CREATE INDEX entries_order ON entries (score DESC, reached);
            CREATE SEQUENCE entry_arrival;
            SELECT setval('entry_arrival', 3);
            CREATE TABLE score_counts (score integer NOT NULL PRIMARY KEY, entries integer NOT NULL);
            CREATE TABLE score_blocks (level integer NOT NULL, block integer NOT NULL, scores integer NOT NULL, PRIMARY KEY (level, block));
            CREATE TABLE totals (id integer NOT NULL PRIMARY KEY CHECK (id = 1), entries integer NOT NULL);
            INSERT INTO totals VALUES (1, 3);
            {OldRows}
            """;

    /// <summary>
    /// The tallies have to agree with the rows: two entries at 500 and one at 300, so two distinct
    /// scores in the block rows and three entries in totals. The first two players tie, and their
    /// reached values 1 and 2 decide who is listed first. The schema sets the last arrival to 3, so
    /// a new registration has to come after these.
    /// </summary>
    private static string OldRows => $"""
        INSERT INTO entries VALUES ('{First}', 500, 'first', 1, NULL), ('{Second}', 500, 'second', 2, NULL), ('{Third}', 300, 'third', 3, 200);
        INSERT INTO score_counts VALUES (500, 2), (300, 1);
        INSERT INTO score_blocks VALUES (1, 0, 2), (2, 0, 2);
        """;

    [Theory]
    [MemberData(nameof(Storages.Available), MemberType = typeof(Storages))]
    public async Task A_database_of_an_older_server_keeps_its_ranking_and_takes_new_registrations_after_the_old_ones(StorageKind storage)
    {
        await using var empty = await RunningServer.StartAsync(storage, cluster);
        // The first server has already set up its own database, so the old tables need another
        // one: a second file beside it for SQLite, a newly created database for PostgreSQL. The
        // other options are reused.
        var options = empty.Options with { Database = storage == StorageKind.Sqlite ? empty.Options.Database + ".old" : await cluster.CreateDatabaseAsync() };
        await Database.ExecuteAsync(options, OldSchema(storage));

        await using var host = await RankingServerHost.StartAsync(options, CancellationToken.None);
        var server = new HttpClient { BaseAddress = host.BaseAddress };
        using var client = server;
        // Registered in the order of the reached values, so that the model breaks the tie at 500
        // as the old rows do.
        var model = new RankingModel();
        model.Register(First, 500, "first");
        model.Register(Second, 500, "second");
        model.Register(Third, 300, "third");

        Assert.Equal("""{"count":3}""", await client.GetStringAsync("ranking/datacount.json"));
        Assert.Equal(Json(model.Page(0, 10)), await ListAsync(client));
        // The three cases are a new player who ties at 500 and must be listed after the two old
        // ones, an old player who rises from 300 to 400, and a new player with the lowest score,
        // 0. Server and model get them in the same order.
        foreach (var (player, score, name) in new[] { (Guid.NewGuid(), 500, "tie"), (Third, 400, "up"), (Guid.NewGuid(), 0, "low") })
        {
            using var answer = await client.PostAsync("ranking/regist.json", new FormUrlEncodedContent(
                [new("user_id", player.ToString()), new("user_score", score.ToString()), new("user_name", name)]));
            Assert.Equal("""{"result":0}""", await answer.Content.ReadAsStringAsync());
            model.Register(player, score, name);
        }
        Assert.Equal(Json(model.Page(0, 10)), await ListAsync(client));
        using var rank = await client.PostAsync("ranking/myrank.json", new FormUrlEncodedContent([new("user_id", Third.ToString())]));
        // Three players now share 500 and rank 1, and the next lower score has rank 2, not 4:
        // ranks count distinct higher scores, not players.
        Assert.Equal("""{"rank":2,"score":400}""", await rank.Content.ReadAsStringAsync());
    }

    private static async Task<string> ListAsync(HttpClient client)
    {
        using var answer = await client.PostAsync("ranking/list.json", new FormUrlEncodedContent([new("first_index", "0"), new("amount", "10")]));
        return await answer.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// Builds the exact text to compare, so the order of the properties matters. Names are not
    /// escaped, which limits the test to names without quotes or backslashes.
    /// </summary>
    private static string Json((int Rank, int Score, string Name)[] page) =>
        "{\"ranking\":[" + string.Join(",", page.Select(row => $$"""{"user_rank":{{row.Rank}},"user_score":{{row.Score}},"user_name":"{{row.Name}}"}""")) + "]}";
}
