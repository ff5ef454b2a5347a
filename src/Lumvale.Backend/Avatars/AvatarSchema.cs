/*
 * Supplies the table of one PNG per account and project, a limit its composite primary key
 * enforces; IF NOT EXISTS lets the statement run again without touching stored rows.
 */
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Avatars;

/// <summary>One head icon per player and project, gone with the account.</summary>
public sealed class AvatarSchema : IDatabaseSchema
{
    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS avatars (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                project TEXT NOT NULL,
                file_hash TEXT NOT NULL,
                png BLOB NOT NULL,
                updated INTEGER NOT NULL,
                PRIMARY KEY (account_id, project)
            );
            """;
}
