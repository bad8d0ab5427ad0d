namespace Blitz.RankingServer.Tests.Support;

/// <summary>All server tests share one throwaway PostgreSQL cluster, started on first use.</summary>
[CollectionDefinition(Name)]
public sealed class RankingServerCollection : ICollectionFixture<PostgresCluster>
{
    public const string Name = "ranking server";
}
