/*
 * Maps a test endpoint that sets an account's stored income for one register kind without a
 * purchase.
 */
using Lumvale.Backend.Hosting;
using Lumvale.Backend.TestControls;

namespace Lumvale.Backend.Shop.Cashback;

/// <summary>Test controls: a register kind's income, so a journey can bring a till near its cap quickly.</summary>
public static class CashbackTestControls
{
    public sealed record IncomeRequest(long AccountId, int Kind, uint Income);

    /// <summary>
    /// A new row gets instance_id 0, so no register holds the balance and the next one to count or
    /// collect takes it. On conflict income is replaced, not added to, and the other columns stay.
    /// </summary>
    public static void Map(RouteGroupBuilder test) =>
        test.MapPost(
            "/cashback-income",
            (IncomeRequest request, Database database) =>
                TestEndpoints.Changed(
                    database,
                    "INSERT INTO cashback_balances (account_id, kind, instance_id, income) "
                        + "VALUES ($a, $k, 0, $i) ON CONFLICT (account_id, kind) DO UPDATE "
                        + "SET income = $i",
                    ("$a", request.AccountId),
                    ("$k", request.Kind),
                    ("$i", request.Income)
                )
        );
}
