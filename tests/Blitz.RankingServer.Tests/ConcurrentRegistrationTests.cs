/*
 * Checks that scores, ranks and tallies stay right when registrations arrive together or come in
 * by import. The tests send registrations through a RunningServer and compare its answers with
 * results worked out in memory or read straight from the database. Where an import is needed, a
 * second store is opened on the database of the running server. Each test runs once for each
 * available storage.
 */
using Blitz.RankingServer.Storage;
using Blitz.RankingServer.Tests.Support;

namespace Blitz.RankingServer.Tests;

[Collection(RankingServerCollection.Name)]
public class ConcurrentRegistrationTests(PostgresCluster cluster)
{
    [Theory]
    [MemberData(nameof(Storages.Available), MemberType = typeof(Storages))]
    public async Task Many_players_registering_at_once_lose_nothing(StorageKind storage)
    {
        await using var server = await RunningServer.StartAsync(storage, cluster);
        // The fixed seed repeats the same scores in the same sending order; only the player ids
        // and the interleaving of the tasks differ between runs.
        var random = new Random(7);
        const int Players = 150;
        var players = Enumerable.Range(0, Players).Select(_ => Guid.NewGuid()).ToArray();
        // Few distinct values, so that players keep landing on, and leaving, the same scores.
        var registrations = players
            .SelectMany(player => Enumerable.Range(0, 4).Select(_ => (Player: player, Score: random.Next(0, 40) * 1000)))
            .OrderBy(_ => random.Next())
            .ToArray();

        // 150 players with 4 scores each make 600 registrations. Chunks of 600 / 24 + 1 = 26 give
        // 24 tasks: 23 full ones and a last one of 2. Each task sends its own in turn while the
        // others run.
        var results = await Task.WhenAll(registrations
            .Chunk(registrations.Length / 24 + 1)
            .Select(chunk => Task.Run(async () =>
            {
                var codes = new List<int>();
                foreach (var (player, score) in chunk)
                {
                    codes.Add(await server.RegisterAsync(player, score, "p"));
                }
                return codes;
            })));

        Assert.All(results.SelectMany(codes => codes), code => Assert.Equal(0, code));
        // The highest of a player's four scores must win whatever order they arrive in. The rank
        // is the place of that score among the distinct ones, so equal scores share it.
        var best = registrations.GroupBy(r => r.Player).ToDictionary(g => g.Key, g => g.Max(r => r.Score));
        var distinct = best.Values.Distinct().OrderDescending().ToList();
        Assert.Equal(Players, await server.CountAsync());
        foreach (var player in players)
        {
            Assert.Equal((distinct.IndexOf(best[player]) + 1, best[player]), await server.MyRankAsync(player));
        }
        // A page holds at most 100 rows, so the 150 entries take two.
        var listed = (await server.ListAsync(0, 100)).Concat(await server.ListAsync(100, 100)).ToArray();
        Assert.Equal(best.Values.OrderDescending(), listed.Select(row => row.Score));

        // The tallies kept step by step must equal a recount from the entries.
        var kept = await Tallies.ReadAsync(server.Options);
        await using (var store = (SqlRankingStore)RankingStoreFactory.Create(storage, server.Options.Database))
        {
            // Importing no rows leaves the entries alone but recounts the tallies, which is why
            // the kept ones are read beforehand.
            await store.ImportAsync([], CancellationToken.None);
        }
        Assert.Equal(await Tallies.ReadAsync(server.Options), kept);
    }

    [Theory]
    [MemberData(nameof(Storages.Available), MemberType = typeof(Storages))]
    public async Task An_import_follows_the_best_score_rule_and_leaves_ranks_right(StorageKind storage)
    {
        await using var server = await RunningServer.StartAsync(storage, cluster);
        var kept = Guid.NewGuid();
        var raised = Guid.NewGuid();
        var fresh = Guid.NewGuid();
        await server.RegisterAsync(kept, 500, "kept");
        await server.RegisterAsync(raised, 100, "raised");

        await using (var store = (SqlRankingStore)RankingStoreFactory.Create(storage, server.Options.Database))
        {
            // The lower 50 changes neither score nor name of "kept". Of the two rows for "raised"
            // the 700 wins and brings its name "r2", and "fresh" becomes a new entry.
            await store.ImportAsync([(kept, 50, "lower"), (raised, 300, "r1"), (raised, 700, "r2"), (fresh, 300, "fresh")], CancellationToken.None);
        }

        Assert.Equal([(1, 700, "r2"), (2, 500, "kept"), (3, 300, "fresh")], await server.ListAsync(0, 10));
        Assert.Equal(3, await server.CountAsync());
        Assert.Equal((3, 300), await server.MyRankAsync(fresh));
        // A registration that ties with an imported entry must line up behind it: same rank 3, but
        // at index 3, after "fresh".
        await server.RegisterAsync(Guid.NewGuid(), 300, "later");
        Assert.Equal((3, 300, "later"), (await server.ListAsync(3, 1)).Single());
    }

    [Theory]
    [MemberData(nameof(Storages.Available), MemberType = typeof(Storages))]
    public async Task A_registration_is_answered_only_once_its_batch_has_committed(StorageKind storage)
    {
        await using var server = await RunningServer.StartAsync(storage, cluster);
        var players = Enumerable.Range(0, 96).Select(_ => Guid.NewGuid()).ToArray();

        var seen = await Task.WhenAll(players.Select((player, i) => Task.Run(async () =>
        {
            Assert.Equal(0, await server.RegisterAsync(player, 1000 + i, "p"));
            // Read past the server at once: an answer before the commit would find nothing here.
            await using var connection = await Database.OpenAsync(server.Options);
            return await Database.ScoreAsync(connection, storage, player);
        })));

        // WhenAll returns results in the order of the tasks, and each player has a score of their
        // own, so a missing or swapped entry shows at its index.
        Assert.Equal(players.Select((_, i) => (int?)(1000 + i)), seen);
    }
}
