/*
 * Builds and runs SQLite commands inside the caller's transaction. Execute and Scalar both go
 * through Command and dispose of what it returns; code that calls Command directly, to read rows,
 * must dispose of it itself.
 */
using Microsoft.Data.Sqlite;

namespace Lumvale.Backend.Hosting;

/// <summary>Small helpers for parameterised statements; values never become part of the SQL text.</summary>
public static class Sql
{
    public static SqliteCommand Command(
        SqliteConnection connection,
        SqliteTransaction transaction,
        string sql,
        params (string Name, object? Value)[] parameters
    )
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        // A null must become DBNull, since SQLite parameters refuse to run with a plain null
        // value.
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    public static int Execute(
        SqliteConnection connection,
        SqliteTransaction transaction,
        string sql,
        params (string Name, object? Value)[] parameters
    )
    {
        using var command = Command(connection, transaction, sql, parameters);
        return command.ExecuteNonQuery();
    }

    public static object? Scalar(
        SqliteConnection connection,
        SqliteTransaction transaction,
        string sql,
        params (string Name, object? Value)[] parameters
    )
    {
        using var command = Command(connection, transaction, sql, parameters);
        var value = command.ExecuteScalar();
        // No row and a stored NULL both come back as null, so callers cannot tell them apart.
        return value is DBNull ? null : value;
    }
}
