using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Player;

namespace Lumvale.Backend.Care.Food;

/// <summary>
/// Ingredients asked of other players, or sent to them as free gifts, cost nobody anything, so they are held
/// to what the game offers: one unit of a known ingredient per news, within the day's allowances of the
/// misc configuration, and one player asked only so many times a day.
/// </summary>
public static class FoodHelpLimits
{
    private const string MiscKey = "misc";
    private const string AskLimitKey = "fgal";
    private const string SendLimitKey = "fgsl";
    private const string AskOnePlayerLimitKey = "fgf";

    // Today's asks of one player count under this name followed by the player's id.
    private const string AskedPlayerPrefix = "food_asked_user:";

    /// <summary>Why a help request may not go out, or null once today's allowances took it.</summary>
    public static string? TakeAsk(
        ActionContext context,
        int receiver,
        uint ingredient,
        uint quantity
    )
    {
        if (Refusal(context, ingredient, quantity) is { } why)
            return why;
        if (!DailyLimits.TryTake(context, GetUserLimitAction.FoodAsked, Misc(context, AskLimitKey)))
            return "no help requests left today";
        if (
            !DailyLimits.TryTake(
                context,
                AskedPlayerPrefix + receiver,
                Misc(context, AskOnePlayerLimitKey)
            )
        )
            return "player " + receiver + " was asked enough today";
        return null;
    }

    /// <summary>Why a free ingredient gift may not go out, or null once today's allowance took it.</summary>
    public static string? TakeSend(ActionContext context, uint ingredient, uint quantity)
    {
        if (Refusal(context, ingredient, quantity) is { } why)
            return why;
        return DailyLimits.TryTake(
            context,
            GetUserLimitAction.FoodSent,
            Misc(context, SendLimitKey)
        )
            ? null
            : "no free gifts left today";
    }

    /// <summary>How often the player asked each other player today, by the other player's id.</summary>
    public static Dictionary<string, int> AskedToday(ActionContext context)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT name, used FROM daily_counts WHERE account_id = $a AND day >= $d "
                + "AND substr(name, 1, length($p)) = $p",
            ("$a", context.AccountId),
            ("$d", context.Today),
            ("$p", AskedPlayerPrefix)
        );
        using var reader = command.ExecuteReader();
        var asked = new Dictionary<string, int>();
        while (reader.Read())
            asked[reader.GetString(0)[AskedPlayerPrefix.Length..]] = reader.GetInt32(1);
        return asked;
    }

    private static string? Refusal(ActionContext context, uint ingredient, uint quantity)
    {
        if (quantity != 1)
            return "one unit of an ingredient at a time";
        return FoodCatalogue.HasIngredient(context, ingredient)
            ? null
            : "no ingredient " + ingredient;
    }

    private static int Misc(ActionContext context, string key) =>
        context.Config(MiscKey) is { ValueKind: JsonValueKind.Object } misc
        && misc.TryGetProperty(key, out var value)
        && value.TryGetInt32(out var number)
            ? number
            : 0;
}
