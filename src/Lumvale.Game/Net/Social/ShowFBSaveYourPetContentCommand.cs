using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>
/// Shows the main pet and asks a guest to save it with a social login; the pet copy goes when the popup
/// closes or the login starts.
/// </summary>
public sealed class ShowFBSaveYourPetContentCommand : GetPetModelCopyBaseCommand
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        var copy = CopyPetData(ActiveOrMainPet, true);
        Retain();
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.FB_SAVE_YOUR_PET_CONTENT, PopupQueueType.Dialog)
            {
                data = copy,
                SuccessCallback = _ => OnFBLoginClick(),
                CancelCallback = OnClosed,
            }
        );
    }

    private void OnFBLoginClick()
    {
        DestroyPetModel();
        ShowFBLinkContentCommand.OnFBLoginClick(dispatcher);
        Release();
    }

    private void OnClosed()
    {
        OnClosePopup();
        Release();
    }
}
