using System.Globalization;
using System.Text.RegularExpressions;
using Blitz.Engine.Logging;
using Blitz.Engine.Preferences;

namespace Blitz.Game.Replay;

/// <summary>
/// The replays folder in the data folder. Each battle is saved as "yyyyMMdd-HHmmss-fff_score.blitzreplay"; after
/// every save the 20 latest and the 5 best by score are kept and older ones removed. Files it did not name are left alone.
/// </summary>
public sealed partial class ReplayLibrary
{
    public const string FolderName = "replays";
    public const int KeptLatest = 20;
    public const int KeptBest = 5;

    private const string StampFormat = "yyyyMMdd-HHmmss-fff";

    private readonly Log log;

    public ReplayLibrary(string folder, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
        this.log = log;
    }

    public string Folder { get; }

    /// <summary>The library in a data folder.</summary>
    public static ReplayLibrary In(string dataFolder, Log log) => new(Path.Combine(dataFolder, FolderName), log);

    /// <summary>Writes the replay and tidies the folder; the path written, or null (logged) when the disk refused.</summary>
    public string? Save(ReplayFile replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var stamp = replay.Header.RecordedAt.ToString(StampFormat, CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(Folder);
            var path = FreeName(stamp, replay.FinalScore);
            new AtomicFileWriter(path, keepBackup: false).Write(ReplayFormat.Write(replay));
            log.Info($"Replay saved: {path} ({replay.StepCount} steps, score {replay.FinalScore})");
            Prune();
            return path;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The battle's replay could not be saved in {Folder}: {exception.Message}");
            return null;
        }
    }

    /// <summary>The replays in the folder, newest first.</summary>
    public IReadOnlyList<StoredReplay> List()
    {
        if (!Directory.Exists(Folder))
        {
            return [];
        }

        try
        {
            return Newest(Directory.EnumerateFiles(Folder, "*" + ReplayFormat.Extension).Select(Parse).OfType<StoredReplay>()).ToList();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The replays in {Folder} could not be listed: {exception.Message}");
            return [];
        }
    }

    /// <summary>The replay with the highest score (the newer of equals), or null when there is none.</summary>
    public StoredReplay? Best() => ByScore(List()).FirstOrDefault();

    // Given the list newest first; the sort is stable, so the newer of equal scores stays ahead.
    private static IEnumerable<StoredReplay> ByScore(IReadOnlyList<StoredReplay> newestFirst) =>
        newestFirst.OrderByDescending(replay => replay.Score);

    private static IEnumerable<StoredReplay> Newest(IEnumerable<StoredReplay> replays) =>
        replays.OrderByDescending(Moment, StringComparer.Ordinal).ThenByDescending(CopyDigits).ThenByDescending(Copy, StringComparer.Ordinal);

    private static string Moment(StoredReplay replay) => replay.Stamp[..StampFormat.Length];

    // The second battle of one millisecond is "-2", the tenth "-10": they follow in number, not in text.
    private static string Copy(StoredReplay replay) => replay.Stamp[StampFormat.Length..].TrimStart('-');

    private static int CopyDigits(StoredReplay replay) => Copy(replay).Length;

    private void Prune()
    {
        var replays = List();
        var kept = replays.Take(KeptLatest).Concat(ByScore(replays).Take(KeptBest)).Select(replay => replay.Path).ToHashSet(StringComparer.Ordinal);
        foreach (var replay in replays.Where(replay => !kept.Contains(replay.Path)))
        {
            try
            {
                File.Delete(replay.Path);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                log.Warning($"An old replay could not be removed: {exception.Message}");
            }
        }
    }

    private string FreeName(string stamp, int score)
    {
        var path = Path.Combine(Folder, $"{stamp}_{score.ToString(CultureInfo.InvariantCulture)}{ReplayFormat.Extension}");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(Folder, $"{stamp}-{n.ToString(CultureInfo.InvariantCulture)}_{score.ToString(CultureInfo.InvariantCulture)}{ReplayFormat.Extension}");
        }

        return path;
    }

    private static StoredReplay? Parse(string path)
    {
        var match = StoredName().Match(Path.GetFileName(path));
        return match.Success && int.TryParse(match.Groups[2].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var score)
            ? new StoredReplay(path, match.Groups[1].Value, score)
            : null;
    }

    [GeneratedRegex(@"^(\d{8}-\d{6}-\d{3}(?:-\d+)?)_(-?\d+)\.blitzreplay$", RegexOptions.CultureInvariant)]
    private static partial Regex StoredName();
}
