/*
 * Searches for one folder that holds both initdb and pg_ctl, the versioned Debian folders first
 * and then PATH in its own order. The lazy field runs the search on first use and keeps its
 * result, a null included, for the rest of the process.
 */
namespace Blitz.RankingServer.Tests.Support;

/// <summary>Finds initdb and pg_ctl: Debian keeps them off PATH under /usr/lib/postgresql/VERSION/bin.</summary>
public static class PostgresBinaries
{
    private static readonly Lazy<string?> folder = new(Find);

    /// <summary>The folder holding initdb and pg_ctl, or null when PostgreSQL is not installed.</summary>
    public static string? Folder => folder.Value;

    public const string MissingMessage =
        "PostgreSQL is not installed (no initdb/pg_ctl on PATH or under /usr/lib/postgresql/*/bin): PostgreSQL storage is not tested";

    private static string? Find()
    {
        var candidates = new List<string>();
        if (Directory.Exists("/usr/lib/postgresql"))
        {
            // Names are compared as numbers, so 16 comes before 9, which text order would reverse;
            // a name that is no number counts as 0 and goes last.
            candidates.AddRange(Directory.GetDirectories("/usr/lib/postgresql")
                .OrderByDescending(version => int.TryParse(Path.GetFileName(version), out var number) ? number : 0)
                .Select(version => Path.Combine(version, "bin")));
        }
        candidates.AddRange((Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries));
        return candidates.FirstOrDefault(candidate =>
            File.Exists(Path.Combine(candidate, "initdb")) && File.Exists(Path.Combine(candidate, "pg_ctl")));
    }
}
