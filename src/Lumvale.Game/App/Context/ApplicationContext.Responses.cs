/*
 * Maps each kind of server response to the command that takes in its data, and binds a few
 * application events as well. MapBindings calls it, so the commands are in place before Launch
 * starts the chain that talks to the server. A response type without a binding here gets no
 * command from this step.
 */
using Lumvale.Game.Net;
using Lumvale.Game.Player.Startup;

namespace Lumvale.Game.App;

public sealed partial class ApplicationContext
{
    private void ResponseCommandBinding()
    {
        CommandBinder.Bind(ResponseActionType.TIMESTAMP).To<OnTimestampGetCommand>();
        CommandBinder.Bind(ResponseActionType.USER_DATA).To<OnGetUserDataCommand>();
        CommandBinder.Bind(ResponseActionType.MAKEUP_KITS).To<OnGetMakeupKitsCommand>();
        CommandBinder.Bind(ResponseActionType.USER_FEATURES).To<OnGetUserFeaturesCommand>();
        CommandBinder
            .Bind(ResponseActionType.USER_RESOURCES)
            .To<Lumvale.Game.Player.Resources.OnGetResourcesCommand>();
        CommandBinder
            .Bind(ResponseActionType.USER_SETTINGS)
            .To<Lumvale.Game.Player.Settings.OnGetUserSettingsCommand>();
        CommandBinder
            .Bind(ResponseActionType.USER_COLLECTIONS)
            .To<Lumvale.Game.Player.Collections.OnGetUserCollectionsCommand>();
        CommandBinder
            .Bind(ResponseActionType.USER_REPOSITORIES)
            .To<Lumvale.Game.Storage.OnGetUserRepositoriesCommand>();
        CommandBinder.Bind(ResponseActionType.PUSH).To<OnGetPushCommand>();
        CommandBinder.Bind(ResponseActionType.PUSH_CONFIGS).To<OnGetConfigsPushCommand>();
        CommandBinder
            .Bind(ResponseActionType.POSSIBLE_NEIGHBORS_DATA)
            .To<Lumvale.Game.Neighbors.OnGetNeighborsDataCommand>();
        // Shares its command with POSSIBLE_NEIGHBORS_DATA, so a change to
        // OnGetNeighborsDataCommand affects both suggested and searched neighbours.
        CommandBinder
            .Bind(ResponseActionType.SEARCH_NEIGHBOR_DATA)
            .To<Lumvale.Game.Neighbors.OnGetNeighborsDataCommand>();
        // From here on the keys are events dispatched inside the game, not response types.
        CommandBinder
            .Bind(ApplicationEvents.CHECK_CHANGES_IN_CONFIGS)
            .To<Lumvale.Game.Config.Loading.LoadNewConfigsVersionsAfterPushCommand>();
        CommandBinder
            .Bind(ApplicationEvents.PERFORM_SILENT_UPDATE)
            .To<Lumvale.Game.Config.Loading.SilentUpdateConfigsCommand>();
        CommandBinder.Bind(OfferEvents.OPEN_LINK).To<OpenNewLinkCommand>();
        CommandBinder.Bind(Lumvale.Game.Player.UserEvents.GET_AVATAR).To<UI.GetUserAvatarCommand>();
    }
}
