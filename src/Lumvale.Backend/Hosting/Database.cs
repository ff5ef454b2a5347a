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

    public Database(string dataDir, IEnumerable<IDatabaseSchema> schemas)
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
        transaction.Commit();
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
