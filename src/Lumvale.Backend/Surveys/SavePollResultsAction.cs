using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items.States;

namespace Lumvale.Backend.Surveys;

/// <summary>
/// Keeps the two poll answers once and pays the poll's award (the general configuration's "pa") with
/// them; answering again changes nothing and pays nothing.
/// </summary>
public sealed class SavePollResultsAction : IGameAction
{
    public const string MiscConfigKey = "misc";

    // Unknown, four answers, rather not say.
    private const int HighestAnswer = 5;

    public ushort Code => SurveyActionCodes.SavePollResults;

    private sealed class Request
    {
        [JsonPropertyName("singer")]
        public int? Singer { get; set; }

        [JsonPropertyName("celebrity")]
        public int? Celebrity { get; set; }
    }

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        if (
            request.Singer is not { } singer
            || request.Celebrity is not { } celebrity
            || !IsAnswer(singer)
            || !IsAnswer(celebrity)
        )
            return ActionResult.Fail(ErrorCodes.BadPayload, "answers must be 0 to 5");
        var answered = context.Scalar(
            "SELECT poll_answered_at FROM survey_answers WHERE account_id = $a",
            ("$a", context.AccountId)
        );
        if (answered is long)
            return ActionResult.Ok(new { awarded = false });
        var award = PollAward(context);
        context.Execute(
            "INSERT INTO survey_answers (account_id, singer, celebrity, poll_answered_at, poll_award_id) "
                + "VALUES ($a, $s, $c, $now, $award) ON CONFLICT(account_id) DO UPDATE SET "
                + "singer = excluded.singer, celebrity = excluded.celebrity, "
                + "poll_answered_at = excluded.poll_answered_at, poll_award_id = excluded.poll_award_id",
            ("$a", context.AccountId),
            ("$s", singer),
            ("$c", celebrity),
            ("$now", context.Now),
            ("$award", award?.Id)
        );
        if (award is null)
            return ActionResult.Ok(new { awarded = false });
        // Paid like every other award, so the tickets, experience and kits the game adds on the collect
        // are the account's too, not only the cash and coins.
        var made = StateAwards.Grant(context, award.Value.Record, -1, -1);
        return ActionResult.Ok(new { awarded = made is not null });
    }

    private static bool IsAnswer(int value) => value is >= 0 and <= HighestAnswer;

    private static (long Id, JsonElement Record)? PollAward(ActionContext context)
    {
        if (
            context.Config(MiscConfigKey) is not { ValueKind: JsonValueKind.Object } misc
            || !misc.TryGetProperty("pa", out var id)
            || !id.TryGetInt32(out var awardId)
            || awardId <= 0
            || StateAwards.Find(context, awardId) is not { } award
        )
            return null;
        return (awardId, award);
    }
}
