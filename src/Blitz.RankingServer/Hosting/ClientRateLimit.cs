using System.Net;
using System.Threading.RateLimiting;

namespace Blitz.RankingServer.Hosting;

/// <summary>A fixed-window limit per client address; a permit count of 0 or less means no limit.</summary>
internal sealed class ClientRateLimit
{
    private readonly int permits;
    private readonly Func<IPAddress, FixedWindowRateLimiterOptions> window;

    public ClientRateLimit(int permits, TimeSpan window)
    {
        this.permits = permits;
        var options = new FixedWindowRateLimiterOptions { PermitLimit = Math.Max(permits, 1), Window = window, QueueLimit = 0 };
        this.window = _ => options;
    }

    // Keyed by the address itself: one per connection, where its text would be one more string per request.
    public RateLimitPartition<IPAddress> Partition(HttpContext context)
    {
        var client = context.Connection.RemoteIpAddress ?? IPAddress.None;
        return permits <= 0 ? RateLimitPartition.GetNoLimiter(client) : RateLimitPartition.GetFixedWindowLimiter(client, window);
    }
}
