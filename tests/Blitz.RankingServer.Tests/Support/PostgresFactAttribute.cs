namespace Blitz.RankingServer.Tests.Support;

/// <summary>A test that needs PostgreSQL; skipped, saying why, where it is not installed.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (PostgresBinaries.Folder is null)
        {
            Skip = PostgresBinaries.MissingMessage;
        }
    }
}
