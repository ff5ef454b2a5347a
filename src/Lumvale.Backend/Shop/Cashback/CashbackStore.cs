using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Shop.Cashback;

/// <summary>
/// Each player's two cash-back balances, one per register kind: what was spent since the last collection,
/// what was carried over, and for the blue-ticket register what it has returned in all.
/// </summary>
public sealed class CashbackStore : IDatabaseSchema
{
    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS cashback_balances (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                kind INTEGER NOT NULL,
                instance_id INTEGER NOT NULL,
                income INTEGER NOT NULL DEFAULT 0,
                remaining INTEGER NOT NULL DEFAULT 0,
                total_returned INTEGER NOT NULL DEFAULT 0,
                PRIMARY KEY (account_id, kind)
            );
            """;
}
