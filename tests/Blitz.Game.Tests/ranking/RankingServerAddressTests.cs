/*
 * Pins the rules for the ranking server's base address: it is brought to a form ending in a slash
 * so that endpoint paths can be appended, addresses that would spoil the appending are refused,
 * and the HTTP manager reads it from the running world's services.
 */
using Blitz.Engine;
using Blitz.Game.Ranking;

namespace Blitz.Game.Tests.Ranking;

public sealed class RankingServerAddressTests
{
    [Theory]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/")]
    [InlineData("http://ranking.example/blitz", "http://ranking.example/blitz/")]
    [InlineData("https://ranking.example/blitz/", "https://ranking.example/blitz/")]
    public void TheBaseAddressAlwaysEndsInASlash(string configured, string expected) =>
        Assert.Equal(expected, new RankingServerAddress(configured).BasicUrl);

    /// <summary>
    /// A query or fragment is refused because an appended path would become part of it; the others
    /// lack a scheme or use one that is not HTTP.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ranking.example/blitz")]
    [InlineData("ftp://ranking.example/")]
    [InlineData("http://ranking.example/?season=2")]
    [InlineData("http://ranking.example/#top")]
    public void AnAddressEndpointsCannotBeAppendedToIsRefused(string configured)
    {
        var error = Assert.Throws<ArgumentException>(() => new RankingServerAddress(configured));
        Assert.Contains($"'{configured}'", error.Message);
    }

    [Fact]
    public void TheManagersBaseAddressIsTheOneRegisteredWithTheRunningWorld()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        // Read before anything is registered: the static getter must throw then, and not return an
        // empty address.
        var missing = Assert.Throws<InvalidOperationException>(() => HTTPRequestManagerSingletonBehaviour.basicUrl);
        Assert.Contains("ranking server address", missing.Message);

        world.Services.Register(new RankingServerAddress("http://127.0.0.1:5080"));
        Assert.Equal("http://127.0.0.1:5080/", HTTPRequestManagerSingletonBehaviour.basicUrl);
    }
}
