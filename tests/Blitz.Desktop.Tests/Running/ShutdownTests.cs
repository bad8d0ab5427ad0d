/*
 * Starts the game headless, sends it a real signal once its scene is loaded, and checks what it
 * leaves behind. The test method starts the process and guarantees its end, while
 * SignalWhenRunning reads its output, times the signal and makes the assertions. A clean stop
 * means exit code 0, a line naming the signal, saved volumes and a ranking database without side
 * files.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Blitz.Engine.Logging;
using Blitz.Engine.Preferences;

namespace Blitz.Desktop.Tests.Running;

/// <summary>Ctrl+C and SIGTERM shut the running game down as closing its window does.</summary>
public sealed class ShutdownTests : IDisposable
{
    // Only a hang meets it: a loaded machine has been seen to take over a minute to start the game.
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(10);

    private readonly string folder = Directory.CreateTempSubdirectory("blitz-shutdown-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(2, "SIGINT")]
    [InlineData(15, "SIGTERM")]
    public async Task ASignalSavesTheVolumesAndClosesTheRankingDatabase(int signal, string name)
    {
        // Elsewhere the test passes without checking anything, as it relies on env and on kill
        // from libc.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // A test runner started in the background hands Ctrl+C down ignored, as shells do to background jobs;
        // env gives the program the terminal's default back.
        var info = new ProcessStartInfo("env")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The huge frame count keeps the game from ending by itself before the signal arrives.
        foreach (var argument in new[] { "--default-signal=INT", "dotnet", ProgramRun.ProgramPath, "--data-dir", folder, "--headless", "--scene", "Game", "--frames", "100000000" })
        {
            info.ArgumentList.Add(argument);
        }

        using var program = Process.Start(info)!;
        try
        {
            await SignalWhenRunning(program, signal, name);
        }
        finally
        {
            // Reached with the program still running only when a wait or an assertion failed;
            // without the kill it would outlive the test.
            if (!program.HasExited)
            {
                program.Kill(entireProcessTree: true);
            }
        }
    }

    private async Task SignalWhenRunning(Process program, int signal, string name)
    {
        // Errors are drained alongside the output, because a full pipe would block the program
        // while this method waits for its next line.
        var errors = program.StandardError.ReadToEndAsync();
        var output = new System.Text.StringBuilder();
        string? line;
        // The limit applies to each line anew, and null means the output ended.
        while ((line = await program.StandardOutput.ReadLineAsync().WaitAsync(Limit)) is not null)
        {
            output.AppendLine(line);
            if (line.Contains("Scene 'Game' loaded.", StringComparison.Ordinal))
            {
                break;
            }
        }

        if (line is null)
        {
            Assert.Fail($"The game ended before it was running.\n{output}{await errors}");
        }

        // env replaces itself with the program it starts, so this process id is the game's own and
        // the signal needs no forwarding.
        Assert.Equal(0, kill(program.Id, signal));
        output.Append(await program.StandardOutput.ReadToEndAsync().WaitAsync(Limit));
        await program.WaitForExitAsync().WaitAsync(Limit);

        var report = $"{output}{await errors}";
        Assert.True(program.ExitCode == 0, $"exit {program.ExitCode}\n{report}");
        Assert.Contains($"Stopped by {name}", report);
        // A new store on the same folder sees only what the game wrote to disk.
        var preferences = new PreferenceStore(folder, new Log());
        Assert.True(preferences.HasKey("BGMVolume") && preferences.HasKey("SEVolume"), $"The volumes were not saved.\n{report}");
        Assert.True(File.Exists(Path.Combine(folder, "ranking.db")), report);
        // Files named after the database with a dash and a suffix are what an unclosed database
        // leaves beside it.
        Assert.Empty(Directory.GetFiles(folder, "ranking.db-*"));
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
