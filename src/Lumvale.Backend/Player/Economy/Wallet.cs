using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Player.Economy;

/// <summary>The player's three currencies; every change goes through here so that none goes below zero.</summary>
public static class Wallet
{
    public static uint Balance(ActionContext context, Currency currency) =>
        Convert.ToUInt32(
            context.Scalar(
                $"SELECT {Column(currency)} FROM players WHERE account_id = $a",
                ("$a", context.AccountId)
            ) ?? 0
        );

    /// <summary>Takes the amount; false, and nothing taken, when the player has less.</summary>
    public static bool TrySpend(ActionContext context, Currency currency, long amount)
    {
        if (amount < 0)
            return false;
        var column = Column(currency);
        return context.Execute(
                $"UPDATE players SET {column} = {column} - $n WHERE account_id = $a AND {column} >= $n",
                ("$n", amount),
                ("$a", context.AccountId)
            ) == 1;
    }

    public static void Add(ActionContext context, Currency currency, long amount)
    {
        if (amount <= 0)
            return;
        var column = Column(currency);
        context.Execute(
            $"UPDATE players SET {column} = MIN({column} + $n, $max) WHERE account_id = $a",
            ("$n", amount),
            ("$max", uint.MaxValue),
            ("$a", context.AccountId)
        );
    }

    // Column names come from this switch only, never from a request.
    private static string Column(Currency currency) =>
        currency switch
        {
            Currency.Cash => "cash",
            Currency.Coins => "coins",
            _ => "tickets",
        };
}
