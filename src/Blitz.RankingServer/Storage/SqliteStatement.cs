using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Blitz.RankingServer.Storage;

/// <summary>
/// One statement prepared once on a connection and run again and again through SQLite's own
/// interface: binding, stepping and reading allocate nothing (the ADO.NET layer makes a reader, a
/// binder per parameter and a copy of each text for every run).
/// </summary>
internal sealed class SqliteStatement : IDisposable
{
    private readonly sqlite3 database;
    private readonly sqlite3_stmt statement;

    public SqliteStatement(SqliteConnection connection, string sql)
    {
        database = connection.Handle ?? throw new InvalidOperationException("The connection is not open.");
        Check(raw.sqlite3_prepare_v2(database, sql, out statement));
    }

    /// <summary>Binds the 1-based parameter <paramref name="index"/>.</summary>
    public void Bind(int index, long value) => Check(raw.sqlite3_bind_int64(statement, index, value));

    public void Bind(int index, ReadOnlySpan<byte> utf8) => Check(raw.sqlite3_bind_text(statement, index, utf8));

    /// <summary>Runs to the next row: true with a row to read, false when done (and ready to run again).</summary>
    public bool Step()
    {
        var result = raw.sqlite3_step(statement);
        if (result == raw.SQLITE_ROW)
        {
            return true;
        }
        raw.sqlite3_reset(statement);
        if (result != raw.SQLITE_DONE)
        {
            Check(result);
        }
        return false;
    }

    /// <summary>Runs to the end: from the start, or from the row a <see cref="Step"/> stopped at.</summary>
    public void Execute()
    {
        while (Step())
        {
        }
    }

    /// <summary>Leaves the rows not yet read, ready to run again.</summary>
    public void Reset() => raw.sqlite3_reset(statement);

    public int Int(int column) => raw.sqlite3_column_int(statement, column);

    public long Long(int column) => raw.sqlite3_column_int64(statement, column);

    public bool IsNull(int column) => raw.sqlite3_column_type(statement, column) == raw.SQLITE_NULL;

    /// <summary>The UTF-8 text of a column up to any NUL, as a C string reads it; valid until the next step.</summary>
    public ReadOnlySpan<byte> Utf8(int column)
    {
        var text = raw.sqlite3_column_blob(statement, column);
        var end = text.IndexOf((byte)0);
        return end < 0 ? text : text[..end];
    }

    public void Dispose() => statement.Dispose();

    private void Check(int result)
    {
        if (result != raw.SQLITE_OK)
        {
            SqliteException.ThrowExceptionForRC(result, database);
        }
    }
}
