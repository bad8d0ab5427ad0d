using System.Diagnostics;

namespace Blitz.Testing;

/// <summary>
/// What a private PostgreSQL cluster needs from the machine: the server's programs, a folder the "postgres"
/// user can reach, and running those programs (as that user under root, because initdb refuses root).
/// Linked into the ranking server's tests and the benchmarks.
/// </summary>
internal static class PostgresTools
{
    private static readonly TimeSpan CommandTimeout = TimeSpan.FromSeconds(60);
    private static readonly Lazy<string?> Binaries = new(FindBinaries);

    /// <summary>The folder holding initdb and pg_ctl, or null when PostgreSQL is not installed.</summary>
    public static string? BinariesFolder => Binaries.Value;

    /// <summary>Runs one of the server's programs, as "postgres" when this process is root.</summary>
    public static Task ToolAsync(string tool, params string[] arguments) =>
        RunAsync(Path.Combine(BinariesFolder ?? throw new InvalidOperationException("PostgreSQL is not installed."), tool),
            Environment.IsPrivilegedProcess, arguments);

    /// <summary>A new empty folder for a cluster, handed to "postgres" when this process is root.</summary>
    public static async Task<string> ClusterFolderAsync(string prefix)
    {
        // Under /tmp rather than $TMPDIR: the "postgres" user must reach it, and the socket path must stay short.
        var folder = Path.Combine(Directory.Exists("/tmp") ? "/tmp" : Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        if (Environment.IsPrivilegedProcess)
        {
            await RunAsync("chown", false, "postgres:", folder);
        }

        return folder;
    }

    // Debian keeps the programs off PATH under /usr/lib/postgresql/VERSION/bin; the newest version wins.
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
            throw new InvalidOperationException(
                $"{program} {string.Join(' ', arguments)} failed ({process.ExitCode}): {await output}{await errors}");
        }
    }
}
