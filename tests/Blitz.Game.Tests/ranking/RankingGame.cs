using System.Diagnostics;
using Blitz.Engine;
using Blitz.Engine.Logging;
using Blitz.Engine.Network;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Ranking;
using Blitz.Game.Tests.Battle.Flow;

namespace Blitz.Game.Tests.Ranking;

/// <summary>
/// A game world that talks to a ranking server. Frames are stepped only once the transfers in flight have
/// finished, so a server on loopback always answers within the requests' game-time limit.
/// </summary>
public sealed class RankingGame : IDisposable
{
    private static readonly TimeSpan TransferBound = TimeSpan.FromSeconds(10);

    private readonly HttpService http = new();

    /// <summary>Make it where the test runs, not in an async set-up: the world is current only in the flow that made it.</summary>
    public RankingGame() => World.Services.Register(http);

    public GameWorld Game { get; } = new();

    public World World => Game.World;

    public string UserId => SaveDataHelper.UUID;

    /// <summary>Answers the HTTP manager has told as a success, one log line each.</summary>
    public int AnsweredRequests => Game.LogSink.Messages(LogLevel.Information).Count(line => line.StartsWith("Communication Success : ", StringComparison.Ordinal));

    public void PointAt(string baseUrl) => World.Services.Register(new RankingServerAddress(baseUrl));

    /// <summary>Steps frames, letting transfers finish first, until the condition holds; fails after the given frames.</summary>
    public void StepUntil(Func<bool> condition, int maximumFrames = 600)
    {
        for (var frame = 0; frame < maximumFrames; frame++)
        {
            if (condition())
            {
                return;
            }

            WaitForTransfers();
            World.Step(GameWorld.Frame);
        }

        Assert.True(condition(), $"The condition did not hold within {maximumFrames} frames.\n{string.Join("\n", Game.LogSink.Messages(LogLevel.Information).TakeLast(10))}");
    }

    /// <summary>Steps frames with transfers let finish, so every request sent is answered and told.</summary>
    public void Settle(int frames = 30)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            WaitForTransfers();
            World.Step(GameWorld.Frame);
        }
    }

    public void Dispose()
    {
        World.Shutdown();
        http.Dispose();
        Game.Dispose();
    }

    /// <summary>Waits, in real time, until the HTTP manager's transfers in flight have finished.</summary>
    public static void WaitForTransfers()
    {
        if (HTTPRequestManagerSingletonBehaviour.ExistInstance is not { } manager)
        {
            return;
        }

        var watch = Stopwatch.StartNew();
        while (manager.Transfers.Any(transfer => !transfer.IsDone) && watch.Elapsed < TransferBound)
        {
            Thread.Sleep(1);
        }
    }
}
