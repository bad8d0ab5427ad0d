namespace Blitz.RankingServer.Storage;

internal static class RankingStoreFactory
{
    public static IRankingStore Create(StorageKind kind, string database) => kind switch
    {
        StorageKind.Sqlite => new SqliteRankingStore(database),
        StorageKind.Postgres => new PostgresRankingStore(database),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown storage"),
    };
}
