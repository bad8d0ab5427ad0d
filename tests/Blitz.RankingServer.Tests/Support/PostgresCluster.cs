/*
 * Starts one PostgreSQL cluster when a test first asks for a database, then creates a numbered
 * database in it for each request. CreateDatabaseAsync goes through StartedAsync, which starts the
 * cluster if needed and answers the administrator's connection string. The folder field doubles as
 * the mark that a start has begun, and DisposeAsync relies on it to know whether there is anything
 * to stop and delete.
 */
using System.Globalization;
using Blitz.Testing;
using Npgsql;

namespace Blitz.RankingServer.Tests.Support;

/// <summary>
/// A private PostgreSQL cluster in a temporary folder, reached only through a Unix socket in that
/// folder. As root it runs as the "postgres" user, because initdb refuses root.
/// </summary>
public sealed class PostgresCluster : IAsyncLifetime
{
    /// <summary>
    /// Lets one caller at a time through StartedAsync, so tests asking together do not each start a
    /// cluster.
    /// </summary>
    private readonly SemaphoreSlim starting = new(1, 1);
    private string? folder;
    private int databases;

    private string DataFolder => Path.Combine(folder!, "data");

    /// <summary>Creates an empty database and answers its connection string.</summary>
    public async Task<string> CreateDatabaseAsync()
    {
        var admin = await StartedAsync();
        // Runs outside the semaphore, hence the interlocked count; the first database is blitz_1.
        var name = "blitz_" + Interlocked.Increment(ref databases).ToString(CultureInfo.InvariantCulture);
        await using (var connection = new NpgsqlConnection(admin))
        {
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            await command.ExecuteNonQueryAsync();
        }
        // The administrator's connections are unpooled, but the string for the new database turns
        // pooling on for its user.
        return new NpgsqlConnectionStringBuilder(admin) { Database = name, Pooling = true }.ToString();
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (folder is null)
        {
            return;
        }
        // Idle pooled connections still point at this cluster, so they are dropped before it
        // stops.
        NpgsqlConnection.ClearAllPools();
        // Immediate mode stops without an orderly shutdown, which is fine for data deleted on the
        // next line.
        await PostgresTools.ToolAsync("pg_ctl", "-D", DataFolder, "-m", "immediate", "-w", "-t", "30", "stop");
        Directory.Delete(folder, recursive: true);
        starting.Dispose();
    }

    private async Task<string> StartedAsync()
    {
        await starting.WaitAsync();
        try
        {
            if (folder is null)
            {
                var created = await PostgresTools.ClusterFolderAsync("blitz-pg-");
                folder = created;
                await PostgresTools.ToolAsync("initdb", "-D", DataFolder, "-U", "postgres", "-A", "trust", "-E", "UTF8",
                    "--locale=C", "--no-sync", "--no-instructions");
                // An empty listen_addresses turns TCP off, so the port only names the socket file
                // and clusters in different folders cannot collide. -F skips fsync for speed.
                await PostgresTools.ToolAsync("pg_ctl", "-D", DataFolder, "-l", Path.Combine(created, "server.log"), "-w", "-t", "30",
                    "-o", $"-k {created} -c listen_addresses='' -p 5432 -c max_connections=300 -F", "start");
            }
            // Npgsql takes a host that is an absolute path as the folder of a Unix socket.
            return new NpgsqlConnectionStringBuilder
            {
                Host = folder,
                Port = 5432,
                Username = "postgres",
                Database = "postgres",
                Pooling = false,
            }.ToString();
        }
        finally
        {
            starting.Release();
        }
    }
}
