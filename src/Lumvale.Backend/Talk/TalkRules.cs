using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.MiniGames;

namespace Lumvale.Backend.Talk;

/// <summary>The figures of the chat: which resources pay for it and what the hearts give.</summary>
public static class TalkRules
{
    public const uint FreeResource = 7101;
    public const uint PaidResource = 7102;
    public const uint FastRepliesResource = 7103;
    public const int DailyFreeMessages = 20;
    public const string PlannerId = "everyday";
    public const uint InterestTalkAction = 7150;

    /// <summary>The configuration's default spice, the pet's manner for a player who never chose one.</summary>
    public const uint DefaultSpice = 1;

    /// <summary>Each heart of the day: what the pet says before and after, and the award it gives.</summary>
    public static readonly (uint Event, string Intro, string Outro, int Award)[] Hearts =
    [
        (
            1,
            "Close your eyes... I have a little surprise for you!",
            "A duckling for your garden! Do you like it?",
            420
        ),
        (2, "I picked something yummy just for you.", "Fruit for my favourite person!", 421),
        (
            3,
            "Let's build the tallest tower ever!",
            "Look how high it is! You're a great builder.",
            422
        ),
    ];

    public const int StartingFastReplies = 5;

    /// <summary>A new player can chat from the first day.</summary>
    public static void GrantStarting(ActionContext context)
    {
        PlayerResources.Add(context, FreeResource, DailyFreeMessages);
        PlayerResources.Add(context, FastRepliesResource, StartingFastReplies);
        TalkStore.Set(context, "refill_day", context.Today);
    }

    /// <summary>The free messages come back each game day.</summary>
    public static void Refill(ActionContext context, TalkStore.Memory memory)
    {
        if (memory.RefillDay == context.Today)
            return;
        var have = PlayerResources.Count(context, FreeResource);
        if (have < DailyFreeMessages)
            PlayerResources.Add(context, FreeResource, DailyFreeMessages - have);
        TalkStore.Set(context, "refill_day", context.Today);
    }

    /// <summary>One unit, free first; the resource charged and its new count, or null when there is none.</summary>
    public static (uint Id, long Count)? Charge(ActionContext context)
    {
        foreach (var resource in new[] { FreeResource, PaidResource })
        {
            if (PlayerResources.TrySpend(context, resource, 1))
                return (resource, PlayerResources.Count(context, resource));
        }
        return null;
    }

    private const uint FastRepliesOff = 1;

    /// <summary>
    /// The fast replies a reply carries: none when the client shows none, and none for a player without
    /// paid messages once the fast-reply units are spent. Such a player pays one unit a set, as the game
    /// counts them.
    /// </summary>
    public static string[] FastReplies(ActionContext context, uint setupFlags, string[] replies)
    {
        if ((setupFlags & FastRepliesOff) != 0 || replies.Length == 0)
            return [];
        if (PlayerResources.Count(context, PaidResource) > 0)
            return replies;
        return PlayerResources.TrySpend(context, FastRepliesResource, 1) ? replies : [];
    }

    public static object Say(
        string content,
        bool skipReply = false,
        string[]? fastReplies = null
    ) =>
        new
        {
            type = 1,
            data = new
            {
                content,
                fast_replies = fastReplies ?? [],
                skip_user_reply = skipReply,
            },
        };
}
