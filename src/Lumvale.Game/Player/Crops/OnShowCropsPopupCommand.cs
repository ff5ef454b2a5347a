/*
 * Asks the server for the player's resources behind a loader, then opens the crops popup from
 * OnReply. The command stays retained from before the request until the popup has been dispatched.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Net;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Crops;

/// <summary>Refreshes the resources, then opens the crops popup whatever the reply.</summary>
public sealed class OnShowCropsPopupCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("OnShowCropsPopupCommand.Execute()", LogColor.GREEN));
        Retain();
        dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.SHOW_ALPHA);
        // The callback must run for an error reply too, or the loader would stay up and the
        // command would never be released.
        var request = new RequestObject(RequestActionType.GET_USER_RESOURCES)
        {
            takesErrorReply = true,
        };
        request.SetupCallback(OnReply);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnReply(ResponseObject _)
    {
        dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.HIDE_FADE);
        // CropsPopupContent reads this tuple by its exact types, UserModel then AssetManager.
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.CROPS_POPUP_CONTENT, PopupQueueType.Dialog)
            {
                data = (userModel, assetManager),
            }
        );
        Release();
    }
}
