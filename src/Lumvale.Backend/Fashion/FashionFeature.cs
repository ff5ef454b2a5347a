/*
 * Registers the fashion challenge with the service container: its table schema, its timed
 * configuration and the handler for each game action. Nothing runs here.
 */
using Lumvale.Backend.ConfigServer;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Fashion;

/// <summary>The fashion challenge: the calendar, entries, voting, ratings and awards.</summary>
public static class FashionFeature
{
    public static void Add(IServiceCollection services)
    {
        // Registered under the interface alone. The store's query methods are static and take an
        // ActionContext, so the actions need no injected instance.
        services.AddSingleton<IDatabaseSchema, FashionStore>();
        services.AddSingleton<ITimedConfig, FashionCalendar>();
        services.AddGameAction<JoinChallengeAction>();
        services.AddGameAction<GetChallengeUserDataAction>();
        services.AddGameAction<FindRandomPairAction>();
        services.AddGameAction<MarkPairAsViewedAction>();
        services.AddGameAction<VoteAction>();
        services.AddGameAction<GetVoteCountAction>();
        services.AddGameAction<UpdateSkipLimitAction>();
        services.AddGameAction<ReportRecordAction>();
        services.AddGameAction<GetRatingAction>();
        services.AddGameAction<TakeAwardAction>();
    }
}
