using Microsoft.Data.Sqlite;

namespace Lumvale.Backend.Hosting;

/// <summary>
/// The backend's SQLite file. Every change runs in one transaction that is committed before the
/// reply leaves, and transactions run one at a time, so two requests never interleave half-done.
/// </summary>
public sealed class Database
{
    public const string FileName = "lumvale.db";
    private readonly string _connectionString;
    private readonly SemaphoreSlim _writer = new(1, 1);

    public Database(
        string dataDir,
        IEnumerable<IDatabaseSchema> schemas,
        IEnumerable<IDataStep>? steps = null
    )
    {
        var path = Path.Combine(dataDir, FileName);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
        }.ToString();
        if (!File.Exists(path))
            PrivateFiles.Write(path, []);
        using var connection = Open();
        Execute(connection, null, "PRAGMA journal_mode=WAL;");
        using var transaction = connection.BeginTransaction();
        foreach (var schema in schemas)
            Execute(connection, transaction, schema.CreateSql);
        RunSteps(connection, transaction, steps ?? []);
        transaction.Commit();
    }

    /// <summary>
    /// Runs each step that this file has not had yet and records it, in the opening transaction, so a
    /// step is done once and wholly or not at all.
    /// </summary>
    private static void RunSteps(
        SqliteConnection connection,
        SqliteTransaction transaction,
        IEnumerable<IDataStep> steps
    )
    {
        Execute(
            connection,
            transaction,
            "CREATE TABLE IF NOT EXISTS data_steps (name TEXT PRIMARY KEY)"
        );
        foreach (var step in steps)
        {
            var added = Sql.Execute(
                connection,
                transaction,
                "INSERT OR IGNORE INTO data_steps (name) VALUES ($n)",
                ("$n", step.Name)
            );
            if (added == 1)
                Execute(connection, transaction, step.Sql);
        }
    }

    public T Transact<T>(Func<SqliteConnection, SqliteTransaction, T> work)
    {
        _writer.Wait();
        try
        {
            using var connection = Open();
            using var transaction = connection.BeginTransaction();
            var result = work(connection, transaction);
            transaction.Commit();
            return result;
        }
        finally
        {
            _writer.Release();
        }
    }

    public void Transact(Action<SqliteConnection, SqliteTransaction> work) =>
        Transact<bool>(
            (connection, transaction) =>
            {
                work(connection, transaction);
                return true;
            }
        );

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        Execute(connection, null, "PRAGMA foreign_keys=ON;");
        return connection;
    }

    private static void Execute(
        SqliteConnection connection,
        SqliteTransaction? transaction,
        string sql
    )
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}

/// <summary>The tables of one feature, created when the database opens.</summary>
public interface IDatabaseSchema
{
    string CreateSql { get; }
}

/// <summary>
/// A change of the data already stored, made once per database file when it next opens, after the
/// tables exist. The name is kept in the file as done: never rename or reuse one.
/// </summary>
public interface IDataStep
{
    string Name { get; }
    string Sql { get; }
}
