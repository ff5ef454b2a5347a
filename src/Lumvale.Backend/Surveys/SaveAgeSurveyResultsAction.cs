/*
 * Validates the age answer and writes it with the current time to the account's row in
 * survey_answers. The poll keeps its answers in the same row, so either may come first.
 */
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Surveys;

/// <summary>Keeps the player's age group; a later answer replaces an earlier one.</summary>
public sealed class SaveAgeSurveyResultsAction : IGameAction
{
    // Cancelled, under 40, over 40.
    private const int HighestAnswer = 2;

    public ushort Code => SurveyActionCodes.SaveAgeSurveyResults;

    private sealed class Request
    {
        [JsonPropertyName("age")]
        public int? Age { get; set; }
    }

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        if (request.Age is not { } age || age < 0 || age > HighestAnswer)
            return ActionResult.Fail(ErrorCodes.BadPayload, "age must be 0, 1 or 2");
        // The insert serves an account with no row yet. On conflict only the two age columns are
        // set, so poll answers and the poll's award id survive.
        context.Execute(
            "INSERT INTO survey_answers (account_id, age, age_answered_at) VALUES ($a, $age, $now) "
                + "ON CONFLICT(account_id) DO UPDATE SET age = excluded.age, "
                + "age_answered_at = excluded.age_answered_at",
            ("$a", context.AccountId),
            ("$age", age),
            ("$now", context.Now)
        );
        return ActionResult.Ok();
    }
}
