/*
 * Handles the game action that claims a tutorial award. Handle turns the request into a claim key
 * and an award id read from configuration, checks that the award exists, records the claim in
 * tutorial_awards, and only then grants it. The table's primary key on account and claim key is
 * what stops a second payment, so the insert has to come before the grant.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items.States;

namespace Lumvale.Backend.Tutorial;

/// <summary>
/// Pays a tutorial award: a checklist group's award by its "tutorial_id" (the checklist configuration's
/// "id", whose "aid" names the award), or one of the two shop-step awards by "id" 0 or 1 (the general
/// configuration's "tssa" and "tssa2"). Each award is paid at most once per account.
/// </summary>
public sealed class TakeTutorialAwardAction : IGameAction
{
    public const ushort ActionCode = 86;
    public const string ChecklistKey = "NewPlayerChecklist";
    public const string MiscKey = "misc";

    public ushort Code => ActionCode;

    /// <summary>
    /// Both fields are nullable so that an absent one differs from 0, which is a valid shop step.
    /// When both are sent, tutorial_id wins.
    /// </summary>
    private sealed class Request
    {
        [JsonPropertyName("tutorial_id")]
        public long? TutorialId { get; set; }

        [JsonPropertyName("id")]
        public long? ShopStep { get; set; }
    }

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        string key;
        long? awardId;
        if (request.TutorialId is { } tutorialId)
        {
            // The prefix keeps the two kinds of claim apart: group 1 and shop step 1 become
            // "group:1" and "shop:1".
            key = "group:" + tutorialId;
            awardId = GroupAward(context, tutorialId);
            if (awardId is null)
                return ActionResult.Fail(ErrorCodes.NotFound, "no checklist group " + tutorialId);
        }
        else if (request.ShopStep is 0 or 1)
        {
            key = "shop:" + request.ShopStep;
            awardId = ShopAward(context, request.ShopStep == 1 ? "tssa2" : "tssa");
            if (awardId is null)
                return ActionResult.Fail(ErrorCodes.NotFound, "no shop-step award");
        }
        else
            return ActionResult.Fail(ErrorCodes.BadPayload, "tutorial_id or id 0/1 expected");

        // Checked before the insert, so an unknown award id fails without marking the claim as
        // taken.
        if (StateAwards.Find(context, (int)awardId.Value) is not { } award)
            return ActionResult.Fail(ErrorCodes.NotFound, "no award " + awardId);
        // A claim already on record makes the insert change 0 rows instead of failing. The key
        // names the group or step, not the award, so pointing a group at another award in the
        // configuration does not let an account claim it again.
        var inserted = context.Execute(
            "INSERT OR IGNORE INTO tutorial_awards (account_id, award_key, award_id, taken_at) "
                + "VALUES ($a, $k, $id, $now)",
            ("$a", context.AccountId),
            ("$k", key),
            ("$id", awardId.Value),
            ("$now", context.Now)
        );
        if (inserted == 0)
            return ActionResult.Fail(ErrorCodes.NotAllowed, "award already taken");
        var made = StateAwards.Grant(context, award, -1, -1) ?? [];
        return ActionResult.Ok(new { award_id = awardId.Value, assets = made });
    }

    /// <summary>
    /// Gives the first entry that has both a matching id and an integer aid; a match without a
    /// usable aid is passed over and the search goes on.
    /// </summary>
    private static long? GroupAward(ActionContext context, long tutorialId)
    {
        if (context.Config(ChecklistKey) is not { ValueKind: JsonValueKind.Array } groups)
            return null;
        foreach (var group in groups.EnumerateArray())
            if (
                group.TryGetProperty("id", out var id)
                && id.TryGetInt64(out var value)
                && value == tutorialId
                && group.TryGetProperty("aid", out var aid)
                && aid.TryGetInt64(out var award)
            )
                return award;
        return null;
    }

    /// <summary>
    /// An award id of 0 or below counts as no award, so "tssa": 0 ends in the NotFound reply.
    /// </summary>
    private static long? ShopAward(ActionContext context, string key) =>
        context.Config(MiscKey) is { ValueKind: JsonValueKind.Object } misc
        && misc.TryGetProperty(key, out var value)
        && value.TryGetInt64(out var award)
        && award > 0
            ? award
            : null;
}
