using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Stylist;

/// <summary>The predefined looks whose clothes an account was given, with the items made for them.</summary>
public sealed class GrantedLooks : IDatabaseSchema
{
    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS stylist_granted_looks (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                look_id INTEGER NOT NULL,
                instance_ids TEXT NOT NULL,
                PRIMARY KEY (account_id, look_id)
            );
            """;
}
