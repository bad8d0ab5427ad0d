/*
 * Checks that a saved preference survives the death of the saving process. Each round starts a
 * separate probe process on the same folder, reads the counter values it prints as
 * acknowledgements, and kills it after a random number of them. A new PreferenceStore then reads
 * the folder, and its counter must match the last acknowledged value or be one ahead. The stored
 * value carries over to the next round, so the rounds form one rising sequence on the same files.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Blitz.Engine.Logging;
using Blitz.Engine.Preferences;

namespace Blitz.Engine.Tests.Preferences;

public class PreferenceCrashTests
{
    /// <summary>
    /// Bounds each wait on the probe's output and exit, so a stuck probe fails the test with a
    /// timeout instead of blocking the run.
    /// </summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task KillingTheSaverAtRandomMomentsNeverLosesAnAcknowledgedValue()
    {
        using var folder = new TempFolder();
        var random = new Random(20261223);
        var acknowledged = 0;

        for (var round = 0; round < 30; round++)
        {
            // Next excludes its upper bound: 1 to 39 lines are awaited, then 0 to 19999 spin
            // iterations shift the kill to varying points within a save.
            var last = await RunProbeAndKill(folder.Path, acknowledgements: random.Next(1, 40), spin: random.Next(0, 20000));
            // A probe that started again from nothing, or from an older value, would be caught
            // here.
            Assert.True(last > acknowledged, $"round {round}: the probe went on from {last} after {acknowledged}");
            acknowledged = last;

            var sink = new MemoryLogSink();
            var stored = new PreferenceStore(folder.Path, new Log(sink)).GetInt("counter");

            // At most the one save that was under way when the kill came may have landed too.
            Assert.InRange(stored, acknowledged, acknowledged + 1);
            Assert.DoesNotContain(sink.Messages(LogLevel.Warning), w => w.Contains("cannot be read", StringComparison.Ordinal));
            Assert.DoesNotContain(folder.Names(), name => name.Contains(".corrupt-", StringComparison.Ordinal));
            // A save may land without its acknowledgement being printed. If 11 was acknowledged
            // but 12 is stored, the next round has to be measured against 12.
            acknowledged = stored;
        }
    }

    /// <summary>Lets the probe run for a while, kills it and answers the last value it acknowledged.</summary>
    private static async Task<int> RunProbeAndKill(string dataFolder, int acknowledgements, int spin)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProbePath());
        start.ArgumentList.Add(dataFolder);
        using var probe = Process.Start(start)!;
        // Errors are drained from the start, because a full error pipe would block the probe; the
        // text also explains an early exit below.
        var errors = probe.StandardError.ReadToEndAsync();
        var last = "";
        try
        {
            for (var i = 0; i < acknowledgements; i++)
            {
                last = await probe.StandardOutput.ReadLineAsync().WaitAsync(HangGuard)
                    ?? throw new InvalidOperationException($"the probe ended early: {await errors}");
            }

            Thread.SpinWait(spin);
        }
        finally
        {
            // Being in the finally block, the kill also happens when a read times out or the probe
            // ends early, so no probe outlives the test.
            probe.Kill(entireProcessTree: true);
        }

        // Lines still in the pipe were acknowledged before the kill too; a line cut short was not.
        var output = await probe.StandardOutput.ReadToEndAsync().WaitAsync(HangGuard);
        await probe.WaitForExitAsync().WaitAsync(HangGuard);
        // Cuts after the last line break: "13\n14\n1" becomes "13\n14\n", so the torn "1" is not
        // taken for a value. With no line break, LastIndexOf gives -1 and the result is empty.
        var complete = output[..(output.LastIndexOf('\n') + 1)];
        var lines = complete.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // If the pipe held no further complete line, the last one read in the loop counts; at
        // least one was read, as the smallest request is 1.
        return int.Parse(lines.Length == 0 ? last : lines[^1], CultureInfo.InvariantCulture);
    }

    private static string ProbePath()
    {
        // The probe's folder is read from metadata built into this test assembly. Single throws if
        // the CrashProbeFolder entry is missing or doubled.
        var folder = typeof(PreferenceCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "CrashProbeFolder").Value!;
        var path = Path.Combine(folder, "Blitz.Engine.CrashProbe.dll");
        Assert.True(File.Exists(path), $"the crash probe was not built at {path}");
        return path;
    }
}
