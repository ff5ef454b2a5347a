/*
 * Runs one sale from the sell click to the server's reply. Execute checks the cap, retains the
 * command and opens the quantity popup, whose callbacks either release it or start the request.
 * SellItemPopupSuccessHandler sends the request and takes the crops off the model without waiting.
 * OnReply then pays the coins or, on an error, returns the same quantity, so the crop, award and
 * count are kept in fields between these steps.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Crops;

/// <summary>
/// Sells crops of one kind within today's cap. The count drops at once; the coins are paid only once the
/// server agrees, and a refusal hands the crops and the day's allowance back.
/// </summary>
public sealed class OnSellCropItemCommand : Command
{
    private AwardVO? _avardVO;
    private CropData? _cropData;
    private uint _sellItemsCount;
    private bool _requestStarted;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        var crops = userModel.crops;
        LumvaleLog.Info(
            "OnSellCropItemCommand.Execute() max limit: "
                + crops.maxLimit
                + " user limit: "
                + crops.userLimit
        );
        // Both early exits, here and at the cap, come before Retain(), so they need no Release().
        if (Data is not CropData crop)
            return;
        _cropData = crop;
        if (crops.IsLimitReached())
        {
            ShowOops(
                StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.CROPS_LIMIT_REACHED),
                    crops.maxLimit
                )
            );
            return;
        }
        // From here the command must be released once: by a cancel, by a drop or by the server's
        // reply.
        Retain();
        _avardVO = configsModel
            .GetConfigByType<AwardsConfig>(ConfigType.AWARDS)
            ?.GetAwardByID(crop.cropVO.awardID);
        // SellCropItemPopupContent matches this tuple by its exact types and order. The
        // subtraction can't wrap, because a reached cap has returned above: a cap of 10 with 7
        // sold leaves 3.
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SELL_CROP_ITEM_POPUP_CONTENT, PopupQueueType.Popup)
            {
                data = (_avardVO, crop, crops.maxLimit - crops.userLimit),
                SuccessCallback = count => SellItemPopupSuccessHandler(count is uint n ? n : 1),
                CancelCallback = Release,
                // Never shown (its queue was emptied): nothing was sold, as on a cancel.
                OnDroppedCallback = Release,
            }
        );
    }

    private void SellItemPopupSuccessHandler(uint count)
    {
        // A second confirmation would otherwise send another request and take the crops twice.
        if (_requestStarted || _cropData is null)
            return;
        _requestStarted = true;
        _sellItemsCount = count;
        var id = _cropData.cropVO.id;
        var request = new RequestObject(
            RequestActionType.SELL_CROPS_ACTION,
            new SellCropItemRequestData { cropID = id, quantity = count }
        );
        request.SetupCallback(OnReply);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
        CommonSounds.Play(CommonSoundType.SELL_ITEM);
        userModel.crops.OnSellItems(id, count);
    }

    private void OnReply(ResponseObject reply)
    {
        Release();
        var id = _cropData!.cropVO.id;
        if (reply.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error("sell crop item error " + id + reply.GetErrorMessage());
            ShowOops(LocalizationUtil.GetStringByKey(LocalizationKeys.ERROR_SELL_ITEM));
            userModel.crops.ReturnSelledCrops(id, _sellItemsCount);
            return;
        }
        // The award's coins are the price of one crop: 5 coins and 3 sold pay 15, and a crop with
        // no award pays 0.
        var coins = (_avardVO?.coins ?? 0) * _sellItemsCount;
        userModel.EmulateSellForCoins(coins);
        userModel.ApplyEmulatedSellingCoins(coins);
    }

    private void ShowOops(string text) =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup) { data = text }
        );
}
