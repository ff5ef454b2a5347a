using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>Shows the closet's heads-up elements, the tutorial's few while the closet tutorial is awaited.</summary>
public sealed class UpdateClosetUIVisibilityCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute() =>
        dispatcher.Dispatch(
            CrossContextUIEvents.UPDATE_ALL_UI_VISIBILITY,
            Lumvale.Game.Tutorial.TutorialController.WAIT_FOR_TUTORIAL
            == Lumvale.Game.Tutorial.TutorialGroups.CLOSET
                ? ClosetUIList.tutorial
                : ClosetUIList.ui
        );
}
