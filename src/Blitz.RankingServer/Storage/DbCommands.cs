using System.Data.Common;

namespace Blitz.RankingServer.Storage;

internal static class DbCommands
{
    /// <summary>
    /// A command with one parameter per name, each finished by <paramref name="setUp"/>: a statement
    /// prepared once for reuse gives its parameters a type, one run once gives them a value.
    /// </summary>
    public static DbCommand Create<TSetting>(
        DbConnection connection, DbTransaction? transaction, string sql,
        ReadOnlySpan<(string Name, TSetting Setting)> parameters, Action<DbParameter, TSetting> setUp)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, setting) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            setUp(parameter, setting);
            command.Parameters.Add(parameter);
        }
        return command;
    }
}
