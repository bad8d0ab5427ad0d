using System.Diagnostics;
using System.Globalization;
using Npgsql;

namespace Blitz.RankingServer.Tests.Support;

/// <summary>
/// A private PostgreSQL cluster in a temporary folder, reached only through a Unix socket in that
/// folder. As root it runs as the "postgres" user, because initdb refuses root.
/// </summary>
public sealed class PostgresCluster : IAsyncLifetime
{
    private static readonly TimeSpan CommandTimeout = TimeSpan.FromSeconds(60);

    private readonly SemaphoreSlim starting = new(1, 1);
    private string? folder;
    private int databases;

    private string DataFolder => Path.Combine(folder!, "data");

    /// <summary>Creates an empty database and answers its connection string.</summary>
    public async Task<string> CreateDatabaseAsync()
    {
        var admin = await StartedAsync();
        var name = "blitz_" + Interlocked.Increment(ref databases).ToString(CultureInfo.InvariantCulture);
        await using (var connection = new NpgsqlConnection(admin))
        {
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            await command.ExecuteNonQueryAsync();
        }
        return new NpgsqlConnectionStringBuilder(admin) { Database = name, Pooling = true }.ToString();
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (folder is null)
        {
            return;
        }
        NpgsqlConnection.ClearAllPools();
        await RunAsync("pg_ctl", "-D", DataFolder, "-m", "immediate", "-w", "-t", "30", "stop");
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
                var created = ClusterFolder("blitz-pg-");
                folder = created;
                if (Environment.IsPrivilegedProcess)
                {
                    await RunAsync("chown", false, "postgres:", created);
                }
                await RunAsync("initdb", "-D", DataFolder, "-U", "postgres", "-A", "trust", "-E", "UTF8",
                    "--locale=C", "--no-sync", "--no-instructions");
                await RunAsync("pg_ctl", "-D", DataFolder, "-l", Path.Combine(created, "server.log"), "-w", "-t", "30",
                    "-o", $"-k {created} -c listen_addresses='' -p 5432 -c max_connections=300 -F", "start");
            }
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

    private Task RunAsync(string tool, params string[] arguments) =>
        RunAsync(Path.Combine(PostgresBinaries.Folder!, tool), Environment.IsPrivilegedProcess, arguments);

    // Under /tmp rather than $TMPDIR: the "postgres" user must reach it, and the socket path must stay short.
    private static string ClusterFolder(string prefix)
    {
        var folder = Path.Combine(Directory.Exists("/tmp") ? "/tmp" : Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return folder;
    }

    private static async Task RunAsync(string program, bool asPostgresUser, params string[] arguments)
    {
        var start = new ProcessStartInfo(asPostgresUser ? "runuser" : program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        if (asPostgresUser)
        {
            foreach (var prefix in new[] { "-u", "postgres", "--", program })
            {
                start.ArgumentList.Add(prefix);
            }
        }
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {program}");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(CommandTimeout);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not finish within {CommandTimeout.TotalSeconds} s");
        }
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException(
                $"{program} {string.Join(' ', arguments)} failed ({process.ExitCode}): {await output}{await errors}");
        }
    }
}
