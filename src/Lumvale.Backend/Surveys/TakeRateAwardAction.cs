/*
 * Looks up the configured award, claims it in rate_awards and only then grants it. The
 * configuration checks come first, so a missing or unknown award does not use up the account's
 * claim.
 */
using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items.States;

namespace Lumvale.Backend.Surveys;

/// <summary>
/// Pays the rating prompt's award (the general configuration's "rate_award_id") once per account; a
/// second claim is refused and pays nothing.
/// </summary>
public sealed class TakeRateAwardAction : IGameAction
{
    public const string MiscConfigKey = "misc";

    public ushort Code => SurveyActionCodes.TakeRateAward;

    public ActionResult Handle(ActionContext context)
    {
        if (
            context.Config(MiscConfigKey) is not { ValueKind: JsonValueKind.Object } misc
            || !misc.TryGetProperty("rate_award_id", out var id)
            || !id.TryGetInt32(out var awardId)
            || awardId <= 0
        )
            return ActionResult.Fail(ErrorCodes.NotFound, "no rate award configured");
        if (StateAwards.Find(context, awardId) is not { } award)
            return ActionResult.Fail(ErrorCodes.NotFound, "no award " + awardId);
        // The account alone is the key, so a second insert is ignored and returns 0 rows, even if
        // the configured award has changed since. Claiming before granting lets this count decide
        // whether to pay.
        var inserted = context.Execute(
            "INSERT OR IGNORE INTO rate_awards (account_id, award_id, taken_at) "
                + "VALUES ($a, $id, $now)",
            ("$a", context.AccountId),
            ("$id", awardId),
            ("$now", context.Now)
        );
        if (inserted == 0)
            return ActionResult.Fail(ErrorCodes.NotAllowed, "rate award already taken");
        // A null from Grant is answered as an empty asset list.
        var made = StateAwards.Grant(context, award, -1, -1) ?? [];
        return ActionResult.Ok(new { award_id = awardId, assets = made });
    }
}
