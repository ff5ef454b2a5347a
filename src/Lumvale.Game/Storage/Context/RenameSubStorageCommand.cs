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
        // A tab has no houses to move to: only the name is offered.
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.ROOM_CHANGE_NAME_CONTENT, PopupQueueType.Dialog)
            {
                data = new Home.RoomChangeNameContent.RepositoryChangeNameContentData
                {
                    model = tab,
                },
            }
        );
    }
}
