using Blitz.RankingServer.Storage;

namespace Blitz.RankingServer.Caching;

/// <summary>
/// The first <paramref name="positions"/> entries of the ranking, the pages read most, kept in
/// memory. Each use checks the storage's version of the top; a registration that reaches the top
/// moves that version on, and the next read loads the rows again, once for all readers waiting.
/// </summary>
internal sealed class TopPagesCache(IRankingStore store, int positions)
{
    private readonly Lock gate = new();
    private TopPages? current;
    private Task<TopPages?>? loading;

    /// <summary>Answers the page from the cache; false when the storage must answer it.</summary>
    public async ValueTask<bool> TryWritePageAsync(HttpResponse response, int firstIndex, int amount, CancellationToken cancellationToken)
    {
        if (positions == 0)
        {
            return false;
        }
        var version = await store.TopVersionAsync(cancellationToken);
        if (version is null)
        {
            return false;
        }
        var pages = Volatile.Read(ref current);
        if (pages is null || pages.Version != version)
        {
            // Only pages inside the cached positions are worth a load; beyond them a stale copy says nothing.
            if ((long)firstIndex + amount > positions)
            {
                return false;
            }
            pages = await LoadAsync(version.Value);
            if (pages is not null && pages.Version < version)
            {
                // That load was already running and may have read the rows before this version
                // committed; any load running now began after this reader saw the version.
                pages = await LoadAsync(version.Value);
            }
            if (pages is null || pages.Version < version)
            {
                return false;
            }
        }
        if (!pages.Covers(firstIndex, amount))
        {
            return false;
        }
        pages.WritePage(response, firstIndex, amount);
        return true;
    }

    private Task<TopPages?> LoadAsync(long atLeast)
    {
        lock (gate)
        {
            // Checked under the lock a finished load publishes under, so readers that needed the
            // same version share one load even when it finished at once.
            if (current is { } loaded && loaded.Version >= atLeast)
            {
                return Task.FromResult<TopPages?>(loaded);
            }
            return loading is { IsCompleted: false } running ? running : loading = LoadOnceAsync();
        }
    }

    private async Task<TopPages?> LoadOnceAsync()
    {
        // Not the caller's token: the load serves every reader waiting for it.
        var top = await store.ReadTopAsync(positions, CancellationToken.None);
        if (top.Version is not { } version)
        {
            return null;
        }
        var pages = TopPages.From(version, top.Rows, positions);
        if (!pages.Whole)
        {
            store.TopReaches(pages.Lowest);
        }
        lock (gate)
        {
            if (current is null || current.Version < pages.Version)
            {
                current = pages;
            }
        }
        return pages;
    }
}
