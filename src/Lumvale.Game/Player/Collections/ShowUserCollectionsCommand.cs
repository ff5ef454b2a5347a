/*
 * Opens the collections popup by dispatching SHOW_POPUP with the injected collection and user
 * models packed as its data. The popup is queued as a Dialog; the command keeps no state and waits
 * for no reply.
 */
using Lumvale.Game.App;
using Lumvale.Game.Player.Collections.Views;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Collections;

public sealed class ShowUserCollectionsCommand : Command
{
    [Inject]
    public CollectionModel collectionModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute() =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.USER_COLLECTIONS, PopupQueueType.Dialog)
            {
                data = new CollectionInitPopupData(collectionModel, userModel),
            }
        );
}
