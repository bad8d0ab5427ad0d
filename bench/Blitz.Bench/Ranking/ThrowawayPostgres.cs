/*
 * Creates, starts and removes a PostgreSQL server that lives for one benchmark run. StartAsync
 * picks a folder, initialises the data in it and starts the server; DisposeAsync stops the server
 * and deletes the folder, which holds data, log and socket alike.
 */
using Blitz.Testing;
using Npgsql;

namespace Blitz.Bench.Ranking;

/// <summary>A private PostgreSQL cluster in a temporary folder on a Unix socket; as root it runs as "postgres".</summary>
public sealed class ThrowawayPostgres : IAsyncDisposable
{
    private readonly string folder;

    private ThrowawayPostgres(string folder) => this.folder = folder;

    /// <summary>
    /// Npgsql takes a host that is a folder path as a Unix socket directory; the port only selects
    /// the socket file in it. No password is needed because initdb sets trust authentication.
    /// </summary>
    public string ConnectionString => new NpgsqlConnectionStringBuilder
    {
        Host = folder,
        Port = 5432,
        Username = "postgres",
        Database = "postgres",
        MaxPoolSize = 64,
    }.ToString();

    /// <summary>Starts a cluster, or answers null when PostgreSQL is not installed.</summary>
    public static async Task<ThrowawayPostgres?> StartAsync()
    {
        if (PostgresTools.BinariesFolder is null)
        {
            return null;
        }

        var cluster = new ThrowawayPostgres(await PostgresTools.ClusterFolderAsync("blitz-bench-pg-"));
        var data = Path.Combine(cluster.folder, "data");
        await PostgresTools.ToolAsync("initdb", "-D", data, "-U", "postgres", "-A", "trust", "-E", "UTF8", "--locale=C", "--no-sync", "--no-instructions");
        // With -w the call waits up to 30 seconds for the server to accept connections.
        await PostgresTools.ToolAsync("pg_ctl", "-D", data, "-l", Path.Combine(cluster.folder, "server.log"), "-w", "-t", "30",
            "-o", $"-k {cluster.folder} -c listen_addresses='' -p 5432 -c max_connections=200 -c shared_buffers=512MB", "start");
        return cluster;
    }

    public async ValueTask DisposeAsync()
    {
        // Pooled connections are closed first, and the server is stopped before its files are
        // deleted.
        NpgsqlConnection.ClearAllPools();
        await PostgresTools.ToolAsync("pg_ctl", "-D", Path.Combine(folder, "data"), "-m", "fast", "-w", "-t", "60", "stop");
        Directory.Delete(folder, recursive: true);
    }
}
