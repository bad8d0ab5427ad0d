using Blitz.Engine;
using Blitz.Engine.Network;
using Blitz.Game.Ranking;
using Blitz.RankingServer;
using Blitz.Settings;

namespace Blitz.Hosting;

/// <summary>
/// The run's way to the ranking server: the one HTTP client every request shares, the server's
/// base address in the world's services, and the embedded server when none is configured.
/// </summary>
public sealed class RankingConnection : IDisposable
{
    private readonly HttpService http;
    private readonly RankingServerHost? embedded;

    private RankingConnection(HttpService http, RankingServerHost? embedded)
    {
        this.http = http;
        this.embedded = embedded;
    }

    public static RankingConnection Open(World world, ProgramSettings settings)
    {
        var http = new HttpService();
        world.Services.Register(http);
        RankingServerHost? embedded = null;
        try
        {
            string baseAddress;
            if (settings.RankingServer is { } configured)
            {
                baseAddress = configured;
            }
            else
            {
                embedded = EmbeddedRankingServer.Start(settings.DataDirectory);
                baseAddress = embedded.BaseAddress.ToString();
            }

            var address = new RankingServerAddress(baseAddress);
            world.Services.Register(address);
            world.Log.Info(embedded is null ? $"Ranking server {address.BasicUrl}" : $"Ranking server started in-process at {address.BasicUrl}");
        }
        catch (Exception error) when (error is ArgumentException or IOException or InvalidOperationException or System.Data.Common.DbException)
        {
            // The game runs on without the online ranking rather than not at all.
            world.Log.Error($"The online ranking is off: {error.Message}");
        }

        return new RankingConnection(http, embedded);
    }

    public void Dispose()
    {
        http.Dispose();
        embedded?.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
