/*
 * Sets up the collection model during loading. It fills the model from the collection and award
 * configurations, then sends the request for the player's counts; the command ends without the
 * answer, so until that is applied the items start at zero.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Collections;

/// <summary>Builds the collections from their configuration and asks for the player's counts, without waiting.</summary>
public sealed class CollectionModelInitializeCommand : Command
{
    [Inject]
    public CollectionModel collectionModel { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configs { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLoadingBreadcrumbs.CommandPassed(nameof(CollectionModelInitializeCommand));
        collectionModel.Initialize(
            configs.GetConfigByType<CollectionConfig>(ConfigType.COLLECTION_CONFIG),
            configs.GetConfigByType<AwardsConfig>(ConfigType.AWARDS),
            assetManager
        );
        // Sent only after Initialize, because SetUserData looks items up by id and would log every
        // entry as not found in an empty model.
        dispatcher.Dispatch(
            ServiceEvents.SERVICE_REQUEST,
            new RequestObject(RequestActionType.GET_COLLECTIONS_ACTION)
        );
    }
}
