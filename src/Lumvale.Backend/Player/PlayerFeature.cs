/*
 * Registers the player area's services with the container: table definitions as IDatabaseSchema,
 * request handlers through AddGameAction, and a data step as IDataStep. The schema registrations
 * share one service type, so they add up instead of replacing each other, and resolving them all
 * yields them in the order added. A new action or table in this area needs its own line in Add to
 * be found through the container.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Player;

/// <summary>The player's account data and the reads the game makes when it starts.</summary>
public static class PlayerFeature
{
    public static void Add(IServiceCollection services)
    {
        // PlayerStore's SQL also appends ResourceRestore.CreateSql, which is why ResourceRestore
        // has no schema line of its own here.
        services.AddSingleton<IDatabaseSchema, PlayerStore>();
        services.AddSingleton<IDatabaseSchema, PlayerUnlocks>();
        services.AddSingleton<IDatabaseSchema, SpecialCodes>();
        services.AddSingleton<IDatabaseSchema, AwardLimits>();
        services.AddSingleton<IDatabaseSchema, Economy.BoughtCounts>();
        services.AddGameAction<GetUserDataAction>();
        services.AddGameAction<GetUserSettingsAction>();
        services.AddGameAction<SaveUserSettingAction>();
        services.AddGameAction<GetUserLimitAction>();
        services.AddGameAction<GetPetDataAction>();
        services.AddGameAction<GetUserRoomsAction>();
        services.AddGameAction<GetActiveMealAction>();
        services.AddGameAction<GetUserResourcesAction>();
        services.AddGameAction<GetAmpStatusAction>();
        services.AddGameAction<GetMakeupKitsAction>();
        services.AddGameAction<GetUserFeaturesAction>();
        services.AddGameAction<GetSpecialCodesAction>();
        services.AddGameAction<GetPortalsAction>();
        services.AddSingleton<IDatabaseSchema, Crops.CropStore>();
        services.AddGameAction<Crops.GetCropsAction>();
        services.AddGameAction<Crops.SellCropsAction>();
        services.AddGameAction<SaveUserNameAction>();
        services.AddGameAction<SaveNicknameAction>();
        services.AddGameAction<UpdateArrivalDateAction>();
        services.AddGameAction<SaveTutorialCompleteAction>();
        // Registered under a different interface from the schemas, so code that resolves the
        // IDatabaseSchema set does not receive it.
        services.AddSingleton<IDataStep, SettledAccountsBecomeMain>();
        services.AddGameAction<Economy.BuyAssetAction>();
        services.AddGameAction<Economy.SellAssetAction>();
        services.AddGameAction<AutoCollect.AutoCollectLightAction>();
        // This class has two roles, table definition and request handler, and needs both lines:
        // without this one its table SQL would be absent from the schema set, while the action
        // would still be registered.
        services.AddSingleton<IDatabaseSchema, Resources.TalkResourceRestoreAction>();
        services.AddGameAction<Resources.TalkResourceRestoreAction>();
        services.AddSingleton<IDatabaseSchema, Collections.CollectionStore>();
        services.AddSingleton<IDatabaseSchema, Collections.CollectionWishList>();
        services.AddGameAction<Collections.GetCollectionsAction>();
        services.AddGameAction<Collections.TradeCollectionsAction>();
    }
}
