using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.MiniGames;

/// <summary>The mini bingo's claims and auto-daub, the trades that buy its uses, and charades.</summary>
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
    }
}
