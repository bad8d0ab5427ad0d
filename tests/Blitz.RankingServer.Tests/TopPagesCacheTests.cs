/*
 * Checks that a page of the cached top never misses a registration committed before it was asked
 * for, even when an older load is still under way. HeldTopStore blocks its first read, which lets
 * the test fix the order of events without delays.
 */
using System.Text;
using Blitz.RankingServer.Caching;
using Blitz.RankingServer.Tests.Support;
using Microsoft.AspNetCore.Http;

namespace Blitz.RankingServer.Tests;

public class TopPagesCacheTests
{
    [Fact]
    public async Task A_reader_that_joins_a_load_begun_before_a_registration_still_sees_that_registration()
    {
        var store = new HeldTopStore();
        store.RegisterBest(100, "old");
        var cache = new TopPagesCache(store, 10);

        // Not awaited, since it cannot finish before Release; the next line requires that the
        // store was already read when the call returned.
        var early = PageAsync(cache);
        Assert.Equal(1, store.TopReads);
        store.RegisterBest(200, "new");
        // Both start after the new entry but before the held read is released, so the old snapshot
        // must not satisfy them.
        var late = new[] { PageAsync(cache), PageAsync(cache) };
        store.Release();

        Assert.DoesNotContain("new", await early);
        foreach (var page in late)
        {
            Assert.Contains("\"user_name\":\"new\"", await page);
        }
        // The readers that joined the old load shared one more; later readers are answered from memory.
        Assert.Equal(2, store.TopReads);
        Assert.Contains("\"user_name\":\"new\"", await PageAsync(cache));
        Assert.Equal(2, store.TopReads);
    }

    private static async Task<string> PageAsync(TopPagesCache cache)
    {
        var context = new DefaultHttpContext();
        using var body = new MemoryStream();
        context.Response.Body = body;
        Assert.True(await cache.TryWritePageAsync(context.Response, 0, 10, CancellationToken.None));
        // Bytes may still wait in the body writer, and the stream would then look short.
        await context.Response.BodyWriter.FlushAsync();
        return Encoding.UTF8.GetString(body.ToArray());
    }
}
