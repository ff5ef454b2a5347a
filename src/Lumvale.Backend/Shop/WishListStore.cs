using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Shop;

/// <summary>Each player's wish list: at most ten catalogue items, in the order they were wished.</summary>
public sealed class WishListStore : IDatabaseSchema
{
    public const int MaxItems = 10;

    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS wish_list_items (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                cms_id INTEGER NOT NULL,
                gifted INTEGER NOT NULL DEFAULT 0,
                added_at INTEGER NOT NULL,
                PRIMARY KEY (account_id, cms_id)
            );
            """;
}
