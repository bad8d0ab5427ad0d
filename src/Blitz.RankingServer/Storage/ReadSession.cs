using System.Data;
using System.Data.Common;

namespace Blitz.RankingServer.Storage;

/// <summary>One open connection with the statements of the reads prepared on it once, for reuse by request after request.</summary>
internal sealed class ReadSession : IAsyncDisposable
{
    private static readonly string FindSql = $"SELECT e.score, {ScoreTree.RankOf("e.score")} FROM entries e WHERE e.user_id = @user";

    private const string TopSql = "SELECT score, name FROM entries ORDER BY score DESC, reached LIMIT @amount";

    private ReadSession(DbConnection connection, DbType userKey, string? topVersionSql, DbCommand? wholePage, IDisposable? native)
    {
        Connection = connection;
        Find = Command(connection, FindSql, ("user", userKey));
        Count = Command(connection, ScoreTree.CountSql);
        Top = Command(connection, TopSql, ("amount", DbType.Int32));
        TopVersion = topVersionSql is null ? null : Command(connection, topVersionSql);
        WholePage = wholePage;
        Native = native;
    }

    public DbConnection Connection { get; }

    public DbCommand Find { get; }

    public DbCommand Count { get; }

    public DbCommand Top { get; }

    /// <summary>Reads the version of the top entries kept in the database, where the store keeps one there.</summary>
    public DbCommand? TopVersion { get; }

    /// <summary>Locates and reads a page in one statement, where the database can do that.</summary>
    public DbCommand? WholePage { get; }

    /// <summary>Statements the store runs on this connection past ADO.NET, where it has any.</summary>
    public IDisposable? Native { get; }

    private IEnumerable<DbCommand> Commands => new[] { Find, Count, Top, TopVersion, WholePage }.OfType<DbCommand>();

    public static async Task<ReadSession> OpenAsync(
        DbConnection connection, DbType userKey, string? topVersionSql, Func<DbConnection, DbCommand?> wholePage,
        Func<DbConnection, IDisposable?> native, CancellationToken cancellationToken)
    {
        var session = new ReadSession(connection, userKey, topVersionSql, wholePage(connection), native(connection));
        try
        {
            foreach (var command in session.Commands)
            {
                await command.PrepareAsync(cancellationToken);
            }
            return session;
        }
        catch
        {
            await session.DisposeAsync();
            throw;
        }
    }

    /// <summary>Runs the next commands inside <paramref name="transaction"/>, or outside any when null.</summary>
    public void Enlist(DbTransaction? transaction)
    {
        foreach (var command in Commands)
        {
            command.Transaction = transaction;
        }
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var command in Commands)
        {
            await command.DisposeAsync();
        }
        Native?.Dispose();
        await Connection.DisposeAsync();
    }

    private static DbCommand Command(DbConnection connection, string sql, params (string Name, DbType Type)[] parameters) =>
        DbCommands.Create(connection, null, sql, parameters, static (parameter, type) => parameter.DbType = type);
}
