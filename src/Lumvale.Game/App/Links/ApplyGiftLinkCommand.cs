using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// Sends the gift code of the link that opened the game and keeps its award for the home to show. The
/// start waits for the reply; a link without a code lets it go on at once.
/// </summary>
public sealed class ApplyGiftLinkCommand : Command
{
    private const string NoCode = "None";

    private static readonly Dictionary<int, LocalizationKeys> ErrorTexts = new()
    {
        [1] = LocalizationKeys.GIFT_LINK_WRONG_ACCOUNT_TYPE,
        [UsedCodeError] = LocalizationKeys.GIFT_LINK_USED_GIFT_CODE,
        [3] = LocalizationKeys.GIFT_LINK_NOT_SUBSCRIBED_TO_BOT,
    };

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    private string _code = string.Empty;

    // The server's refusal of a code that was already used.
    private const int UsedCodeError = 2;

    public override void Execute()
    {
        LumvaleLoadingBreadcrumbs.CommandPassed(nameof(ApplyGiftLinkCommand));
        LumvaleLog.Info(ColorLog.Colorize("ApplyGiftLinkCommand.Execute()", LogColor.GREEN));
        var code = MobileDeepLinkHandler.Instance?.GetCachedParameter(
            MobileDeepLinkHandler.GIFT_LINK_PARAM
        );
        if (string.IsNullOrEmpty(code) || code == NoCode)
            return;
        _code = code;
        Retain();
        var request = new RequestObject(
            RequestActionType.APPLY_GIFT_LINK,
            new GiftLinkRequestData { codeValue = code }
        );
        request.SetupCallback(GiftLinkApplyResponseHandler);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void GiftLinkApplyResponseHandler(ResponseObject reply)
    {
        // A paid or spent code is done with; a later start of the game must not send it again.
        if (
            reply.responseType == ResponseType.SUCCESS
            || reply.GetErrorStruct()?.code == UsedCodeError
        )
            MobileDeepLinkHandler.Instance?.ForgetCachedParameter(
                MobileDeepLinkHandler.GIFT_LINK_PARAM,
                _code
            );
        if (reply.responseType == ResponseType.ERROR)
            OnError(reply);
        else if (reply.responseType == ResponseType.SUCCESS)
            OnSuccess(reply.GetDataAs<GiftLinkResponseData>());
        Release();
    }

    private void OnError(ResponseObject reply)
    {
        LumvaleLog.Error(
            "ApplyGiftLinkCommand.GiftLinkApplyResponseHandler() responseType Error. Error Message : "
                + reply.GetErrorMessage()
        );
        if (
            reply.GetErrorStruct() is not { } error
            || !ErrorTexts.TryGetValue(error.code, out var key)
        )
            return;
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.GIFT_LINK_ERROR_INFO_CONTENT, PopupQueueType.Popup)
            {
                data = LocalizationUtil.GetStringByKey(key),
            }
        );
    }

    private void OnSuccess(GiftLinkResponseData? data)
    {
        if (data is null)
        {
            LumvaleLog.Error(
                "ApplyGiftLinkCommand.GiftLinkApplyResponseHandler() response data is null. Code already applyed ?"
            );
            return;
        }
        if (data.awardID == 0)
        {
            LumvaleLog.Error(
                "ApplyGiftLinkCommand.GiftLinkApplyResponseHandler() Code already applyed ? awardID = 0 ( or it's default value ) "
            );
            return;
        }
        userModel.gameInfo.UpdateGiftLinkData(
            new GiftLinkData(data.awardID, data.description ?? "")
        );
        TakeIntoAccount(data.awardID);
        LumvaleLog.Info(
            "ApplyGiftLinkCommand.GiftLinkApplyResponseHandler() Gift Link Award("
                + data.awardID
                + ") Successfully Taked! Save To User Data For Showing Award Popup"
        );
    }

    // The player's data was read before the code was sent, so the award the server has just paid would
    // otherwise stay out of the counters and the storage until the next start.
    private void TakeIntoAccount(uint awardID)
    {
        var award = ApplicationConfigsModel
            .instance?.GetConfigByType<AwardsConfig>(ConfigType.AWARDS)
            ?.GetAwardByID(awardID);
        if (award is null)
        {
            LumvaleLog.Error("ApplyGiftLinkCommand: no award " + awardID + " in the configuration");
            return;
        }
        // A random slot may have won a collection item.
        new ParseSummaryAwardUtil(dispatcher, userModel).UpdateUser(
            award,
            award.randomAwards is { Length: > 0 },
            null
        );
    }
}
