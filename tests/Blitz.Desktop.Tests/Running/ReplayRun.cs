using System.Text.RegularExpressions;
using Blitz.Game.Replay;
using Blitz.Hosting;

namespace Blitz.Desktop.Tests.Running;

/// <summary>What the program said about the battles it recorded and the replays it played.</summary>
internal static partial class ReplayRun
{
    public static string SavedReplay(ProgramRun run) =>
        Assert.Single(Directory.GetFiles(Path.Combine(run.DataDirectory, ReplayLibrary.FolderName), "*" + ReplayFormat.Extension));

    /// <summary>The score the recorder saved with the battle's replay.</summary>
    public static int SavedScore(ProgramRun run) => int.Parse(SavedLine().Match(run.Output).Groups[1].Value);

    public static int FinalScore(ProgramRun run)
    {
        var line = Assert.Single(run.Output.Split('\n'), l => l.StartsWith(HeadlessHost.FinalScorePrefix, StringComparison.Ordinal));
        return int.Parse(line[HeadlessHost.FinalScorePrefix.Length..].Trim());
    }

    [GeneratedRegex(@"Replay saved: .* \(\d+ steps, score (-?\d+)\)")]
    private static partial Regex SavedLine();
}
