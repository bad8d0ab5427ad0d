using Blitz.Testing;

namespace Blitz.RankingServer.Tests.Support;

/// <summary>A test that needs PostgreSQL; skipped, saying why, where it is not installed.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public const string MissingMessage =
        "PostgreSQL is not installed (no initdb/pg_ctl on PATH or under /usr/lib/postgresql/*/bin): PostgreSQL storage is not tested";

    public PostgresFactAttribute()
    {
        if (PostgresTools.BinariesFolder is null)
        {
            Skip = MissingMessage;
        }
    }
}
