/*
 * Sends the server requests that break one rule each and checks that they are refused with 400 and
 * leave the ranking empty. Requests lists the paths and raw form bodies, and the first test posts
 * them all to one server for each available storage. The second test covers a wrong content type
 * and then the largest values that are still accepted, so together they fix both sides of each
 * limit it tries.
 */
using System.Net;
using System.Text;
using Blitz.RankingServer.Storage;
using Blitz.RankingServer.Tests.Support;

namespace Blitz.RankingServer.Tests;

[Collection(RankingServerCollection.Name)]
public class MalformedRequestTests(PostgresCluster cluster)
{
    /// <summary>
    /// The valid id and name fill the fields a row is not about. Being constants, they can also be
    /// searched for in the refusals.
    /// </summary>
    private const string Id = "3f2504e0-4f89-11d3-9a0c-0305e82c3301";
    private const string Name = "たなか";

    /// <summary>
    /// Bodies are written out raw because the encoding is part of the test: %2B5 arrives as "+5",
    /// while a bare +5 arrives as a space and 5. Some rows sit just past a limit: 2147483648 is
    /// int.MaxValue + 1, the name has 33 characters where 32 are allowed, and the amount is 101
    /// where 100 is allowed. Others miss a field, repeat one or pad the body beyond 4100
    /// characters. A new row should have a single fault, or it no longer shows which rule refused
    /// it.
    /// </summary>
    public static TheoryData<string, string> Requests => new()
    {
        { "ranking/regist.json", $"user_score=1&user_name={Name}" },
        { "ranking/regist.json", $"user_id=not-a-uuid&user_score=1&user_name={Name}" },
        { "ranking/regist.json", $"user_id=3f2504e04f8911d39a0c0305e82c3301&user_score=1&user_name={Name}" },
        { "ranking/regist.json", $"user_id={{{Id}}}&user_score=1&user_name={Name}" },
        { "ranking/regist.json", $"user_id={Id}x&user_score=1&user_name={Name}" },
        { "ranking/regist.json", $"user_id={Id}&user_name={Name}" },
        { "ranking/regist.json", $"user_id={Id}&user_score=&user_name={Name}" },
        { "ranking/regist.json", $"user_id={Id}&user_score=12a&user_name={Name}" },
        { "ranking/regist.json", $"user_id={Id}&user_score=-1&user_name={Name}" },
        { "ranking/regist.json", $"user_id={Id}&user_score=%2B5&user_name={Name}" },
        { "ranking/regist.json", $"user_id={Id}&user_score=+5&user_name={Name}" },
        { "ranking/regist.json", $"user_id={Id}&user_score=1.5&user_name={Name}" },
        { "ranking/regist.json", $"user_id={Id}&user_score=2147483648&user_name={Name}" },
        { "ranking/regist.json", $"user_id={Id}&user_score=%EF%BC%91&user_name={Name}" },
        { "ranking/regist.json", $"user_id={Id}&user_score=1" },
        { "ranking/regist.json", $"user_id={Id}&user_score=1&user_name={new string('a', 33)}" },
        { "ranking/regist.json", $"user_id={Id}&user_score=1&user_score=2&user_name={Name}" },
        { "ranking/regist.json", $"user_id={Id}&user_score=1&user_name={Name}&pad={new string('x', 4100)}" },
        { "ranking/myrank.json", "" },
        { "ranking/myrank.json", "user_id=" },
        { "ranking/list.json", "first_index=0" },
        { "ranking/list.json", "first_index=-1&amount=10" },
        { "ranking/list.json", "first_index=0&amount=101" },
        { "ranking/list.json", "first_index=99999999999&amount=10" },
        { "ranking/list.json", "first_index=x&amount=10" },
        // Only the canonical spellings: the framework's parsers would store each of these as another value.
        { "ranking/regist.json", $"user_id=%20{Id}&user_score=1&user_name={Name}" },
        { "ranking/regist.json", $"user_id={Id}%09&user_score=1&user_name={Name}" },
        { "ranking/regist.json", $"user_id=%E3%80%80{Id}&user_score=1&user_name={Name}" },
        { "ranking/regist.json", $"user_id=%2B7558fb1-2e5a-2020-c881-1b3a7cc62650&user_score=1&user_name={Name}" },
        { "ranking/regist.json", $"user_id=3f2504e0-0x89-11d3-9a0c-0305e82c3301&user_score=1&user_name={Name}" },
        { "ranking/regist.json", $"user_id=3f2504e0-4f89-11d3-9a0c-0305e82c330%&user_score=1&user_name={Name}" },
        { "ranking/regist.json", $"user_id={Id}&user_score=7%00%00&user_name={Name}" },
        { "ranking/regist.json", $"user_id={Id}&user_score=%207&user_name={Name}" },
        { "ranking/regist.json", $"user_id={Id}&user_score=7+&user_name={Name}" },
        { "ranking/regist.json", $"user_id={Id}&user_score=007&user_name={Name}" },
        { "ranking/list.json", "first_index=0&amount=100%00" },
        { "ranking/list.json", "first_index=%E3%80%800&amount=10" },
        { "ranking/myrank.json", $"user_id={Id}%00" },
    };

    [Theory]
    [MemberData(nameof(Storages.Available), MemberType = typeof(Storages))]
    public async Task Malformed_requests_get_400_with_a_short_reason_and_store_nothing(StorageKind storage)
    {
        await using var server = await RunningServer.StartAsync(storage, cluster);

        // The rows share one server, so the single count at the end covers them all.
        foreach (var row in Requests)
        {
            var (path, body) = ((string)row[0], (string)row[1]);
            using var content = new StringContent(body, Encoding.UTF8, "application/x-www-form-urlencoded");
            using var response = await server.Client.PostAsync(path, content);
            var reason = await response.Content.ReadAsStringAsync();

            // Assert.True is used for its message, which names the failing row; the body is cut to
            // 80 characters because the padded one is very long.
            Assert.True(response.StatusCode == HttpStatusCode.BadRequest, $"{path} {body[..Math.Min(body.Length, 80)]}: {(int)response.StatusCode} {reason}");
            Assert.InRange(reason.Length, 1, 100);
            // The reason may not repeat what the player sent, neither the id nor the name.
            Assert.DoesNotContain(Id, reason);
            Assert.DoesNotContain(Name, reason);
        }
        Assert.Equal(0, await server.CountAsync());
    }

    [Fact]
    public async Task A_form_that_is_not_urlencoded_is_refused_and_limits_are_inclusive()
    {
        await using var server = await RunningServer.StartAsync(StorageKind.Sqlite, cluster);
        // The values are all acceptable ones, so only the content type can be the cause of the
        // refusal. With the $$ prefix, single braces are plain JSON and double ones insert the id.
        using (var json = new StringContent($$"""{"user_id":"{{Id}}","user_score":1,"user_name":"a"}""", Encoding.UTF8, "application/json"))
        using (var response = await server.Client.PostAsync("ranking/regist.json", json))
        {
            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        }

        // The highest int and a name of 32 characters are each one step inside the values refused
        // above, as is the amount of 100 below.
        Assert.Equal(0, await server.RegisterAsync(Guid.Parse(Id), int.MaxValue, new string('a', 32)));
        using var page = await server.PostAsync("ranking/list.json", ("first_index", "0"), ("amount", "100"));
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
    }
}
