using Blitz.RankingServer;
using Microsoft.Extensions.Logging;

namespace Blitz.Hosting;

/// <summary>
/// The ranking server the game runs for itself when none is configured, so the online ranking
/// works out of the box: loopback only, a free port, its SQLite file in the data folder.
/// </summary>
public static class EmbeddedRankingServer
{
    public const string DatabaseFileName = "ranking.db";

    public static RankingServerHost Start(string dataDirectory)
    {
        var options = new RankingServerOptions
        {
            Url = "http://127.0.0.1:0",
            Database = Path.Combine(dataDirectory, DatabaseFileName),
            // Its information lines would drown the game's own console output.
            MinimumLogLevel = LogLevel.Warning,
        };
        return RankingServerHost.StartAsync(options, CancellationToken.None).GetAwaiter().GetResult();
    }
}
