using System.Diagnostics;
using Npgsql;

namespace Blitz.RankingServer.Storage;

/// <summary>
/// How an instance learns that another instance changed the top of the ranking: a connection that
/// listens for the notification every such registration sends. The version it answers moves on
/// with each one; it answers none (cache off) unless the connection has proved within
/// <see cref="Trust"/> that it still hears, so a registration reaches every instance within that bound.
/// </summary>
internal sealed class PostgresTopChanges : IAsyncDisposable
{
    public const string Channel = "blitz_ranking_top";

    /// <summary>The longest time a change on another instance can stay unseen here.</summary>
    public static readonly TimeSpan Trust = TimeSpan.FromSeconds(1);

    private static readonly TimeSpan Heartbeat = TimeSpan.FromMilliseconds(250);
    private static readonly TimeSpan Reconnect = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan StartWait = TimeSpan.FromSeconds(5);

    private readonly NpgsqlDataSource dataSource;
    private readonly CancellationTokenSource stopping = new();
    private Task listening = Task.CompletedTask;
    private long generation;
    private long provenAt;
    private volatile bool heard;

    public PostgresTopChanges(NpgsqlDataSource dataSource) => this.dataSource = dataSource;

    /// <summary>Sent as the payload, so an instance can skip its own notifications.</summary>
    public string Instance { get; } = Guid.NewGuid().ToString("N");

    public long? Version =>
        heard && Stopwatch.GetElapsedTime(Volatile.Read(ref provenAt)) < Trust ? Volatile.Read(ref generation) : null;

    /// <summary>A change this instance committed itself.</summary>
    public void Changed() => Interlocked.Increment(ref generation);

    /// <summary>Starts listening and waits a little for it; until it listens, pages are read from the database.</summary>
    public async Task StartAsync(CancellationToken cancellationToken)
    {
        listening = Task.Run(ListenAsync, CancellationToken.None);
        var started = Stopwatch.GetTimestamp();
        while (Version is null && !listening.IsCompleted && Stopwatch.GetElapsedTime(started) < StartWait)
        {
            await Task.Delay(10, cancellationToken);
        }
    }

    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync();
        try
        {
            await listening;
        }
        catch (OperationCanceledException)
        {
        }
        stopping.Dispose();
    }

    private async Task ListenAsync()
    {
        var token = stopping.Token;
        while (!token.IsCancellationRequested)
        {
            try
            {
                await using var connection = await dataSource.OpenConnectionAsync(token);
                connection.Notification += (_, notification) =>
                {
                    if (notification.Payload != Instance)
                    {
                        Changed();
                    }
                };
                await using (var listen = new NpgsqlCommand($"LISTEN {Channel}", connection))
                {
                    await listen.ExecuteNonQueryAsync(token);
                }
                // Whatever happened while nobody listened is unknown: start from a new version.
                Changed();
                await using var ping = new NpgsqlCommand("SELECT 1", connection) { CommandTimeout = (int)Trust.TotalSeconds + 1 };
                while (true)
                {
                    // Everything committed before the ping was sent has been heard once its answer is in.
                    var sent = Stopwatch.GetTimestamp();
                    await ping.ExecuteScalarAsync(token);
                    Volatile.Write(ref provenAt, sent);
                    heard = true;
                    await connection.WaitAsync(Heartbeat, token);
                }
            }
            catch (Exception exception) when (exception is NpgsqlException or TimeoutException or IOException or InvalidOperationException)
            {
                heard = false;
                await Task.Delay(Reconnect, token);
            }
        }
    }
}
