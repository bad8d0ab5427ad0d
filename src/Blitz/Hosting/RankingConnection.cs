using Blitz.Engine;
using Blitz.Engine.Network;
using Blitz.Game.Ranking;
using Blitz.RankingServer;
using Blitz.Settings;

namespace Blitz.Hosting;

/// <summary>
/// The run's way to the ranking server: the one HTTP client every request shares, the server's
/// base address in the world's services, and the embedded server when none is configured. The
/// embedded server starts on a background thread while the window opens; its address is put in the
/// services on the frame thread as the first scene is about to be built, before any of its code runs.
/// </summary>
public sealed class RankingConnection : IDisposable
{
    private readonly World world;
    private readonly HttpService http;
    private readonly Task<RankingServerHost>? starting;
    private RankingServerHost? embedded;
    private bool settled;

    private RankingConnection(World world, HttpService http, Task<RankingServerHost>? starting)
    {
        this.world = world;
        this.http = http;
        this.starting = starting;
    }

    public static RankingConnection Open(World world, ProgramSettings settings)
    {
        var http = new HttpService();
        world.Services.Register(http);
        if (settings.RankingServer is { } configured)
        {
            Register(world, configured, embedded: false);
            return new RankingConnection(world, http, null);
        }

        var dataDirectory = settings.DataDirectory;
        var connection = new RankingConnection(world, http, Task.Run(() => EmbeddedRankingServer.Start(dataDirectory)));
        world.Scenes.AddLoadingListener(_ => connection.Settle());
        return connection;
    }

    public void Dispose()
    {
        // A run that ends before its first scene still waits for its server, so none is left behind.
        Settle();
        http.Dispose();
        embedded?.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private static void Register(World world, string baseAddress, bool embedded)
    {
        try
        {
            var address = new RankingServerAddress(baseAddress);
            world.Services.Register(address);
            world.Log.Info(embedded ? $"Ranking server started in-process at {address.BasicUrl}" : $"Ranking server {address.BasicUrl}");
        }
        catch (ArgumentException error)
        {
            // The game runs on without the online ranking rather than not at all.
            world.Log.Error($"The online ranking is off: {error.Message}");
        }
    }

    private void Settle()
    {
        if (settled || starting is null)
        {
            return;
        }

        settled = true;
        try
        {
            embedded = starting.GetAwaiter().GetResult();
        }
        catch (Exception error) when (error is ArgumentException or IOException or InvalidOperationException or System.Data.Common.DbException)
        {
            world.Log.Error($"The online ranking is off: {error.Message}");
            return;
        }

        Register(world, embedded.BaseAddress.ToString(), embedded: true);
    }
}
