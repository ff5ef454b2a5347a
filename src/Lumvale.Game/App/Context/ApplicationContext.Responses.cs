using Lumvale.Game.Net;

namespace Lumvale.Game.App;

public sealed partial class ApplicationContext
{
    private void ResponseCommandBinding()
    {
        CommandBinder.Bind(ResponseActionType.TIMESTAMP).To<OnTimestampGetCommand>();
        // TODO(Player): USER_DATA -> OnGetUserDataCommand, USER_SETTINGS -> OnGetUserSettingsCommand,
        // MAKEUP_KITS -> OnGetMakeupKitsCommand, USER_RESOURCES -> OnGetResourcesCommand,
        // USER_COLLECTIONS -> OnGetUserCollectionsCommand, USER_FEATURES -> OnGetUserFeaturesCommand.
        // TODO(Storage): USER_REPOSITORIES -> OnGetUserRepositoriesCommand.
        CommandBinder.Bind(ResponseActionType.PUSH).To<OnGetPushCommand>();
        CommandBinder.Bind(ResponseActionType.PUSH_CONFIGS).To<OnGetConfigsPushCommand>();
        // TODO(Neighbors): POSSIBLE_NEIGHBORS_DATA and SEARCH_NEIGHBOR_DATA -> OnGetNeighborsDataCommand.
        // TODO(Config): CHECK_CHANGES_IN_CONFIGS -> LoadNewConfigsVersionsAfterPushCommand,
        // PERFORM_SILENT_UPDATE -> SilentUpdateConfigsCommand.
        // TODO(App): OfferEvents.OPEN_LINK -> OpenNewLinkCommand.
        // TODO(UI): UserEvents.GET_AVATAR -> GetUserAvatarCommand.
    }
}
