using Blitz.Engine;
using Blitz.Engine.Network;
using Blitz.Game.Ranking;
using Blitz.Settings;

namespace Blitz.Hosting;

/// <summary>
/// The run's way to the ranking server: the one HTTP client every request shares, and the server's
/// base address in the world's services.
/// </summary>
public sealed class RankingConnection : IDisposable
{
    private readonly HttpService http;

    private RankingConnection(HttpService http) => this.http = http;

    public static RankingConnection Open(World world, ProgramSettings settings)
    {
        var http = new HttpService();
        world.Services.Register(http);
        if (settings.RankingServer is not { } configured)
        {
            world.Log.Warning("No ranking server is configured (--ranking-server, BLITZ_RANKING_SERVER or \"rankingServer\"); the online ranking is off.");
            return new RankingConnection(http);
        }

        try
        {
            var address = new RankingServerAddress(configured);
            world.Services.Register(address);
            world.Log.Info($"Ranking server {address.BasicUrl}");
        }
        catch (ArgumentException error)
        {
            // The game runs on without the online ranking rather than not at all.
            world.Log.Error($"{error.Message} The online ranking is off.");
        }

        return new RankingConnection(http);
    }

    public void Dispose() => http.Dispose();
}
