using System.Diagnostics;

namespace Blitz.Bench.Ranking;

/// <summary>
/// The ranking benchmark runs the server in this process, so it must run under the server's
/// garbage-collector settings, not the benchmark's: it starts itself again with the server
/// executable's runtime configuration.
/// </summary>
public static class ServerGarbageCollector
{
    private const string Marker = "BLITZ_BENCH_SERVER_RUNTIME";

    /// <summary>The exit code of the run under the server's settings, or null when this is that run.</summary>
    public static async Task<int?> RunUnderServerSettingsAsync(string[] args)
    {
        var folder = AppContext.BaseDirectory;
        var runtimeConfig = Path.Combine(folder, "Blitz.RankingServer.runtimeconfig.json");
        if (Environment.GetEnvironmentVariable(Marker) is not null || !File.Exists(runtimeConfig))
        {
            return null;
        }
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        foreach (var argument in new[]
        {
            "exec", "--runtimeconfig", runtimeConfig, "--depsfile", Path.Combine(folder, "Blitz.Bench.deps.json"),
            Path.Combine(folder, "Blitz.Bench.dll"), "ranking",
        }.Concat(args))
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment[Marker] = "1";
        using var process = Process.Start(start) ?? throw new InvalidOperationException("cannot start the benchmark again");
        await process.WaitForExitAsync();
        return process.ExitCode;
    }
}
