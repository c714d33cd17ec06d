/*
 * Builds and runs single commands on a connection and transaction that stay the caller's to
 * dispose. ExecuteAsync and ScalarAsync both go through Command and dispose only the command.
 */
using System.Data.Common;

namespace Rodaria.Backend.Store;

/// <summary>Parameterised commands: every outside value goes in as a parameter, never into the SQL text.</summary>
internal static class Sql
{
    public static DbCommand Command(DbConnection conn, DbTransaction? tx, string sql, params (string Name, object? Value)[] args)
    {
        DbCommand cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach ((string name, object? value) in args)
        {
            DbParameter p = cmd.CreateParameter();
            p.ParameterName = name;
            // ADO.NET represents SQL NULL as DBNull.Value, so a C# null is converted on the way
            // in.
            p.Value = value ?? DBNull.Value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    public static async Task<int> ExecuteAsync(DbConnection conn, DbTransaction? tx, string sql, params (string, object?)[] args)
    {
        await using DbCommand cmd = Command(conn, tx, sql, args);
        return await cmd.ExecuteNonQueryAsync().ConfigureAwait(false);
    }

    public static async Task<object?> ScalarAsync(DbConnection conn, DbTransaction? tx, string sql, params (string, object?)[] args)
    {
        await using DbCommand cmd = Command(conn, tx, sql, args);
        object? value = await cmd.ExecuteScalarAsync().ConfigureAwait(false);
        // The reverse conversion: no row and a NULL value both come back as null, so callers
        // cannot tell them apart.
        return value is DBNull ? null : value;
    }
}
