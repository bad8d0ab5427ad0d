/*
 * Opens the ranking connection inside the test process and checks the life of its embedded server
 * from outside. Both tests give it the temporary folder and attach it to a fresh world, then find
 * the server through the address registered in that world's services. One lets the server come up
 * while a scene already runs, the other disposes the connection before any scene loads. In both,
 * the address must stop accepting connections once the connection is disposed.
 */
using System.Net.Sockets;
using Blitz.Engine;
using Blitz.Game.Ranking;
using Blitz.Hosting;
using Blitz.Settings;

namespace Blitz.Desktop.Tests.Running;

public sealed class RankingConnectionTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("blitz-ranking-connection-").FullName;
    private readonly World world = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task TheFirstSceneDoesNotWaitForTheEmbeddedServerWhoseAddressIsTakenUpOnceItIsUpAndAnswers()
    {
        using var client = new HttpClient();
        world.Scenes.Register("first", _ => { });
        RankingServerAddress? address;

        using (var connection = RankingConnection.Open(new ProgramSettings { DataDirectory = folder }, world.Log))
        {
            connection.Attach(world);
            world.Scenes.Load("first");
            world.Step(1f / 60f);

            var start = world.Services.Get<RankingServerStart>();
            var waited = System.Diagnostics.Stopwatch.StartNew();
            // The server settles in its own time, so it is polled; after 60 seconds the loop gives
            // up and leaves the verdict to the assertions below.
            while (!start.TrySettle() && waited.Elapsed < TimeSpan.FromSeconds(60))
            {
                await Task.Delay(10);
            }

            address = world.Services.TryGet<RankingServerAddress>();
            Assert.NotNull(address);
            var answer = await client.GetAsync(address.BasicUrl + "ranking/datacount.json");
            Assert.True(answer.IsSuccessStatusCode, $"{answer.StatusCode}");
        }

        // The address was declared outside the using block so that the same URL can be asked again
        // after disposal, when the request itself must fail.
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => client.GetAsync(address.BasicUrl + "ranking/datacount.json"));
    }

    [Fact]
    public void ARunThatEndsBeforeItsFirstSceneStopsItsServerAndSaysWhere()
    {
        var connection = RankingConnection.Open(new ProgramSettings { DataDirectory = folder }, world.Log);
        connection.Attach(world);

        connection.Dispose();

        var address = Assert.IsType<RankingServerAddress>(world.Services.TryGet<RankingServerAddress>());
        var port = new Uri(address.BasicUrl).Port;
        using var probe = new TcpClient();
        Assert.ThrowsAny<SocketException>(() => probe.Connect("127.0.0.1", port));
    }
}
