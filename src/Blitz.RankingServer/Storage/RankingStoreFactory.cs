namespace Blitz.RankingServer.Storage;

internal static class RankingStoreFactory
{
    /// <param name="topPositions">How many of the first positions the server caches; registrations below them need not say so.</param>
    public static IRankingStore Create(StorageKind kind, string database, int topPositions = 0) => kind switch
    {
        StorageKind.Sqlite => new SqliteRankingStore(database, topPositions),
        StorageKind.Postgres => new PostgresRankingStore(database, topPositions),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown storage"),
    };
}
