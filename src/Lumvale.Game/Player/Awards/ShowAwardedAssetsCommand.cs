using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Awards;

/// <summary>
/// Opens the popup of the items that confirmed awards gave, once at a time, on a copy of the main pet.
/// Items that move on as soon as the player receives them show themselves and leave the list.
/// </summary>
public sealed class ShowAwardedAssetsCommand : GetPetModelCopyBaseCommand
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public AwardManager awardManager { get; set; } = null!;

    [Inject]
    public ApplicationPopupModel popupModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("ShowAwardedAssetsCommand.Execute()", LogColor.GREEN));
        if (popupModel.IsPopupShowedOrInQueue(PopupContentTypes.AWARDED_ASSETS_INFO_POPUP_CONTENT))
        {
            LumvaleLog.Info("always on screen AWARDED_ASSETS_INFO_POPUP_CONTENT");
            return;
        }
        var ids = awardManager.needToShowInDefaultPopupAwardedAssetIDs;
        var kept = ids.FindAll(id =>
            assetManager.GetOrCreateDataById(id) is not { } data
            || !ShowAwardInfoPopupCommand.ChangesOnReceipt(data)
        );
        if (kept.Count != ids.Count)
            awardManager.UpdateNeedToShowInDefaultPopupAwardedAssetIDs(kept);
        if (kept.Count == 0)
            return;
        var pet = CopyPetData(ActiveOrMainPet, true);
        Retain();
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.AWARDED_ASSETS_INFO_POPUP_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = (awardManager, assetManager, pet),
                OnHideCompleteCallback = OnHidden,
                // Never shown (its queue was emptied): the items wait in the list for the next showing.
                OnDroppedCallback = OnHidden,
            }
        );
    }

    private void OnHidden()
    {
        OnClosePopup();
        Release();
    }
}
