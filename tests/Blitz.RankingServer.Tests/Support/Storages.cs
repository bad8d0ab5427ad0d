using Blitz.RankingServer.Storage;

using Blitz.Testing;

namespace Blitz.RankingServer.Tests.Support;

/// <summary>The storages a protocol test runs on: SQLite always, PostgreSQL where it is installed.</summary>
public static class Storages
{
    public static TheoryData<StorageKind> Available
    {
        get
        {
            var storages = new TheoryData<StorageKind> { StorageKind.Sqlite };
            if (PostgresTools.BinariesFolder is not null)
            {
                storages.Add(StorageKind.Postgres);
            }
            return storages;
        }
    }
}
