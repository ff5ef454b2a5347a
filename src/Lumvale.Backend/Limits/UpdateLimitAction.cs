/*
 * Stores the popup count and the two activity choices that a client reports under action 66.
 * Handle refuses the whole request unless all three values are present and in range, so nothing is
 * written from a partial one. The count is then upserted into daily_counts, and the choices go
 * through LimitChoices.
 */
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Limits;

/// <summary>Keeps the limits that the game counts itself, so that the next start reads them back.</summary>
public sealed class UpdateLimitAction : IGameAction
{
    public const ushort ActionCode = 66;

    // None, trash, balloons, berry basket, bubble game.
    private const int HighestActivity = 4;

    public ushort Code => ActionCode;

    private sealed class Request
    {
        [JsonPropertyName("limits")]
        public Item? Limits { get; set; }
    }

    private sealed class Item
    {
        [JsonPropertyName("up")]
        public int? UpdatePopups { get; set; }

        [JsonPropertyName("snat")]
        public int? Selected { get; set; }

        [JsonPropertyName("tnat")]
        public int? Tomorrow { get; set; }
    }

    public ActionResult Handle(ActionContext context)
    {
        var limits = context.Read<Request>().Limits;
        if (
            limits
                is not { UpdatePopups: { } popups, Selected: { } selected, Tomorrow: { } tomorrow }
            || popups < 0
            || !IsActivity(selected)
            || !IsActivity(tomorrow)
        )
            return ActionResult.Fail(ErrorCodes.BadPayload, "limits need up, snat and tnat");
        // The conflict branch replaces used instead of adding to it, so reports of 3 and then 5
        // leave 5. max(day, $day) keeps a stored later day from moving back.
        context.Execute(
            """
            INSERT INTO daily_counts (account_id, name, day, used) VALUES ($a, $name, $day, $used)
            ON CONFLICT(account_id, name) DO UPDATE SET day = max(day, $day), used = $used
            """,
            ("$a", context.AccountId),
            ("$name", LimitChoices.UpdatePopups),
            ("$day", context.Today),
            ("$used", popups)
        );
        // When this test skips the write, the count above is still kept and the reply is the same
        // empty object.
        if (!LimitChoices.IsMovedAwayToday(context, selected, tomorrow))
            LimitChoices.Write(context, selected, tomorrow);
        return ActionResult.Ok(new { });
    }

    private static bool IsActivity(int value) => value is >= 0 and <= HighestActivity;
}
