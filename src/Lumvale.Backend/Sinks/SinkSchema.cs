/*
 * Creates the tables that the tracking, crash and device-id writers insert into, leaving a table
 * that already exists as it is, so a column changed here does not reach an existing database.
 */
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Sinks;

/// <summary>Tracking events and crash reports, kept so that tests and developers can read them.</summary>
public sealed class SinkSchema : IDatabaseSchema
{
    /// <summary>
    /// session_id and account_id may be null because each writer of tracking_events fills just one
    /// of them. The key of device_ids is the conflict target of DeviceIdsAction's upsert.
    /// </summary>
    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS tracking_events (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                received INTEGER NOT NULL,
                endpoint TEXT NOT NULL,
                session_id TEXT,
                account_id INTEGER,
                parameters TEXT NOT NULL
            );
            CREATE TABLE IF NOT EXISTS device_ids (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                kind TEXT NOT NULL,
                value TEXT NOT NULL,
                received INTEGER NOT NULL,
                PRIMARY KEY (account_id, kind)
            );
            CREATE TABLE IF NOT EXISTS crash_reports (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                received INTEGER NOT NULL,
                project TEXT NOT NULL,
                body TEXT NOT NULL
            );
            """;
}
