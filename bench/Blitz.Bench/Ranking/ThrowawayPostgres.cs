using System.Diagnostics;
using Npgsql;

namespace Blitz.Bench.Ranking;

/// <summary>A private PostgreSQL cluster in a temporary folder on a Unix socket; as root it runs as "postgres".</summary>
public sealed class ThrowawayPostgres : IAsyncDisposable
{
    private static readonly TimeSpan CommandTimeout = TimeSpan.FromSeconds(60);

    private readonly string binaries;
    private readonly string folder;

    private ThrowawayPostgres(string binaries, string folder)
    {
        this.binaries = binaries;
        this.folder = folder;
    }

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
        var binaries = FindBinaries();
        if (binaries is null)
        {
            return null;
        }
        var cluster = new ThrowawayPostgres(binaries, ClusterFolder("blitz-bench-pg-"));
        if (Environment.IsPrivilegedProcess)
        {
            await RunAsync("chown", false, "postgres:", cluster.folder);
        }
        var data = Path.Combine(cluster.folder, "data");
        await cluster.ToolAsync("initdb", "-D", data, "-U", "postgres", "-A", "trust", "-E", "UTF8", "--locale=C", "--no-sync", "--no-instructions");
        await cluster.ToolAsync("pg_ctl", "-D", data, "-l", Path.Combine(cluster.folder, "server.log"), "-w", "-t", "30",
            "-o", $"-k {cluster.folder} -c listen_addresses='' -p 5432 -c max_connections=200 -c shared_buffers=512MB", "start");
        return cluster;
    }

    public async ValueTask DisposeAsync()
    {
        NpgsqlConnection.ClearAllPools();
        await ToolAsync("pg_ctl", "-D", Path.Combine(folder, "data"), "-m", "fast", "-w", "-t", "60", "stop");
        Directory.Delete(folder, recursive: true);
    }

    private static string? FindBinaries()
    {
        var candidates = Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql")
                .OrderByDescending(version => int.TryParse(Path.GetFileName(version), out var number) ? number : 0)
                .Select(version => Path.Combine(version, "bin"))
            : [];
        return candidates
            .Concat((Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            .FirstOrDefault(candidate => File.Exists(Path.Combine(candidate, "initdb")) && File.Exists(Path.Combine(candidate, "pg_ctl")));
    }

    private Task ToolAsync(string tool, params string[] arguments) =>
        RunAsync(Path.Combine(binaries, tool), Environment.IsPrivilegedProcess, arguments);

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
        foreach (var argument in (asPostgresUser ? new[] { "-u", "postgres", "--", program } : []).Concat(arguments))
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
            throw new InvalidOperationException($"{program} failed ({process.ExitCode}): {await output}{await errors}");
        }
    }
}
