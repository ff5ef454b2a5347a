/*
 * Answers with the day's usage figures in one dictionary, gathered from several stores. Handle
 * first makes sure the player exists, then reads the player's choices and both cashback registers,
 * and last fills the dictionary, mostly through DailyLimits.Used with a counter name. The
 * constants are such names, public so that other code can refer to the same counter by the same
 * string.
 */
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Player;

/// <summary>Today's counts of the player's limited actions.</summary>
public sealed class GetUserLimitAction : IGameAction
{
    // Names of the day counters that the limited actions take from.
    public const string CropsSold = "crops_sold";
    /// <summary>
    /// The string itself selects the counter, so changing it here makes the read below look under
    /// another name.
    /// </summary>
    public const string CandyEaten = "candy_eaten";
    public const string MiniBingoPlays = "mini_bingo";
    public const string CharadesPlays = "charades";
    public const string FoodAsked = "food_asked";
    public const string FoodSent = "food_sent";

    public ushort Code => PlayerActionCodes.GetUserLimit;

    public ActionResult Handle(ActionContext context)
    {
        // Called for its effect, with the returned row ignored: a first request creates the
        // player's row, placements and starting items before anything is read.
        PlayerStore.Ensure(context);
        var choices = Limits.LimitChoices.Read(context);
        // Each register is read once and kept, because its Income and Remaining fill separate
        // keys; the ticket register is also passed on to ReturnedByRunningRegister.
        var cash = Shop.Cashback.CashbackRegisters.Read(context, Shop.Cashback.RegisterKind.Cash);
        var tickets = Shop.Cashback.CashbackRegisters.Read(
            context,
            Shop.Cashback.RegisterKind.BlueTickets
        );
        // The values are typed as object because numbers, an empty array and a bool share the
        // dictionary. The three wc_ entries are constants, the same for every player. The last
        // entry turns a count into a flag: 0 uses give false, 1 or more give true.
        return ActionResult.Ok(
            new
            {
                limits = new Dictionary<string, object>
                {
                    ["h"] = DailyLimits.Used(context, FoodAsked),
                    ["f"] = DailyLimits.Used(context, FoodSent),
                    ["ul"] = Care.Food.FoodHelpLimits.AskedToday(context),
                    ["sl"] = AwardLimits.Today(context),
                    ["cl"] = DailyLimits.Used(context, CropsSold),
                    ["up"] = choices.UpdatePopups,
                    ["cdl"] = DailyLimits.Used(context, CandyEaten),
                    ["iwp"] = DailyLimits.Used(context, MiniBingoPlays),
                    ["wc_gifts_get_at"] = 0,
                    ["wc_gifts_received"] = 0,
                    ["wc_invited_user_ids"] = Array.Empty<int>(),
                    ["cbi"] = cash.Income,
                    ["cbr"] = cash.Remaining,
                    ["charades_plays_count"] = DailyLimits.Used(context, CharadesPlays),
                    ["free_resource_restored_at"] =
                        Resources.TalkResourceRestoreAction.RestoredToday(context),
                    ["pet_fashionista_used_skips"] = DailyLimits.Used(
                        context,
                        Fashion.UpdateSkipLimitAction.SkipsUsed
                    ),
                    ["pet_fashionista_vote_awarded"] = Fashion.VoteCounts.AwardedToday(context),
                    ["snat"] = choices.Selected,
                    ["tnat"] = choices.Tomorrow,
                    ["hoqtu"] = DailyLimits.Used(context, MiniGames.HiddenQuests.TicketsUsed),
                    ["cbti"] = tickets.Income,
                    ["cbtr"] = tickets.Remaining,
                    ["cbttr"] = Shop.Cashback.CashbackRegisters.ReturnedByRunningRegister(
                        context,
                        tickets
                    ),
                    ["auto_visit_used"] =
                        DailyLimits.Used(context, Neighbors.AutoVisitAction.UsedToday) > 0,
                },
            }
        );
    }
}
