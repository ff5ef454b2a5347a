/*
 * Counts purchases per item for BuyAssetAction.LimitReached to compare with the configured limits.
 * The lifetime total has its own table, while the daily count is kept by DailyLimits under a name
 * built from the item id. Add updates both, so it has to run once for each completed purchase.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Player.Economy;

/// <summary>How many of each item the player has bought, in all and today, for the buying limits.</summary>
public sealed class BoughtCounts : IDatabaseSchema
{
    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS item_bought_counts (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                cms_id INTEGER NOT NULL,
                total INTEGER NOT NULL,
                PRIMARY KEY (account_id, cms_id)
            );
            """;

    /// <summary>
    /// An item never bought has no row; the null from Scalar then becomes 0.
    /// </summary>
    public static long Total(ActionContext context, uint itemId) =>
        Convert.ToInt64(
            context.Scalar(
                "SELECT total FROM item_bought_counts WHERE account_id = $a AND cms_id = $c",
                ("$a", context.AccountId),
                ("$c", itemId)
            ) ?? 0L
        );

    public static long Today(ActionContext context, uint itemId) =>
        DailyLimits.Used(context, DailyName(itemId));

    public static void Add(ActionContext context, uint itemId, uint quantity)
    {
        context.Execute(
            "INSERT INTO item_bought_counts (account_id, cms_id, total) VALUES ($a, $c, $q) "
                + "ON CONFLICT(account_id, cms_id) DO UPDATE SET total = total + excluded.total",
            ("$a", context.AccountId),
            ("$c", itemId),
            ("$q", quantity)
        );
        // The cap is int.MaxValue because this call records a purchase; the real daily limit is
        // checked beforehand in LimitReached.
        DailyLimits.TryTake(context, DailyName(itemId), int.MaxValue, (int)quantity);
    }

    /// <summary>
    /// Today and Add must build the same name, or the daily count would read as unused. Item 42
    /// gives "bought:42".
    /// </summary>
    private static string DailyName(uint itemId) => "bought:" + itemId;
}
