using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Profile;

public sealed class SaveTutorialCompleteToAPICommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        dispatcher.Dispatch(
            ServiceEvents.SERVICE_REQUEST,
            new RequestObject(RequestActionType.SAVE_TUTORIAL_COMPELETE_TO_API)
        );
        // The backend makes a new account main on this request; the game follows at once rather
        // than at the next start, so the games kept for main accounts open now.
        if (UserModel.instance?.gameInfo is { accountStatus: UserAccountStatus.New } info)
            info.UpdateStatus(UserAccountStatus.Main);
    }
}
