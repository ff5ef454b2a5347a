using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>Opens the placement rename dialog for a tab; the dialog saves the name.</summary>
public sealed class RenameSubStorageCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("RenameSubStorageCommand.Execute()");
        if (Data is not SubStorageModel tab)
            return;
        // TODO(Home): wrap the tab in RoomChangeNameContent.RepositoryChangeNameContentData once the rename
        // dialog exists; it reads the placement to rename from its init data.
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.ROOM_CHANGE_NAME_CONTENT, PopupQueueType.Dialog)
            {
                data = tab,
            }
        );
    }
}
