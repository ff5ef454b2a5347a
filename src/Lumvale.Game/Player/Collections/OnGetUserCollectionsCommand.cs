/*
 * Unpacks the collections response and hands its list to CollectionModel.SetUserData; without a
 * readable response that list is null and the counts stay unchanged.
 */
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Collections;

/// <summary>The server's counts replace the local adjustments.</summary>
public sealed class OnGetUserCollectionsCommand : Command
{
    [Inject]
    public CollectionModel collectionModel { get; set; } = null!;

    public override void Execute()
    {
        var record = (Data as ResponseObject)?.GetDataAs<GetCollectionResponseStruct>();
        collectionModel.SetUserData(record?.collections);
    }
}
