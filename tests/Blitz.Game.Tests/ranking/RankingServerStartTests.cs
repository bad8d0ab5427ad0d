/*
 * Checks what happens to requests sent while the ranking server is still starting: they are held
 * until the start task ends, then either sent or told of a network error. A TaskCompletionSource
 * plays the start, so each test decides when and how it ends, while RankingGame steps the frames.
 */
using Blitz.Game.Ranking;

namespace Blitz.Game.Tests.Ranking;

public sealed class RankingServerStartTests : IAsyncLifetime
{
    private readonly RankingGame game = new();
    private RankingServerOnLoopback server = null!;

    public async Task InitializeAsync() => server = await RankingServerOnLoopback.StartAsync();

    public async Task DisposeAsync()
    {
        game.Dispose();
        await server.DisposeAsync();
    }

    [Fact]
    public void ARequestMadeWhileTheServerStartsWaitsForItThenIsAnswered()
    {
        var started = new TaskCompletionSource();
        // The address is registered only by this callback, so the request can succeed only if the
        // callback runs before it is sent.
        game.World.Services.Register(new RankingServerStart(started.Task, () => game.PointAt(server.BaseUrl)));
        var told = new List<HttpRequestStatus>();

        RankingRequest.Send(RankingProtocol.DataCountPath, null, (status, _) => told.Add(status));
        // Twenty frames without any status show that the request is held, not failed.
        game.Settle(20);
        Assert.Empty(told);

        started.SetResult();
        game.StepUntil(() => told.Count > 0);
        Assert.Equal([HttpRequestStatus.Success], told);
    }

    [Fact]
    public void AServerThatFailedToStartLeavesRequestsToldTheyCannotReachIt()
    {
        var started = new TaskCompletionSource();
        var start = new RankingServerStart(started.Task, () => { });
        game.World.Services.Register(start);
        var told = new List<HttpRequestStatus>();

        RankingRequest.Send(RankingProtocol.DataCountPath, null, (status, _) => told.Add(status));
        started.SetException(new IOException("port taken"));
        game.StepUntil(() => told.Count > 0);
        // Sent after the start has already failed: it must be told the same as the one that was
        // waiting.
        RankingRequest.Send(RankingProtocol.DataCountPath, null, (status, _) => told.Add(status));
        game.StepUntil(() => told.Count > 1);

        Assert.True(start.IsSettled);
        Assert.Equal([HttpRequestStatus.NetworkError, HttpRequestStatus.NetworkError], told);
    }
}
