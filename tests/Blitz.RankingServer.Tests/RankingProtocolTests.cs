/*
 * Checks the answers of the ranking server as a client sees them: count, list, own rank and
 * registration. Most tests run on each available storage and start a RunningServer of their own,
 * register players and then read the ranking back, so they do not depend on each other. The rules
 * they share are one entry per player with the best score, dense ranks, where equal scores share a
 * number and the next score takes the following one, and ties in the order they were reached.
 * Result 0 means a registration was accepted and 2 that its name was refused.
 */
using System.Net;
using Blitz.RankingServer.Storage;
using Blitz.RankingServer.Tests.Support;

namespace Blitz.RankingServer.Tests;

[Collection(RankingServerCollection.Name)]
public class RankingProtocolTests(PostgresCluster cluster)
{
    [Theory]
    [MemberData(nameof(Storages.Available), MemberType = typeof(Storages))]
    public async Task Empty_ranking_has_no_entries_no_rows_and_no_own_rank(StorageKind storage)
    {
        await using var server = await RunningServer.StartAsync(storage, cluster);

        Assert.Equal(0, await server.CountAsync());
        Assert.Empty(await server.ListAsync(0, 10));
        // A rank of 0 says the player has no entry, as real ranks begin at 1.
        Assert.Equal((0, 0), await server.MyRankAsync(Guid.NewGuid()));
    }

    [Theory]
    [MemberData(nameof(Storages.Available), MemberType = typeof(Storages))]
    public async Task One_entry_per_player_keeps_the_best_score_and_the_name_of_the_last_accepted_registration(StorageKind storage)
    {
        await using var server = await RunningServer.StartAsync(storage, cluster);
        var player = Guid.NewGuid();

        Assert.Equal(0, await server.RegisterAsync(player, 100, "first"));
        // The pending-upload sender puts the name before the score.
        using (var response = await server.PostAsync("ranking/regist.json",
            ("user_id", player.ToString()), ("user_name", "second"), ("user_score", "300")))
        {
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            Assert.Equal("""{"result":0}""", await response.Content.ReadAsStringAsync());
        }
        // A lower score is still answered with 0, but it changes neither the score nor the name:
        // the entry stays at 300 under "second".
        Assert.Equal(0, await server.RegisterAsync(player, 200, "lower"));

        Assert.Equal(1, await server.CountAsync());
        Assert.Equal((1, 300), await server.MyRankAsync(player));
        Assert.Equal([(1, 300, "second")], await server.ListAsync(0, 10));
    }

    [Theory]
    [MemberData(nameof(Storages.Available), MemberType = typeof(Storages))]
    public async Task Equal_scores_share_a_dense_rank_and_stay_in_the_order_they_were_reached(StorageKind storage)
    {
        await using var server = await RunningServer.StartAsync(storage, cluster);
        var early = Guid.NewGuid();
        var late = Guid.NewGuid();
        var top = Guid.NewGuid();
        var low = Guid.NewGuid();
        await server.RegisterAsync(early, 500, "early");
        await server.RegisterAsync(late, 400, "late");
        // "late" gets to 500 after "early" and so is listed behind it, with the same rank. What
        // counts is when the present score was reached, not when the player first registered.
        await server.RegisterAsync(late, 500, "late");
        await server.RegisterAsync(top, 700, "top");
        await server.RegisterAsync(low, 400, "low");
        // Sending the same score again renames but does not lose the place.
        await server.RegisterAsync(early, 500, "early2");

        // The ranks run 1, 2, 2, 3: "low" is the fourth row but holds the third distinct score.
        // "early2" keeps its place before "late" although it was sent last.
        Assert.Equal([(1, 700, "top"), (2, 500, "early2"), (2, 500, "late"), (3, 400, "low")], await server.ListAsync(0, 10));
        Assert.Equal((2, 500), await server.MyRankAsync(late));
        Assert.Equal((3, 400), await server.MyRankAsync(low));
    }

    [Theory]
    [MemberData(nameof(Storages.Available), MemberType = typeof(Storages))]
    public async Task Pages_carry_on_the_dense_numbering_and_run_short_or_empty_at_the_end(StorageKind storage)
    {
        await using var server = await RunningServer.StartAsync(storage, cluster);
        foreach (var score in new[] { 900, 900, 800, 800, 700 })
        {
            await server.RegisterAsync(Guid.NewGuid(), score, "p" + score);
        }

        Assert.Equal([(1, 900, "p900"), (1, 900, "p900")], await server.ListAsync(0, 2));
        // The page starts at index 2 but at rank 2, because only one distinct score stands above
        // it. Numbering by position would give 3.
        Assert.Equal([(2, 800, "p800"), (2, 800, "p800")], await server.ListAsync(2, 2));
        Assert.Equal([(3, 700, "p700")], await server.ListAsync(4, 2));
        Assert.Empty(await server.ListAsync(5, 2));
        // A start this high must not overflow when the amount is added, and an amount of 0 is a
        // valid request for no rows.
        Assert.Empty(await server.ListAsync(int.MaxValue, 100));
        Assert.Empty(await server.ListAsync(0, 0));
        Assert.Equal(5, await server.CountAsync());
    }

    [Theory]
    [MemberData(nameof(Storages.Available), MemberType = typeof(Storages))]
    public async Task Ranks_stay_dense_across_score_blocks_while_players_improve(StorageKind storage)
    {
        await using var server = await RunningServer.StartAsync(storage, cluster);
        // Scores on both sides of the tally blocks (1024 and 1048576 wide) and at the ends of the range.
        int[] scores = [0, 1, 1023, 1024, 1025, 2047, 2048, 1048575, 1048576, 1048577, 5_000_000, int.MaxValue - 1, int.MaxValue];
        // Players are addressed by their index in scores, which is also how moves names them.
        var players = scores.Select(_ => Guid.NewGuid()).ToArray();
        for (var i = 0; i < scores.Length; i++)
        {
            await server.RegisterAsync(players[i], scores[i], "p");
        }
        var current = scores.ToArray();
        // Improvements that empty some scores, join others and cross block borders.
        (int Player, int Score)[] moves = [(0, 1024), (2, 1048576), (4, 2048), (1, int.MaxValue), (3, 3_000_000)];
        // Player 0 joins player 3 at 1024, and player 3 then leaves for the unused 3,000,000, so
        // 1024 must remain with one player. Players 2, 4 and 1 join 1048576, 2048 and
        // int.MaxValue. The 13 distinct scores become 10.
        foreach (var (player, score) in moves)
        {
            await server.RegisterAsync(players[player], score, "p");
            // Each move is higher than the score before it, so the new score can simply replace
            // the old one here.
            current[player] = score;
        }

        var distinct = current.Distinct().OrderDescending().ToList();
        for (var i = 0; i < players.Length; i++)
        {
            Assert.Equal((distinct.IndexOf(current[i]) + 1, current[i]), await server.MyRankAsync(players[i]));
        }
        var listed = await server.ListAsync(0, 100);
        Assert.Equal(current.OrderDescending(), listed.Select(row => row.Score));
        // Ranks in the list must follow the same numbering as the own ranks checked above, since
        // the two come from different requests.
        Assert.Equal(listed.Select(row => distinct.IndexOf(row.Score) + 1), listed.Select(row => row.Rank));
    }

    [Theory]
    [MemberData(nameof(Storages.Available), MemberType = typeof(Storages))]
    public async Task A_refused_name_stores_nothing_and_the_same_score_registers_under_a_new_name(StorageKind storage)
    {
        await using var server = await RunningServer.StartAsync(storage, cluster,
            options => options with { RefusedWords = ["badword"] });
        var player = Guid.NewGuid();

        // The four refused names have a space, a listed word in other letter case, eleven digits
        // in a row, and no characters at all. Each must be turned away before anything is stored.
        Assert.Equal(2, await server.RegisterAsync(player, 1000, "a b"));
        Assert.Equal(2, await server.RegisterAsync(player, 1000, "xBADWORDx"));
        Assert.Equal(2, await server.RegisterAsync(player, 1000, "09012345678"));
        Assert.Equal(2, await server.RegisterAsync(player, 1000, ""));
        Assert.Equal(0, await server.CountAsync());
        Assert.Equal((0, 0), await server.MyRankAsync(player));

        // A refusal leaves nothing behind that blocks the player: the same id and score are
        // accepted once the name is.
        Assert.Equal(0, await server.RegisterAsync(player, 1000, "やった！"));
        Assert.Equal([(1, 1000, "やった！")], await server.ListAsync(0, 10));
    }

    [Fact]
    public async Task A_player_id_is_one_entry_whatever_the_letter_case_and_never_appears_in_an_answer()
    {
        await using var server = await RunningServer.StartAsync(StorageKind.Sqlite, cluster);
        var player = Guid.NewGuid();
        // Guid.ToString gives lower-case letters, so this is the same id in another spelling.
        // Stored as plain text, the two would become two entries.
        var upper = player.ToString().ToUpperInvariant();

        using (var response = await server.PostAsync("ranking/regist.json",
            ("user_id", upper), ("user_score", "10"), ("user_name", "a")))
        {
            Assert.DoesNotContain(player.ToString(), await response.Content.ReadAsStringAsync(), StringComparison.OrdinalIgnoreCase);
        }
        await server.RegisterAsync(player, 20, "b");

        Assert.Equal(1, await server.CountAsync());
        Assert.Equal((1, 20), await server.MyRankAsync(player));
        foreach (var path in new[] { "ranking/myrank.json", "ranking/list.json" })
        {
            using var response = await server.PostAsync(path,
                ("user_id", upper), ("first_index", "0"), ("amount", "10"));
            // The comparison ignores case, so an answer that repeats the id in either spelling is
            // caught.
            Assert.DoesNotContain(player.ToString(), await response.Content.ReadAsStringAsync(), StringComparison.OrdinalIgnoreCase);
        }
    }

    [Theory]
    [MemberData(nameof(Storages.Available), MemberType = typeof(Storages))]
    public async Task The_ranking_survives_a_restart_and_is_shared_by_instances_on_one_database(StorageKind storage)
    {
        await using var server = await RunningServer.StartAsync(storage, cluster);
        var player = Guid.NewGuid();
        await server.RegisterAsync(player, 50, "one");

        // The twin starts while the first server is still running, so it has to find the entry in
        // the database and not in memory.
        await using var twin = await server.StartTwinAsync();
        using var twinClient = new HttpClient { BaseAddress = twin.BaseAddress };
        using (var response = await twinClient.PostAsync("ranking/regist.json", new FormUrlEncodedContent(
            [new("user_id", Guid.NewGuid().ToString()), new("user_score", "60"), new("user_name", "two")])))
        {
            Assert.Equal("""{"result":0}""", await response.Content.ReadAsStringAsync());
        }

        Assert.Equal(2, await server.CountAsync());
        // The 60 was registered through the twin, yet it must push this player to rank 2 on the
        // first server. A server may not rely only on registrations it has taken itself.
        Assert.Equal((2, 50), await server.MyRankAsync(player));
        Assert.Equal("""{"count":2}""", await twinClient.GetStringAsync("ranking/datacount.json"));
    }

    [Fact]
    public async Task Health_answers_ok()
    {
        await using var server = await RunningServer.StartAsync(StorageKind.Sqlite, cluster);

        // The body is compared as a whole, so any added text or line break would fail.
        Assert.Equal("ok", await server.Client.GetStringAsync("health"));
    }
}
