/*
 * Compares the pages a server gives with those of RankingModel, an in-memory ranking that gets the
 * same registrations in the same order. CachedPositions sets how many top positions the server
 * keeps ready, so the tests vary it to reach cached pages, pages read from the database and pages
 * that cross from one to the other. RegisterAsync keeps server and model in step, and
 * AssertPagesAsync compares them from every starting position. The later tests look at a second
 * server on a filled database and at long names.
 */
using Blitz.RankingServer.Storage;
using Blitz.RankingServer.Tests.Support;

namespace Blitz.RankingServer.Tests;

[Collection(RankingServerCollection.Name)]
public class PagingTests(PostgresCluster cluster)
{
    // On both sides of the count tree's blocks (64, 4096, 262144, ... scores wide) and at the ends of the range.
    private static readonly int[] Scores =
        [0, 1, 63, 64, 65, 4095, 4096, 262143, 262144, 16777215, 16777216, 1073741823, 1073741824, int.MaxValue - 1, int.MaxValue];

    /// <summary>
    /// Each storage runs with no cached positions, so that no page can come from the cache, and
    /// with five, so that pages fall inside, across and below the cached part.
    /// </summary>
    public static TheoryData<StorageKind, int> Cases()
    {
        var cases = new TheoryData<StorageKind, int>();
        foreach (var row in Storages.Available)
        {
            cases.Add(row, 0);
            cases.Add(row, 5);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Every_page_deep_or_cached_equals_the_ranking_read_from_the_top(StorageKind storage, int cachedPositions)
    {
        await using var server = await RunningServer.StartAsync(storage, cluster, options => options with { CachedPositions = cachedPositions });
        var model = new RankingModel();
        var random = new Random(3);
        var players = Enumerable.Range(0, 30).Select(_ => Guid.NewGuid()).ToArray();
        foreach (var player in players)
        {
            // 30 players draw from 15 scores, so ties are certain and the order within a score is
            // tested as well as the ranks.
            await RegisterAsync(server, model, player, Scores[random.Next(Scores.Length)], "p" + random.Next(100));
        }
        await AssertPagesAsync(server, model);

        // Moves into, inside and below the cached top, renames at its lowest score, and new entries at the tail.
        var top = model.Page(0, cachedPositions + 1);
        // top was read before these moves. With five cached positions its last row is the sixth
        // entry, the first one outside the cache; with none it is the leader. A move below a
        // player's present score must change nothing. Pages are compared after each move, so a
        // stale cache shows at the move that caused it.
        foreach (var (player, score) in new[]
        {
            (players[0], int.MaxValue), (players[1], Scores[5]), (players[2], top[^1].Score), (players[3], 0),
            (Guid.NewGuid(), 1), (Guid.NewGuid(), int.MaxValue), (players[4], Scores[^3]),
        })
        {
            await RegisterAsync(server, model, player, score, "q" + score % 97);
            await AssertPagesAsync(server, model);
        }
    }

    [Theory]
    [MemberData(nameof(Storages.Available), MemberType = typeof(Storages))]
    public async Task A_server_started_on_a_full_ranking_knows_which_registrations_reach_its_cached_pages(StorageKind storage)
    {
        await using var first = await RunningServer.StartAsync(storage, cluster, options => options with { CachedPositions = 3 });
        var model = new RankingModel();
        var players = Enumerable.Range(0, 6).Select(_ => Guid.NewGuid()).ToArray();
        for (var i = 0; i < players.Length; i++)
        {
            // Scores run from 100 to 600, so the three cached positions hold 600, 500 and 400.
            await RegisterAsync(first, model, players[i], 100 * (i + 1), "p" + i);
        }
        // Started on six entries, it learns at once that only 400 and up can change its three cached positions.
        await using var host = await first.StartTwinAsync();
        using var client = new HttpClient { BaseAddress = host.BaseAddress };
        // 150 and 399 stay below the cached part. 400 equals that player's score and only changes
        // the name, yet the page must show it. 450 lifts the player from 200 and pushes the 400
        // out, leaving 600, 500 and 450.
        foreach (var (player, score, name) in new[]
        {
            (players[0], 150, "below"), (Guid.NewGuid(), 399, "below"), (players[3], 400, "renamed"), (players[1], 450, "into"),
        })
        {
            // Reading the page before the registration gives the server a chance to cache it, so
            // the read afterwards would reveal an old copy.
            Assert.Equal(Json(model.Page(0, 3)), await PageAsync(client));
            using var answer = await client.PostAsync("ranking/regist.json", new FormUrlEncodedContent(
                [new("user_id", player.ToString()), new("user_score", score.ToString()), new("user_name", name)]));
            Assert.Equal("""{"result":0}""", await answer.Content.ReadAsStringAsync());
            // These requests go to the second server directly and not through RegisterAsync, so
            // the model has to be told by hand.
            model.Register(player, score, name);
            Assert.Equal(Json(model.Page(0, 3)), await PageAsync(client));
        }
    }

    // A deep page reads each name by its length in bytes: names of one to three bytes a character,
    // up to the longest the server takes, must come back whole and in place.
    [Theory]
    [MemberData(nameof(Storages.Available), MemberType = typeof(Storages))]
    public async Task Deep_pages_carry_names_of_any_script_and_length(StorageKind storage)
    {
        await using var server = await RunningServer.StartAsync(storage, cluster, options => options with { CachedPositions = 0 });
        var model = new RankingModel();
        string[] names = ["a", "ベンチ", "ｱｲｳ9", "名前ABC", new string('w', 32), new string('語', 32), "！？ー", "ぽ"];
        for (var i = 0; i < names.Length; i++)
        {
            // i % 3 spreads the eight names over the scores 1000, 999 and 998, so the pages
            // contain ties and names of different lengths stand next to each other.
            await RegisterAsync(server, model, Guid.NewGuid(), 1000 - i % 3, names[i]);
        }

        // The slices cover the whole ranking, its middle, and a start at the last entry, where
        // only one row is left.
        foreach (var (first, amount) in new[] { (0, 100), (1, 5), (3, 2), (7, 10) })
        {
            Assert.Equal(model.Page(first, amount), await server.ListAsync(first, amount));
        }
    }

    // The largest page the server gives, every name the longest it takes in three-byte characters: more
    // than a deep page's first read holds.
    [Theory]
    [MemberData(nameof(Storages.Available), MemberType = typeof(Storages))]
    public async Task A_full_deep_page_of_the_longest_names_comes_back_whole(StorageKind storage)
    {
        await using var server = await RunningServer.StartAsync(storage, cluster, options => options with { CachedPositions = 0 });
        var model = new RankingModel();
        // 101 entries make the pages from 0 and from 1 both full. Each name repeats a character of
        // its own, so a shifted row is noticed. At 3 bytes a character a name takes 96 bytes, and
        // a page of names 9600.
        for (var i = 0; i < 101; i++)
        {
            await RegisterAsync(server, model, Guid.NewGuid(), 5000 - i, new string((char)('一' + i), 32));
        }

        Assert.Equal(model.Page(0, 100), await server.ListAsync(0, 100));
        Assert.Equal(model.Page(1, 100), await server.ListAsync(1, 100));
    }

    private static async Task<string> PageAsync(HttpClient client)
    {
        using var answer = await client.PostAsync("ranking/list.json", new FormUrlEncodedContent([new("first_index", "0"), new("amount", "3")]));
        return await answer.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// Builds the exact text of an answer, so field order and spacing count too. Names are not
    /// escaped; use only ones that JSON leaves as they are.
    /// </summary>
    private static string Json((int Rank, int Score, string Name)[] page) =>
        "{\"ranking\":[" + string.Join(",", page.Select(row => $$"""{"user_rank":{{row.Rank}},"user_score":{{row.Score}},"user_name":"{{row.Name}}"}""")) + "]}";

    private static async Task RegisterAsync(RunningServer server, RankingModel model, Guid player, int score, string name)
    {
        // The model takes the registration only after the server has answered 0, so a refusal
        // fails here and not later as a puzzling page difference.
        Assert.Equal(0, await server.RegisterAsync(player, score, name));
        model.Register(player, score, name);
    }

    private static async Task AssertPagesAsync(RunningServer server, RankingModel model)
    {
        Assert.Equal(model.Count, await server.CountAsync());
        // The starts run past the end: at Count and Count + 1 the page must be empty. An amount of
        // 4 from index 3 covers positions 3 to 6 and so crosses the end of a five-position cache.
        for (var first = 0; first <= model.Count + 1; first++)
        {
            foreach (var amount in new[] { 1, 4, 100 })
            {
                Assert.Equal(model.Page(first, amount), await server.ListAsync(first, amount));
            }
        }
        // Adding the amount to this start would overflow an int; the answer must still be an empty
        // page.
        Assert.Empty(await server.ListAsync(int.MaxValue, 100));
    }
}
