/*
 * Starts a server with small permit limits in each test and sends more requests than they allow,
 * to pin down which requests share a count. Registrations and reads are counted apart, and
 * BehindProxy decides whether forwarded clients are told from one another. Requests go out one
 * after another, because the expected statuses depend on which request takes the last permit.
 */
using System.Net;
using Blitz.RankingServer.Storage;
using Blitz.RankingServer.Tests.Support;

namespace Blitz.RankingServer.Tests;

[Collection(RankingServerCollection.Name)]
public class RateLimitTests(PostgresCluster cluster)
{
    [Fact]
    public async Task Registrations_over_the_limit_get_429_and_change_nothing_while_reads_go_on()
    {
        // A window far longer than the test, so that it cannot roll over between the requests.
        await using var server = await RunningServer.StartAsync(StorageKind.Sqlite, cluster,
            options => options with { RegistrationPermitLimit = 3, RegistrationWindow = TimeSpan.FromHours(1) });
        var player = Guid.NewGuid();
        // Scores 1, 2 and 3 use up the three permits, and each must be accepted with result 0.
        for (var score = 1; score <= 3; score++)
        {
            Assert.Equal(0, await server.RegisterAsync(player, score, "a"));
        }

        using var refused = await server.PostAsync("ranking/regist.json",
            ("user_id", player.ToString()), ("user_score", "99"), ("user_name", "a"));

        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        // Rank 1 with score 3 shows two things: the refused 99 was not stored, and reads still
        // work once the registration permits are gone.
        Assert.Equal((1, 3), await server.MyRankAsync(player));
    }

    [Fact]
    public async Task Reads_have_a_limit_of_their_own_and_over_it_get_429_while_registrations_go_on()
    {
        await using var server = await RunningServer.StartAsync(StorageKind.Sqlite, cluster,
            options => options with { ReadPermitLimit = 3, ReadWindow = TimeSpan.FromHours(1), RegistrationPermitLimit = 5 });
        var player = Guid.NewGuid();
        Assert.Equal(0, await server.RegisterAsync(player, 10, "a"));

        var statuses = new List<HttpStatusCode>();
        // Wrapping the calls in functions makes each one start after the previous answer. The
        // three paths share one count, so the first three calls pass and the last two get 429,
        // although they repeat paths that have just worked.
        foreach (var read in new Func<Task<HttpResponseMessage>>[]
        {
            () => server.Client.GetAsync("ranking/datacount.json"),
            () => server.PostAsync("ranking/myrank.json", ("user_id", player.ToString())),
            () => server.PostAsync("ranking/list.json", ("first_index", "0"), ("amount", "10")),
            () => server.PostAsync("ranking/list.json", ("first_index", "0"), ("amount", "10")),
            () => server.Client.GetAsync("ranking/datacount.json"),
        })
        {
            using var response = await read();
            statuses.Add(response.StatusCode);
        }

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests], statuses);
        // With the read permits used up, a registration and the health check must still succeed.
        Assert.Equal(0, await server.RegisterAsync(player, 20, "a"));
        Assert.Equal("ok", await server.Client.GetStringAsync("health"));
    }

    [Theory]
    [InlineData(false, new[] { HttpStatusCode.OK, HttpStatusCode.TooManyRequests })]
    [InlineData(true, new[] { HttpStatusCode.OK, HttpStatusCode.OK })]
    public async Task Behind_a_proxy_each_forwarded_client_has_its_own_limit(bool behindProxy, HttpStatusCode[] expected)
    {
        await using var server = await RunningServer.StartAsync(StorageKind.Sqlite, cluster, options => options with
        {
            RegistrationPermitLimit = 1,
            RegistrationWindow = TimeSpan.FromHours(1),
            BehindProxy = behindProxy,
        });
        var statuses = new List<HttpStatusCode>();
        // Both requests come from this one test client and there is one permit. With BehindProxy
        // off the forwarded address makes no difference and the second gets 429; with it on, each
        // address has its own permit. The fresh player ids show that the player is not what is
        // counted.
        foreach (var client in new[] { "203.0.113.1", "203.0.113.2" })
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "ranking/regist.json")
            {
                Content = new FormUrlEncodedContent(
                    [new("user_id", Guid.NewGuid().ToString()), new("user_score", "1"), new("user_name", "a")]),
            };
            request.Headers.Add("X-Forwarded-For", client);
            using var response = await server.Client.SendAsync(request);
            statuses.Add(response.StatusCode);
        }

        Assert.Equal(expected, statuses);
    }
}
