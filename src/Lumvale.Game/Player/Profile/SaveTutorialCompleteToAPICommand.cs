using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Profile;

public sealed class SaveTutorialCompleteToAPICommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute() =>
        dispatcher.Dispatch(
            ServiceEvents.SERVICE_REQUEST,
            new RequestObject(RequestActionType.SAVE_TUTORIAL_COMPELETE_TO_API)
        );
}
