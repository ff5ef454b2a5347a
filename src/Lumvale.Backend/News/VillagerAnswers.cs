using System.Text.Json.Nodes;
using Lumvale.Backend.GameServer;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Neighbors;

namespace Lumvale.Backend.News;

/// <summary>
/// The seeded villagers answer what a player sends them at once, as a player who always says yes and
/// always helps would: with the same statuses, results and gifts as a person's answer.
/// </summary>
public static class VillagerAnswers
{
    /// <summary>Answers a news just sent to a villager; nothing for anyone else.</summary>
    public static void Answer(
        ActionContext context,
        SessionDirectory sessions,
        int villagerId,
        long newsId,
        int type
    )
    {
        if (!Villagers.IsVillager(context, villagerId))
            return;
        switch (type)
        {
            case NewsKinds.NeighborRequest
            or NewsKinds.NeighborRequestPool
            or NewsKinds.SuperNeighborRequest:
                Accept(context, sessions, villagerId, newsId, type);
                break;
            case NewsKinds.HelpRequest:
                Help(context, sessions, villagerId, newsId);
                break;
        }
    }

    // The asker becomes their neighbour and hears of it by the result a person's yes would send; the request
    // is no longer new, so it leaves the asker's sent requests. A full list leaves it open, as a person's would.
    private static void Accept(
        ActionContext context,
        SessionDirectory sessions,
        int villagerId,
        long newsId,
        int type
    )
    {
        var asker = context.AccountId;
        if (!Villagers.AnswerRequest(context, sessions, villagerId))
            return;
        NewsStore.SetStatus(context, newsId, NewsKinds.Accepted);
        NewsStore.Add(context, asker, villagerId, NewsKinds.ResultOf(type), "", []);
        Tell(context, sessions, asker);
    }

    // The asked ingredient comes back as a free gift; the request is answered as its helper's game would.
    private static void Help(
        ActionContext context,
        SessionDirectory sessions,
        int villagerId,
        long newsId
    )
    {
        if (
            NewsStore.Attachments(context, newsId).Find(a => a.Type == NewsKinds.Ingredients)
                is not { } asked
            || JsonNode.Parse(asked.Data) is not JsonObject ingredient
            || !NewsStore.AnswerAttachment(context, newsId, asked.Id, NewsKinds.AttachmentAccepted)
        )
            return;
        NewsStore.SetStatus(context, newsId, NewsKinds.Accepted);
        NewsStore.Add(
            context,
            context.AccountId,
            villagerId,
            NewsKinds.Gift,
            "",
            [(NewsKinds.Ingredients, ingredient.DeepClone())]
        );
        Tell(context, sessions, context.AccountId);
    }

    private static void Tell(ActionContext context, SessionDirectory sessions, int accountId) =>
        context.AfterReplySent(() => NewsPush.TellAsync(sessions, accountId));
}
