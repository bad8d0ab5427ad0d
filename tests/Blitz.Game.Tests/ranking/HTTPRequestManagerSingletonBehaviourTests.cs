/*
 * Drives the request manager over real loopback sockets while the test itself steps the game's
 * frames. Two clocks are therefore in play: transfers finish in real time on other threads, and
 * time limits and reports advance only with World.Step. A typical test sends a request, waits in
 * real time until the transfer is done, steps one frame and then reads what Receive collected in
 * the reports list. Servers made through Serve are kept in a list so that Dispose can stop them.
 */
using Blitz.Engine;
using Blitz.Engine.Logging;
using Blitz.Engine.Network;
using Blitz.Game.Ranking;

namespace Blitz.Game.Tests.Ranking;

public sealed class HTTPRequestManagerSingletonBehaviourTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Counted in game time: at the frame length above, 5 seconds are 300 frames.
    /// </summary>
    private const float TimeLimit = 5f;

    /// <summary>
    /// Real time, unlike TimeLimit. It only bounds how long a test waits for sockets and threads
    /// before it fails.
    /// </summary>
    private static readonly TimeSpan TransferBound = TimeSpan.FromSeconds(10);

    private readonly MemoryLogSink logged = new();
    private readonly HttpService http = new();
    private readonly List<LoopbackHttpServer> servers = new();
    private readonly World world;
    private readonly HTTPRequestManagerSingletonBehaviour manager;
    private readonly List<(HttpRequestStatus Status, string? Body)> reports = new();

    /// <summary>
    /// Instance takes no world as argument, so the world is built and given its HttpService before
    /// the manager is asked for.
    /// </summary>
    public HTTPRequestManagerSingletonBehaviourTests()
    {
        world = new World(new WorldOptions { Seed = 1, Log = new Log(logged) });
        world.Services.Register(http);
        manager = HTTPRequestManagerSingletonBehaviour.Instance;
    }

    public void Dispose()
    {
        // Stopping a server also cancels reads that a silent connection is still waiting in. The
        // client is disposed after the servers.
        foreach (var server in servers)
        {
            server.Dispose();
        }

        http.Dispose();
    }

    /// <summary>
    /// Only 200 is tried as a success. 204 is reported as a server error although it is a 2xx
    /// status, and the bodies of the failed answers are dropped: the receiver gets null.
    /// </summary>
    [Theory]
    [InlineData("200 OK", """{"result":1}""", HttpRequestStatus.Success, """{"result":1}""", """Communication Success : {"result":1}""")]
    [InlineData("500 Internal Server Error", "oops", HttpRequestStatus.ServerError, null, "Server Error : HTTP/1.1 500 Internal Server Error")]
    [InlineData("404 Not Found", "nothing here", HttpRequestStatus.ClientError, null, "Client Error : HTTP/1.1 404 Not Found")]
    [InlineData("429 Too Many Requests", "", HttpRequestStatus.ClientError, null, "Client Error : HTTP/1.1 429 Too Many Requests")]
    [InlineData("503 Service Unavailable", "", HttpRequestStatus.ServerError, null, "Server Error : HTTP/1.1 503 Service Unavailable")]
    [InlineData("204 No Content", "", HttpRequestStatus.ServerError, null, "Server Error : HTTP/1.1 204 No Content")]
    public void AnAnswerIsToldOnceOnTheNextFrameSortedByItsStatusLine(
        string statusLine, string body, HttpRequestStatus expected, string? expectedBody, string expectedLog)
    {
        var server = Serve(LoopbackHttpServer.Answering(statusLine, body));

        manager.RequestPost(server.BaseUrl + "ranking/regist.json", new Dictionary<string, string> { ["user_id"] = "u" }, Receive, TimeLimit);
        WaitForTransfers();
        // The transfer is finished here but no frame has run, so the receiver must not have been
        // told yet.
        Assert.Empty(reports);

        world.Step(Frame);
        Assert.Equal([(expected, expectedBody)], reports);
        Assert.True(logged.Contains(LogLevel.Information, expectedLog), string.Join("\n", logged.Messages(LogLevel.Information)));

        // 400 frames are about 6.7 seconds, past the 5 second limit, so a timeout that still ran
        // after the answer would show up as a second report.
        world.StepFrames(400, Frame);
        Assert.Single(reports);
    }

    /// <summary>
    /// The dictionary alone chooses the method: null sends a GET without a body, while an empty
    /// dictionary still sends a POST. The last case carries a space, an ampersand, an equals sign,
    /// a plus and Japanese text, which survive only if the form encoding escapes them.
    /// </summary>
    [Theory]
    [InlineData(null, "GET")]
    [InlineData(new string[0], "POST")]
    [InlineData(new[] { "user_id", "0f8fad5b-d9cb-469f-a165-70867728950e", "user_score", "-12", "user_name", "ブリッツ & co=1+1" }, "POST")]
    public void NoDictionaryGetsAndADictionaryPostsItsFieldsInOrder(string[]? fields, string method)
    {
        var server = Serve(LoopbackHttpServer.Answering("200 OK", "{}"));
        // The flat array is read as key, value, key, value, because attribute arguments cannot
        // hold a dictionary.
        Dictionary<string, string>? form = fields?.Chunk(2).ToDictionary(pair => pair[0], pair => pair[1]);

        manager.RequestPost(server.BaseUrl + "ranking/datacount.json", form, Receive, TimeLimit);
        WaitForTransfers();
        world.Step(Frame);

        Assert.Equal([(HttpRequestStatus.Success, "{}")], reports);
        var received = Assert.Single(server.Requests);
        Assert.Equal((method, "/ranking/datacount.json"), (received.Method, received.Path));
        if (form is null)
        {
            Assert.Empty(received.Body);
        }
        else
        {
            Assert.StartsWith("application/x-www-form-urlencoded", received.ContentType);
            Assert.Equal(form.ToList(), received.FormFields());
        }
    }

    [Fact]
    public void ASilentServerTimesOutAfterTheLimitInGameTimeOnceAndTheTransferIsCancelled()
    {
        var server = Serve(LoopbackHttpServer.Silent());
        manager.RequestPost(server.BaseUrl + "ranking/list.json", new Dictionary<string, string>(), Receive, TimeLimit);
        // Makes sure the request has reached the server, so the frames below run against a
        // transfer that is really in flight.
        Assert.True(server.Received.Wait(TransferBound));

        // With a time scale of zero, 600 frames would be 10 real-length seconds but add nothing to
        // the game time, so the limit stays untouched.
        world.Time.TimeScale = 0f;
        world.StepFrames(600, Frame);
        Assert.Empty(reports);

        world.Time.TimeScale = 1f;
        // 299 frames are about 4.98 seconds, just short of the limit; the single step after them
        // is the 300th and brings the timeout.
        world.StepFrames(299, Frame);
        Assert.Empty(reports);

        world.Step(Frame);
        Assert.Equal([(HttpRequestStatus.Timeout, (string?)null)], reports);
        Assert.True(logged.Contains(LogLevel.Information, "TimeOut"));
        // The hang-up reaches the server over the socket on another thread, so it is awaited in
        // real time instead of being checked at once.
        Assert.True(server.ClientHungUp.Wait(TransferBound), "The timed-out transfer was left running.");

        world.StepFrames(600, Frame);
        Assert.Single(reports);
    }

    [Fact]
    public void AClosedPortIsANetworkErrorWithTheTransportsText()
    {
        manager.RequestPost(LoopbackHttpServer.ClosedPortUrl() + "ranking/myrank.json", new Dictionary<string, string> { ["user_id"] = "u" }, Receive, TimeLimit);
        WaitForTransfers();
        world.Step(Frame);

        var (status, body) = Assert.Single(reports);
        Assert.Equal(HttpRequestStatus.NetworkError, status);
        Assert.False(string.IsNullOrWhiteSpace(body));
        Assert.True(logged.Contains(LogLevel.Information, "NetWork Error : " + body));
    }

    /// <summary>
    /// The IPv6 bracket in the address is never closed, so it cannot be parsed. The caller still
    /// gets the normal path, a report one frame later, and needs no exception handling of its own.
    /// </summary>
    [Fact]
    public void AMalformedAddressIsToldAsANetworkErrorOnTheNextFrameInsteadOfThrown()
    {
        manager.RequestPost("http://[::1/ranking/list.json", null, Receive, TimeLimit);
        Assert.Empty(reports);

        world.Step(Frame);

        var (status, body) = Assert.Single(reports);
        Assert.Equal(HttpRequestStatus.NetworkError, status);
        Assert.False(string.IsNullOrWhiteSpace(body));
    }

    [Fact]
    public void RequestsInFlightTogetherEachTellTheirOwnReceiver()
    {
        var silent = Serve(LoopbackHttpServer.Silent());
        var answering = Serve(LoopbackHttpServer.Answering("200 OK", "page"));
        var silentReports = new List<HttpRequestStatus>();

        manager.RequestPost(silent.BaseUrl + "ranking/list.json", null, (status, _) => silentReports.Add(status), TimeLimit);
        // Gives the silent request a head start of 60 frames, so the two limits would run out at
        // different times.
        world.StepFrames(60, Frame);
        manager.RequestPost(answering.BaseUrl + "ranking/list.json", null, Receive, TimeLimit);
        // WaitForTransfers cannot be used here, because the silent transfer stays open; one
        // finished transfer is enough.
        SpinWait.SpinUntil(() => manager.Transfers.Count(t => t.IsDone) == 1, TransferBound);
        world.Step(Frame);

        Assert.Equal([(HttpRequestStatus.Success, "page")], reports);
        Assert.Empty(silentReports);

        // 60, 1 and 240 frames make 301 for the silent request, just past its limit of 300.
        world.StepFrames(240, Frame);
        Assert.Equal([HttpRequestStatus.Timeout], silentReports);
        Assert.Single(reports);
    }

    /// <summary>
    /// The second request is sent from inside the first one's receiver, while the manager is
    /// handing out reports. It needs its own wait and its own frame, hence the pair of calls below
    /// is repeated.
    /// </summary>
    [Fact]
    public void AReceiverCanSendTheNextRequestOfAChain()
    {
        var server = Serve(LoopbackHttpServer.Answering("200 OK", """{"count":3}"""));
        manager.RequestPost(server.BaseUrl + "ranking/datacount.json", null, (status, body) =>
        {
            Receive(status, body);
            manager.RequestPost(server.BaseUrl + "ranking/myrank.json", new Dictionary<string, string> { ["user_id"] = "u" }, Receive, TimeLimit);
        }, TimeLimit);

        WaitForTransfers();
        world.Step(Frame);
        WaitForTransfers();
        world.Step(Frame);

        Assert.Equal(2, reports.Count(r => r.Status == HttpRequestStatus.Success));
        Assert.Equal(["/ranking/datacount.json", "/ranking/myrank.json"], server.Requests.Select(r => r.Path));
    }

    [Fact]
    public void DestroyingTheManagerCancelsItsTransfersWithoutAReport()
    {
        var server = Serve(LoopbackHttpServer.Silent());
        manager.RequestPost(server.BaseUrl + "ranking/list.json", null, Receive, TimeLimit);
        Assert.True(server.Received.Wait(TransferBound));
        world.StepFrames(10, Frame);

        world.Destroy(manager.SceneObject);
        // Runs past the 5 second limit, which shows that a destroyed manager reports neither the
        // cancellation nor a later timeout.
        world.StepFrames(400, Frame);

        Assert.True(server.ClientHungUp.Wait(TransferBound), "The transfer outlived its manager.");
        Assert.Empty(reports);
    }

    /// <summary>
    /// The exception leaves the call itself, unlike a malformed address, which is reported to the
    /// receiver a frame later.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    public void ATimeLimitThatCanNeverBeReachedIsRefused(float timeLimit) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.RequestPost("http://127.0.0.1:1/", null, Receive, timeLimit));

    private void Receive(HttpRequestStatus status, string? body) => reports.Add((status, body));

    private LoopbackHttpServer Serve(LoopbackHttpServer server)
    {
        servers.Add(server);
        return server;
    }

    /// <summary>
    /// Waits in real time and steps no frame, so finished transfers stay unreported until the test
    /// calls Step. An empty transfer list passes at once.
    /// </summary>
    private void WaitForTransfers() =>
        Assert.True(SpinWait.SpinUntil(() => manager.Transfers.All(t => t.IsDone), TransferBound), "The loopback transfer did not finish.");
}
