/*
 * Registers the chat's database schema and its request handlers with the service container.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Talk;

/// <summary>The chat with the pet, answered by a written script.</summary>
public static class TalkFeature
{
    public static void Add(IServiceCollection services)
    {
        // TalkStore is registered only for its CreateSql; the handlers call its static methods
        // directly and need no instance.
        services.AddSingleton<IDatabaseSchema, TalkStore>();
        // A new chat action needs its own line in this list as well as its own number in
        // TalkActionCodes.
        services.AddGameAction<StartTalkAction>();
        services.AddGameAction<TalkMessageAction>();
        services.AddGameAction<TalkSilenceAction>();
        services.AddGameAction<TalkFastRepliesAction>();
        services.AddGameAction<SaveTalkNameAction>();
        services.AddGameAction<GetTalkNameAction>();
        services.AddGameAction<SaveTalkSpicesAction>();
        services.AddGameAction<SaveTalkInterestsAction>();
        services.AddGameAction<InterestTalkAction>();
        services.AddGameAction<TodayPlannerAction>();
        services.AddGameAction<HeartAction>();
        services.AddGameAction<TalkReportAction>();
        services.AddGameAction<DebugStartTalkAction>();
        services.AddGameAction<DebugResetTalkAction>();
    }
}
