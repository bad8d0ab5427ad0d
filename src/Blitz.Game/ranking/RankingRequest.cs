using System.Collections;
using Blitz.Engine;

namespace Blitz.Game.Ranking;

/// <summary>Sends one ranking request through the HTTP manager, to the address this run was given.</summary>
public static class RankingRequest
{
    public const string NoServerMessage = "No ranking server address is set for this run";

    /// <summary>
    /// Posts <paramref name="form"/> to the endpoint, or GETs it when there is none. A request made while the
    /// server is still starting waits for it. A run without a ranking server is told a network error on the next
    /// frame, like any other server it cannot reach.
    /// </summary>
    public static void Send(string path, IReadOnlyDictionary<string, string>? form, ReciveHTTPResponse receiver)
    {
        var world = World.Current ?? throw new InvalidOperationException("A ranking request was made outside a running world.");
        var manager = HTTPRequestManagerSingletonBehaviour.Instance;
        if (world.Services.TryGet<RankingServerStart>() is { } start && !start.TrySettle())
        {
            manager.StartTask(SendOnceStarted(start, path, form, receiver));
            return;
        }

        if (world.Services.TryGet<RankingServerAddress>() is null)
        {
            manager.StartTask(TellUnreachable(world, receiver));
            return;
        }

        manager.RequestPost(HTTPRequestManagerSingletonBehaviour.basicUrl + path, form, receiver, RankingProtocol.TimeLimitSecond);
    }

    private static IEnumerator SendOnceStarted(RankingServerStart start, string path, IReadOnlyDictionary<string, string>? form, ReciveHTTPResponse receiver)
    {
        while (!start.TrySettle())
        {
            yield return null;
        }

        Send(path, form, receiver);
    }

    private static IEnumerator TellUnreachable(World world, ReciveHTTPResponse receiver)
    {
        yield return null;
        world.Log.Info("NetWork Error : " + NoServerMessage);
        receiver(HttpRequestStatus.NetworkError, NoServerMessage);
    }
}
