using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.MiniGames;

/// <summary>
/// The mini bingo's claims and auto-daub, the trades that buy its uses, charades, the activity games at
/// neighbours' homes and the hidden-object quests.
/// </summary>
public static class MiniGamesFeature
{
    public static void Add(IServiceCollection services)
    {
        services.AddGameAction<TakeMiniBingoAwardAction>();
        services.AddGameAction<SpentMiniBingoAutoDaubResourceAction>();
        services.AddGameAction<TradeInAction>();
        services.AddSingleton<IDatabaseSchema, CharadesStore>();
        services.AddGameAction<GetCharadesAction>();
        services.AddGameAction<CompleteCharadesAction>();
        services.AddGameAction<UseCharadesSpinWheelAction>();
        services.AddGameAction<ActivityGameCompleteAction>();
        services.AddSingleton<IDatabaseSchema, HiddenQuests>();
        services.AddSingleton<ConfigServer.ITimedConfig, HiddenQuestsConfig>();
        services.AddGameAction<GetActiveHiddenQuestsAction>();
        services.AddGameAction<CollectHiddenQuestItemAction>();
    }
}
