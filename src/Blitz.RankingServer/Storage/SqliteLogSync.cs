using Microsoft.Win32.SafeHandles;

namespace Blitz.RankingServer.Storage;

/// <summary>
/// Makes the writer's commits durable in groups, beside the writer: the writer commits without
/// waiting for the disk, and one flush of the write-ahead log then makes every commit written
/// before it durable at once. The writer meanwhile goes on with the next batch, so a batch no
/// longer waits for the disk while the previous one's players queue behind it.
/// </summary>
/// <remarks>
/// The writer runs with SQLite's <c>NORMAL</c> syncing, which keeps the file whole across a power
/// cut (the log is synced before it is copied into the file, and the file before the log is
/// reused); only the commits not yet flushed here can be lost, and none of those has been answered.
/// </remarks>
internal sealed class SqliteLogSync : IAsyncDisposable
{
    private readonly string logPath;
    private readonly Lock gate = new();
    private readonly SemaphoreSlim signal = new(0);
    private readonly Task running;
    private List<TaskCompletionSource> waiting = [];
    private List<TaskCompletionSource> flushing = [];
    private SafeFileHandle? log;
    private bool stopping;

    /// <param name="databasePath">The database file; its log is the file beside it.</param>
    public SqliteLogSync(string databasePath)
    {
        logPath = databasePath + "-wal";
        // A thread of its own: it spends its time in the flush, and wakes without waiting for the pool.
        running = Task.Factory.StartNew(Run, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Called by the writer after a commit: completes once that commit is on the disk.</summary>
    public Task Committed()
    {
        // Completed on the flushing thread, which then hands each answer to the pool.
        var done = new TaskCompletionSource();
        bool first;
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(stopping, this);
            waiting.Add(done);
            first = waiting.Count == 1;
        }
        if (first)
        {
            signal.Release();
        }
        return done.Task;
    }

    /// <summary>Flushes whatever was committed before; commits waiting to be flushed are flushed first.</summary>
    public async ValueTask DisposeAsync()
    {
        lock (gate)
        {
            stopping = true;
        }
        signal.Release();
        await running;
        signal.Dispose();
        log?.Dispose();
    }

    private void Run()
    {
        while (true)
        {
            signal.Wait();
            bool last;
            lock (gate)
            {
                (waiting, flushing) = (flushing, waiting);
                last = stopping;
            }
            if (flushing.Count > 0)
            {
                Flush(flushing);
                flushing.Clear();
            }
            if (last)
            {
                return;
            }
        }
    }

    private void Flush(List<TaskCompletionSource> commits)
    {
        try
        {
            // Opened at the first commit, when the log is sure to exist; the writer's open
            // connection keeps the same file for as long as it writes.
            log ??= File.OpenHandle(logPath, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            RandomAccess.FlushToDisk(log);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Not known to be on the disk: none of these may be answered as registered.
            log?.Dispose();
            log = null;
            foreach (var commit in commits)
            {
                commit.SetException(exception);
            }
            return;
        }
        foreach (var commit in commits)
        {
            commit.SetResult();
        }
    }
}
