using Blitz.Engine;
using Blitz.Engine.Logging;
using Blitz.Engine.Network;
using Blitz.Game.Ranking;
using Blitz.RankingServer;
using Blitz.Settings;

namespace Blitz.Hosting;

/// <summary>
/// The run's way to the ranking server: the one HTTP client every request shares, the server's
/// base address in the world's services, and the embedded server when none is configured. The
/// embedded server starts on a thread of its own from the program's first moments, while the world
/// is made and the window opens; its address is put in the services on the frame thread, at the
/// first scene loading or ranking request after it is up.
/// </summary>
public sealed class RankingConnection : IDisposable
{
    // Made off the frame thread: the first HTTP client of a process loads the HTTP stack, some 30 ms.
    private readonly Task<HttpService> http = Task.Factory.StartNew(() => new HttpService(), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    private readonly Log log;
    private readonly string? configured;
    private readonly Task<RankingServerHost>? starting;
    private World? world;
    private RankingServerHost? embedded;
    private bool settled;

    private RankingConnection(Log log, string? configured, Task<RankingServerHost>? starting)
    {
        this.log = log;
        this.configured = configured;
        this.starting = starting;
    }

    /// <summary>Starts the embedded server at once when no server is configured.</summary>
    public static RankingConnection Open(ProgramSettings settings, Log log)
    {
        if (settings.RankingServer is { } configured)
        {
            return new RankingConnection(log, configured, null);
        }

        var dataDirectory = settings.DataDirectory;

        // A thread of its own, so the pictures and sounds being made on the pool meanwhile do not hold its start back.
        var starting = Task.Factory.StartNew(() => EmbeddedRankingServer.Start(dataDirectory), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        return new RankingConnection(log, null, starting);
    }

    /// <summary>Gives the world the HTTP client and the server's address, or the embedded server's start to wait for.</summary>
    public void Attach(World world)
    {
        this.world = world;
        world.Services.Register(http.GetAwaiter().GetResult());
        if (configured is { } address)
        {
            Register(address, embedded: false);
            return;
        }

        // The scenes do not wait for the server: a request made before it is up waits for it instead, and
        // each scene's loading takes up the address once the server is there.
        var start = new RankingServerStart(starting!, Settle);
        world.Services.Register(start);
        world.Scenes.AddLoadingListener(_ => start.TrySettle());
    }

    public void Dispose()
    {
        // A run that ends before its first scene still waits for its server, so none is left behind.
        Settle();
        try
        {
            embedded?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        finally
        {
            http.GetAwaiter().GetResult().Dispose();
        }
    }

    private void Register(string baseAddress, bool embedded)
    {
        try
        {
            var address = new RankingServerAddress(baseAddress);
            world?.Services.Register(address);
            log.Info(embedded ? $"Ranking server started in-process at {address.BasicUrl}" : $"Ranking server {address.BasicUrl}");
        }
        catch (ArgumentException error)
        {
            // The game runs on without the online ranking rather than not at all.
            log.Error($"The online ranking is off: {error.Message}");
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
            log.Error($"The online ranking is off: {error.Message}");
            return;
        }

        Register(embedded.BaseAddress.ToString(), embedded: true);
    }
}
