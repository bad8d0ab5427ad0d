/*
 * Checks that the tasks returned by SqliteLogSync.Committed follow the fate of the flush. The
 * tests create the -wal file beside the database path themselves, or leave it out to make the
 * flush fail, so no SQLite database is involved.
 */
using Blitz.RankingServer.Storage;

namespace Blitz.RankingServer.Tests;

public class SqliteLogSyncTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    // A commit is reported durable only by a flush that worked; a log that cannot be flushed fails it.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_commit_is_durable_only_once_its_log_has_been_flushed(bool logExists)
    {
        var folder = Directory.CreateTempSubdirectory("blitz-log-sync-").FullName;
        try
        {
            var database = Path.Combine(folder, "ranking.db");
            if (logExists)
            {
                await File.WriteAllBytesAsync(database + "-wal", new byte[4096]);
            }
            // Disposed at the end of the try block, before the finally block deletes the folder.
            await using var sync = new SqliteLogSync(database);

            var commits = Enumerable.Range(0, 3).Select(_ => sync.Committed()).ToArray();

            if (logExists)
            {
                await Task.WhenAll(commits).WaitAsync(Patience);
            }
            else
            {
                // Each commit is checked, because a failure reported to just one of them would let
                // the others pass as durable.
                foreach (var commit in commits)
                {
                    await Assert.ThrowsAnyAsync<IOException>(() => commit.WaitAsync(Patience));
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task Commits_still_waiting_when_it_stops_are_flushed_first()
    {
        var folder = Directory.CreateTempSubdirectory("blitz-log-sync-").FullName;
        try
        {
            var database = Path.Combine(folder, "ranking.db");
            await File.WriteAllBytesAsync(database + "-wal", new byte[4096]);
            var sync = new SqliteLogSync(database);
            var commits = Enumerable.Range(0, 50).Select(_ => sync.Committed()).ToArray();

            await sync.DisposeAsync();

            // The tasks are inspected without awaiting them: they must already be complete when
            // DisposeAsync returns, and awaiting would hide a late flush.
            Assert.All(commits, commit => Assert.True(commit.IsCompletedSuccessfully));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
