/*
 * Seeds a new account's mailbox with three news from the team sender: a message, a gift and a
 * guide. A row in news_seeded, keyed by the account, makes repeated calls harmless.
 */
using System.Text.Json.Nodes;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.News;

/// <summary>What a new player finds in the mailbox: a word from the team's host, a welcome gift and a guide.</summary>
public static class WelcomeNews
{
    /// <summary>
    /// Stored by id only, so the award must be one that StateAwards.Find knows when the gift is
    /// accepted; an unknown id is skipped and grants nothing.
    /// </summary>
    public const uint WelcomeAwardId = 31;
    public const uint GuideAnnouncementId = 1;
    private const int GuideAction = 4;
    private const int PlaymateGuide = 2;

    public const string WelcomeMessage =
        "Welcome to Lumvale! I look after the village mailbox. Neighbours write here, send gifts and ask for "
        + "help with their meals. Write back to me any time.";

    /// <summary>
    /// The braced token is stored as written; nothing here replaces it.
    /// </summary>
    public const string GiftMessage =
        "A little something to start your home with, {PET}. Have fun!";

    public const string GuideMessage =
        "Your pets can each have a room of their own. Let me show you how to give {PLAYMATE} a favourite room.";

    public static void SeedOnce(ActionContext context)
    {
        // The insert doubles as test and claim: the first call adds the row and goes on, a later
        // one changes 0 rows and returns.
        if (
            context.Execute(
                "INSERT OR IGNORE INTO news_seeded (account_id) VALUES ($a)",
                ("$a", context.AccountId)
            ) == 0
        )
            return;
        NewsStore.Add(
            context,
            context.AccountId,
            NewsStore.TeamSender,
            NewsKinds.Message,
            WelcomeMessage,
            []
        );
        // Nothing is granted yet: UpdateNewsStatusAction reads "aids" and grants the award once
        // the player accepts the attachment.
        NewsStore.Add(
            context,
            context.AccountId,
            NewsStore.TeamSender,
            NewsKinds.GiftsFromTeam,
            GiftMessage,
            [(NewsKinds.Award, new JsonObject { ["aids"] = new JsonArray(WelcomeAwardId) })]
        );
        // Accepting this attachment gives no goods, as UpdateNewsStatusAction has no case for
        // ClientAction.
        NewsStore.Add(
            context,
            context.AccountId,
            NewsStore.TeamSender,
            NewsKinds.NewsFromTeam,
            GuideMessage,
            [
                (
                    NewsKinds.ClientAction,
                    new JsonObject
                    {
                        ["ca"] = GuideAction,
                        ["pf"] = 0,
                        ["gt"] = PlaymateGuide,
                    }
                ),
            ],
            GuideAnnouncementId
        );
    }
}
