/*
 * Names the two databases, SQLite or PostgreSQL, as one value.
 */
namespace Blitz.RankingServer.Storage;

public enum StorageKind
{
    /// <summary>
    /// First, so zero: an unset StorageKind field means Sqlite.
    /// </summary>
    Sqlite,
    Postgres,
}
