using Blitz.RankingServer.Names;
using Blitz.RankingServer.Storage;

namespace Blitz.RankingServer;

/// <summary>How to run a ranking server: where it listens, where it keeps the ranking, and its limits.</summary>
public sealed record RankingServerOptions
{
    /// <summary>Address to listen on; port 0 picks a free one (the bound address is reported after start).</summary>
    public string Url { get; init; } = "http://127.0.0.1:5080";

    public StorageKind Storage { get; init; } = StorageKind.Sqlite;

    /// <summary>The SQLite file, or the PostgreSQL connection string.</summary>
    public string Database { get; init; } = "ranking.db";

    public IReadOnlyList<string> RefusedWords { get; init; } = Names.RefusedWords.Default;

    /// <summary>Registrations one client address may make per <see cref="RegistrationWindow"/>; 0 means no limit.</summary>
    public int RegistrationPermitLimit { get; init; } = 5;

    public TimeSpan RegistrationWindow { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Reads (count, own rank, pages) one client address may make per <see cref="ReadWindow"/>; 0 means
    /// no limit. Far above what a player paging the ranking needs, so only a client that floods is slowed.
    /// </summary>
    public int ReadPermitLimit { get; init; } = 100;

    public TimeSpan ReadWindow { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Take the client address from the last X-Forwarded-For hop, for the rate limit behind a load
    /// balancer. Only safe when clients cannot reach the server except through that proxy.
    /// </summary>
    public bool BehindProxy { get; init; }

    /// <summary>More endpoints on the same host, for the benchmark's ceiling case.</summary>
    internal Action<IEndpointRouteBuilder>? ExtraRoutes { get; init; }

    /// <summary>How many of the first positions are served from memory; 0 reads every page from the storage.</summary>
    internal int CachedPositions { get; init; } = 1000;

    public LogLevel MinimumLogLevel { get; init; } = LogLevel.Information;

    /// <summary>Where the log goes; the console when not given (a host program can pass its own log).</summary>
    public ILoggerProvider? LoggerProvider { get; init; }
}
