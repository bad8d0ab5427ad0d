/*
 * Captures what a running server logs at Trace level and checks that request data does not leak
 * into it. The tests send ordinary registrations, paths full of control characters, and bodies
 * that break off or never finish, then search the captured lines. Requests that HttpClient would
 * not send as written go through RawHttp. The last two tests read the log after the server has
 * been disposed, so lines written during shutdown are covered too.
 */
using System.Text;
using Blitz.RankingServer.Storage;
using Blitz.RankingServer.Tests.Support;
using Microsoft.Extensions.Logging;

namespace Blitz.RankingServer.Tests;

[Collection(RankingServerCollection.Name)]
public class RequestLoggingTests(PostgresCluster cluster)
{
    private const string PathId = "9d3e5a30-1c2b-4a8e-b4f1-5e6d7c8b9a01";

    [Fact]
    public async Task Requests_are_logged_without_player_ids_or_names()
    {
        var log = new CapturedLog();
        await using (var server = await RunningServer.StartAsync(StorageKind.Sqlite, cluster,
            options => options with { LoggerProvider = log, MinimumLogLevel = LogLevel.Trace }))
        {
            var player = Guid.NewGuid();
            await server.RegisterAsync(player, 10, "ひみつ");
            await server.RegisterAsync(player, 20, "ひみつ x");
            await server.MyRankAsync(player);
            using var tooLong = await server.PostAsync("ranking/regist.json",
                ("user_id", player.ToString()), ("user_score", "1"), ("user_name", new string('ひ', 40)));

            // CapturedLog puts the level at the start of a line, so the prefix picks out the
            // Information entries. These must still show the path and status, which proves that
            // requests are logged at all.
            var lines = log.Lines.Where(line => line.StartsWith("Information", StringComparison.Ordinal)).ToArray();
            Assert.Contains(lines, line => line.Contains("/ranking/regist.json") && line.Contains(" 400 "));
            Assert.Contains(lines, line => line.Contains("/ranking/myrank.json"));
            // This covers the lines of all levels, and the id both with and without hyphens.
            Assert.All(log.Lines, line =>
            {
                Assert.DoesNotContain(player.ToString(), line, StringComparison.OrdinalIgnoreCase);
                Assert.DoesNotContain(player.ToString("N"), line, StringComparison.OrdinalIgnoreCase);
                Assert.DoesNotContain("ひみつ", line);
            });
        }
    }

    /// <summary>
    /// Each path carries a marker to search for. The escapes stand for line breaks, terminal
    /// sequences, backspaces and invisible characters that could make one log line look like
    /// another. DEGROF is FORGED backwards, which a right-to-left override would display the right
    /// way round. The PathId entry checks that an id in an unknown path stays out, and the
    /// 3000-letter path tests the length of a line.
    /// </summary>
    private static readonly string[] HostilePaths =
    [
        "/x%0Dinfo:%20FORGED",
        "/x%0D%0Ainfo:%20FORGED",
        "/x%1B[2K%1B[1Ginfo:%20FORGED",
        "/x%08%08%08%08FORGED",
        "/x%C2%85info:%20FORGED",
        "/x%E2%80%A8info:%20FORGED",
        "/x%E2%80%AEDEGROF",
        "/x%7F%C2%9BFORGED",
        "/ranking/" + PathId,
        "/ranking/regist.json%0DFORGED",
        "/" + new string('F', 3000) + "ORGED",
    ];

    [Fact]
    public async Task Hostile_paths_reach_the_log_only_as_no_route_and_never_as_the_text_sent()
    {
        var log = new CapturedLog();
        await using (var server = await RunningServer.StartAsync(StorageKind.Sqlite, cluster,
            options => options with { LoggerProvider = log, MinimumLogLevel = LogLevel.Trace }))
        {
            foreach (var path in HostilePaths)
            {
                var status = await RawHttp.SendAsync(server.Host.BaseAddress, $"GET {path} HTTP/1.1\r\nHost: test\r\nConnection: close\r\n\r\n");
                Assert.True(status == 404, $"{path[..Math.Min(path.Length, 40)]}: {status}");
            }
        }

        // One line per path, with the placeholder in place of the path, shows that the requests
        // were logged rather than dropped.
        Assert.Equal(HostilePaths.Length, log.Lines.Count(line => line.Contains("GET (no route) 404")));
        Assert.All(log.Lines, line =>
        {
            Assert.DoesNotContain("FORGED", line);
            Assert.DoesNotContain("DEGROF", line);
            Assert.DoesNotContain(PathId, line);
            Assert.InRange(line.Length, 1, 400);
            // Control characters include line breaks, so an entry with a stack trace would fail
            // here as well. The direction override counts as a Format character, which IsControl
            // does not report.
            Assert.DoesNotContain(line, character => char.IsControl(character)
                || char.GetUnicodeCategory(character) is System.Globalization.UnicodeCategory.LineSeparator
                    or System.Globalization.UnicodeCategory.ParagraphSeparator
                    or System.Globalization.UnicodeCategory.Format);
        });
    }

    [Fact]
    public async Task A_broken_or_trickling_body_is_a_malformed_request_logged_with_the_status_sent()
    {
        var log = new CapturedLog();
        const string Head = "POST /ranking/regist.json HTTP/1.1\r\nHost: test\r\nContent-Type: application/x-www-form-urlencoded\r\nConnection: close\r\n";
        int[] statuses;
        await using (var server = await RunningServer.StartAsync(StorageKind.Sqlite, cluster,
            options => options with { LoggerProvider = log, MinimumLogLevel = LogLevel.Trace }))
        {
            // The trickle waits out the web server's minimum body rate (a few seconds), so the two run side by side.
            statuses = await Task.WhenAll(
                RawHttp.SendAsync(server.Host.BaseAddress, Head + "Transfer-Encoding: chunked\r\n\r\nzz\r\nuser_id=1\r\n0\r\n\r\n"),
                RawHttp.SendAsync(server.Host.BaseAddress, Head + "Content-Length: 200\r\n\r\nuser_id="));
            Assert.Equal(0, await server.CountAsync());
        }

        // WhenAll keeps the order of its arguments: the chunk size zz is not hexadecimal and gives
        // 400, while the body that stops after 8 of its 200 bytes gives 408.
        Assert.Equal([400, 408], statuses);
        Assert.Contains(log.Lines, line => line.Contains("POST /ranking/regist.json 400 "));
        Assert.Contains(log.Lines, line => line.Contains("POST /ranking/regist.json 408 "));
        Assert.Equal(2, log.Lines.Count(line => line.Contains("Malformed request: ")));
        Assert.DoesNotContain(log.Lines, line => line.StartsWith("Error", StringComparison.Ordinal) || line.StartsWith("Critical", StringComparison.Ordinal));
        // Stack frames begin with this text, so a client's bad body must be logged without a stack
        // trace.
        Assert.DoesNotContain(log.Lines, line => line.Contains("   at ", StringComparison.Ordinal));
    }
}
