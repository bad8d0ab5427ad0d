using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Blitz.RankingServer.Storage;

/// <summary>
/// Copies the write-ahead log into the database file on a connection of its own, so that no
/// commit of the writer waits for it (SQLite would otherwise copy inside every thousandth page's
/// commit). Once the log has grown long it is copied to the end and started again from the front,
/// while the writer waits only for the last few commits' pages.
/// </summary>
internal sealed class SqliteCheckpointer : IAsyncDisposable
{
    private const int RestartFrames = 4096;
    private const int BusyMilliseconds = 200;

    // Commits gather for a moment, so that pages written by many of them are copied once.
    private static readonly TimeSpan Pace = TimeSpan.FromMilliseconds(20);

    private readonly SqliteConnection connection;
    private readonly SemaphoreSlim signal = new(0);
    private readonly CancellationTokenSource stopping = new();
    private readonly Task running;
    private int signalled;

    public SqliteCheckpointer(SqliteConnection connection)
    {
        this.connection = connection;
        raw.sqlite3_busy_timeout(connection.Handle, BusyMilliseconds);
        // A connection learns that the file keeps a log only once it has read the file.
        using (var read = connection.CreateCommand())
        {
            read.CommandText = "PRAGMA journal_mode";
            read.ExecuteScalar();
        }
        running = Task.Run(RunAsync);
    }

    /// <summary>Tells it that the log has grown; cheap enough for every commit.</summary>
    public void Committed()
    {
        if (Interlocked.Exchange(ref signalled, 1) == 0)
        {
            signal.Release();
        }
    }

    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync();
        await running;
        stopping.Dispose();
        signal.Dispose();
        await connection.DisposeAsync();
    }

    private async Task RunAsync()
    {
        try
        {
            while (true)
            {
                await signal.WaitAsync(stopping.Token);
                await Task.Delay(Pace, stopping.Token);
                Volatile.Write(ref signalled, 0);
                if (Checkpoint(raw.SQLITE_CHECKPOINT_PASSIVE) >= RestartFrames)
                {
                    Checkpoint(raw.SQLITE_CHECKPOINT_RESTART);
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>Answers the length of the log in pages, or 0 when the copy could not run now.</summary>
    private int Checkpoint(int mode)
    {
        var result = raw.sqlite3_wal_checkpoint_v2(connection.Handle, null, mode, out var logFrames, out _);
        // Busy or locked: another checkpoint or a long read is in the way, and the next pass tries again;
        // the log only stays longer meanwhile, the commits in it are durable all the same.
        return result == raw.SQLITE_OK ? logFrames : 0;
    }
}
