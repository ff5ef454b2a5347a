/*
 * Saves, uses and sells super invites through three separate commands. Using an item and buying an
 * invite both open a popup and carry on in its callback, so Execute first copies what the later
 * steps need into fields. Using an item starts the invite at once and spends the item a moment
 * later by dispatching the state change again. Buying takes the price locally, asks the server,
 * and then either starts the invite or puts the price back. Both refer to the room that was
 * current when Execute ran.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Home;
using Lumvale.Game.Hud;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Player.Settings;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Neighbors.SuperInvite;

/// <summary>Writes the item super invites into the user settings and sends them.</summary>
public sealed class SaveSocialAssetsDataToUserCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("SaveSocialAssetsDataToUserCommand.Execute()");
        // Null or a payload of another type leaves the settings untouched and sends nothing.
        if (Data is not List<SocialAssetUserDataSerializable> list)
            return;
        // The settings must hold the new list before the dispatch below asks for them to be sent.
        userModel.settingsInfo.SaveSocialAssetsData(list);
        dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }
}

/// <summary>
/// The use of a social asset: the player confirms, the room's super invite starts and only then is the
/// item spent, through the state change it was stopped at.
/// </summary>
public sealed class ApplySuperInviteAssetToRoomCommand : Command
{
    private const float ConsumeDelaySeconds = 0.25f;
    /// <summary>
    /// Counted after the consume delay, so the hint comes about 1.25 seconds after the player
    /// confirms.
    /// </summary>
    private const float HintDelaySeconds = 1f;

    /// <summary>
    /// The state change held back until the player confirms; cleared once dispatched, so that it
    /// goes out a single time.
    /// </summary>
    private ChangeAssetStateCommandVO? _changeStateVO;
    /// <summary>
    /// The room current when Execute ran. The invite goes to this room even if the player has moved
    /// on by the time the popup is answered.
    /// </summary>
    private uint _placementID;
    private SuperInviteConfig.DataVO? _config;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public SuperInviteManager superInviteManager { get; set; } = null!;

    [Inject]
    public UserHomeModel userHomeModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("ApplySocialAssetToRoomCommand.Execute()");
        _changeStateVO = Data as ChangeAssetStateCommandVO;
        if (_changeStateVO is null)
            return;
        if (userHomeModel.GetCurrentRoomModel() is not { } room)
        {
            LumvaleLog.Error("ApplySocialAssetToRoomCommand currentRoomModel null");
            return;
        }
        _placementID = (uint)room.placementID;
        var item = _changeStateVO.instance;
        // Stays null when the config is not loaded; the popups are then handed that null.
        _config = configsModel
            .GetConfigByType<SuperInviteConfig>(ConfigType.SUPER_INVITE_CONFIG)
            ?.GetDataForAsset(item.data.vo.id);
        // Any nonzero result counts as already applied: the player gets the hint popup, and the
        // item is not spent because the state change is never dispatched.
        if (superInviteManager.IsAlreadyAppliedToThisRoom(item.placementID) != 0)
        {
            ShowAlreadyApplied();
            return;
        }
        // Nothing is spent yet. Only the success callback carries on, so closing the popup any
        // other way leaves the item as it was.
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SUPER_INVITE_CONFIRM_CONTENT, PopupQueueType.Popup)
            {
                data = (_config, superInviteManager),
                SuccessCallback = OnConfirmed,
            }
        );
    }

    /// <summary>
    /// The answer decides only whether the hint follows: any value but true, null included, still
    /// starts the invite and spends the item.
    /// </summary>
    private void OnConfirmed(object? answer)
    {
        if (_changeStateVO is null)
            return;
        superInviteManager.UseAssetInRoom(_changeStateVO.instance.data.vo.id, _placementID);
        CoroutineUtil.StartCor(ConsumeThenHint(answer is true));
    }

    private IEnumerator ConsumeThenHint(bool showHint)
    {
        yield return new WaitSeconds(ConsumeDelaySeconds);
        if (_changeStateVO is { } vo)
        {
            // Set on the same object before it is dispatched, so that whoever handles CHANGE_STATE
            // can tell this confirmed use from the first attempt.
            vo.useSuperInviteAsset = true;
            dispatcher.Dispatch(AssetEvent.CHANGE_STATE, vo);
            _changeStateVO = null;
        }
        if (!showHint)
            yield break;
        yield return new WaitSeconds(HintDelaySeconds);
        ShowAlreadyApplied();
    }

    private void ShowAlreadyApplied()
    {
        // Falls back to 0 when the config or its hint asset is missing.
        var hint = MiscConfig.item?.socialAssetsHintAssetID ?? 0;
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.SUPER_INVITE_ALREADY_APPLIED_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = (_config, _placementID, superInviteManager, hint),
            }
        );
    }
}

/// <summary>
/// Sells a super invite for the current room: the price shows at once, the server confirms it, and a
/// refusal gives it back.
/// </summary>
public sealed class BuySuperInviteForCurrentRoomCommand : Command
{
    /// <summary>
    /// Type, price and room are fixed in Execute, so the balance check, the local spending, its
    /// undoing and the experience all work with the same values, even if the config or the current
    /// room changes meanwhile.
    /// </summary>
    private SuperInvitePriceType _priceType;
    private uint _price;
    private int _placementID;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserHomeModel userHomeModel { get; set; } = null!;

    [Inject]
    public SuperInviteManager superInviteManager { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("BuySuperInviteForCurrentRoomCommand");
        if (ApplicationModel.CurrentGeneralContext != GeneralGameContexts.HOME_CONTEXT)
            return;
        if (userHomeModel.GetCurrentRoomModel() is not { } room)
            return;
        // Without a loaded config the default values of a new one are used.
        var misc = MiscConfig.item ?? new();
        _priceType = (SuperInvitePriceType)misc.superInvitePriceType;
        _price = misc.superInvitePriceValue;
        _placementID = room.placementID;
        // Asked for only when the price is in blue tickets and the room is a garden, and before
        // the popup opens.
        if (_priceType == SuperInvitePriceType.BLUE_TICKETS && room.type == PlacementType.GARDEN)
            dispatcher.Dispatch(TopPanelEvents.FORCE_SHOW_BLUE_TIKETS_PANEL);
        // Keeps the command alive across the popup and the server's answer. Each path that ends
        // the purchase must call Release: cancelling here, cancelling the no-money popup, or the
        // end of OnBuyCompleteHandler.
        Retain();
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.BUY_SUPER_INVITE_FOR_ROOM_CONTENT,
                PopupQueueType.Dialog
            )
            {
                data = new BuySuperInviteForRoomContent.InitData
                {
                    priceType = _priceType,
                    priceValue = _price,
                    durationFormatted = SuperInviteManager.GetFormattedTime(
                        misc.superInviteDuration
                    ),
                    neighborsCount = misc.superInviteNeighborsCount,
                },
                SuccessCallback = _ => CheckBalance(),
                CancelCallback = Release,
            }
        );
    }

    private void CheckBalance()
    {
        // An unknown price type counts as not affordable, so no request is sent for it.
        var enough = _priceType switch
        {
            SuperInvitePriceType.CASH => userModel.CanBuyForCash(_price),
            SuperInvitePriceType.COINS => userModel.CanBuyForCoins(_price),
            SuperInvitePriceType.BLUE_TICKETS => userModel.CanBuyForBlueTickets(_price),
            _ => false,
        };
        if (!enough)
        {
            // The price goes into the field of its own currency: 30 in cash gives cashPrice 30 and
            // 0 for the other two.
            dispatcher.Dispatch(
                PurchaseEvents.SHOW_NO_MONEY_POPUP,
                new NoMoneyCommandData
                {
                    cashPrice = _priceType == SuperInvitePriceType.CASH ? _price : 0,
                    coinsPrice = _priceType == SuperInvitePriceType.COINS ? _price : 0,
                    blueTicketsPrice = _priceType == SuperInvitePriceType.BLUE_TICKETS ? _price : 0,
                    qty = 1,
                    queueType = PopupQueueType.Popup,
                    cancelCallback = () =>
                    {
                        LumvaleLog.Info("NoMoneyCancelCallback");
                        // No request was sent on this path, so no server answer will come to
                        // release the command.
                        Release();
                    },
                }
            );
            return;
        }
        // Taken before the request so that the balance drops at once; OnBuyCompleteHandler puts it
        // back if the purchase fails.
        Emulate(spend: true);
        dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.SHOW_ALPHA);
        var request = new RequestObject(
            RequestActionType.BUY_SUPER_INVITE,
            new BuySuperInviteRequestStruct { placementID = (uint)_placementID }
        );
        // Set before the dispatch, so that the request already knows where to bring its answer.
        request.SetupCallback(OnBuyCompleteHandler);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnBuyCompleteHandler(ResponseObject response)
    {
        // Comes before the outcome is looked at, so the loader goes away on failure too.
        dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.HIDE_FADE);
        LumvaleSentrySDK.AddBreadcrumb(
            "BuySuperInviteForCurrentRoomCommand.OnBuyCompleteHandler "
                + _price
                + " responseType "
                + response.responseType
        );
        // Any response type other than SUCCESS is treated as a refusal. On success the local
        // spending is left standing.
        if (response.responseType == ResponseType.SUCCESS)
        {
            dispatcher.Dispatch(
                PurchaseEvents.ADD_EXP,
                new UserAddXpAfterPurchaseCommandVO
                {
                    qty = 1,
                    cash = _priceType == SuperInvitePriceType.CASH ? _price : 0,
                    coins = _priceType == SuperInvitePriceType.COINS ? _price : 0,
                    blueTickets = _priceType == SuperInvitePriceType.BLUE_TICKETS ? _price : 0,
                }
            );
            // The invite starts only here, after the server has agreed, unlike the price, which is
            // taken beforehand.
            superInviteManager.ApplySuperInviteToRoom(_placementID);
            LumvaleSentrySDK.AddBreadcrumb(
                "SuperInviteManager ApplyForRoom placementID:" + _placementID
            );
        }
        else
        {
            // Undoes exactly what CheckBalance took, as _priceType and _price have not changed
            // since.
            Emulate(spend: false);
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
                {
                    data = LocalizationUtil.GetStringByKey(LocalizationKeys.SOMETHING_WENT_WRONG),
                }
            );
        }
        Release();
    }

    /// <summary>
    /// Each currency has two cases, tried in order: the one with "when spend" takes the price, the
    /// bare one below it gives it back. With CASH and 30, true calls EmulateBuyForCash(30) and
    /// false calls CancelEmulatedCash(30). The guarded case must stay first, as the bare one
    /// matches both.
    /// </summary>
    private void Emulate(bool spend)
    {
        switch (_priceType)
        {
            case SuperInvitePriceType.CASH when spend:
                userModel.EmulateBuyForCash(_price);
                break;
            case SuperInvitePriceType.CASH:
                userModel.CancelEmulatedCash(_price);
                break;
            case SuperInvitePriceType.COINS when spend:
                userModel.EmulateBuyForCoins(_price);
                break;
            case SuperInvitePriceType.COINS:
                userModel.CancelEmulatedCoins(_price);
                break;
            case SuperInvitePriceType.BLUE_TICKETS when spend:
                userModel.EmulateBuyForBlueTickets(_price);
                break;
            case SuperInvitePriceType.BLUE_TICKETS:
                userModel.CancelEmulatedBlueTickets(_price);
                break;
        }
    }

    public sealed class BuySuperInviteRequestStruct
    {
        /// <summary>
        /// Fixes the key in the JSON, so renaming the field would not change what is sent.
        /// </summary>
        [JsonProperty("placementID")]
        public uint placementID;
    }
}
