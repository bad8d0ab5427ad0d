using Blitz.RankingServer.Storage;
using Blitz.RankingServer.Tests.Support;
using Microsoft.Extensions.Logging;

namespace Blitz.RankingServer.Tests;

[Collection(RankingServerCollection.Name)]
public class RequestLoggingTests(PostgresCluster cluster)
{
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

            var lines = log.Lines.Where(line => line.StartsWith("Information", StringComparison.Ordinal)).ToArray();
            Assert.Contains(lines, line => line.Contains("/ranking/regist.json") && line.Contains(" 400 "));
            Assert.Contains(lines, line => line.Contains("/ranking/myrank.json"));
            Assert.All(log.Lines, line =>
            {
                Assert.DoesNotContain(player.ToString(), line, StringComparison.OrdinalIgnoreCase);
                Assert.DoesNotContain(player.ToString("N"), line, StringComparison.OrdinalIgnoreCase);
                Assert.DoesNotContain("ひみつ", line);
            });
        }
    }
}
