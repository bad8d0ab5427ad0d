using System.Collections.Concurrent;

namespace Blitz.RankingServer.Storage;

/// <summary>
/// Open connections with their statements prepared, kept for reuse; at most <paramref name="capacity"/>
/// at once, further callers wait. A session that failed is disposed rather than handed out again.
/// </summary>
internal sealed class SessionPool<T>(Func<CancellationToken, Task<T>> open, int capacity) : IAsyncDisposable
    where T : class, IAsyncDisposable
{
    private readonly ConcurrentBag<T> idle = [];
    private readonly SemaphoreSlim slots = new(capacity, capacity);

    public async ValueTask<T> RentAsync(CancellationToken cancellationToken)
    {
        await slots.WaitAsync(cancellationToken);
        if (idle.TryTake(out var session))
        {
            return session;
        }
        try
        {
            return await open(cancellationToken);
        }
        catch
        {
            slots.Release();
            throw;
        }
    }

    public void Return(T session)
    {
        idle.Add(session);
        slots.Release();
    }

    public async ValueTask DiscardAsync(T session)
    {
        try
        {
            await session.DisposeAsync();
        }
        finally
        {
            slots.Release();
        }
    }

    public async ValueTask DisposeAsync()
    {
        while (idle.TryTake(out var session))
        {
            await session.DisposeAsync();
        }
    }
}
