/*
 * Runs one referral claim from the entry popup to the shown award, as a command that stays
 * retained across several popups and a server request. Execute opens the entry and gives it
 * callbacks; OnSubmitted sends the ID, and OnReply either reports an error and leaves the entry as
 * it is, or closes it and opens a result popup whose closing runs TakeAward. Fields carry the
 * state between callbacks: _requestNow marks a request in flight, _reply an award not yet shown,
 * and _needReturnToInfoPopup tells OnCancelled whether the player or the command closed the entry.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Neighbors.InviteFriend;

/// <summary>
/// The referral bonus: the player enters the pet ID of a friend they invited; the server checks it, makes
/// the two neighbours when there is room, and pays the thank-you award, which is shown when the next popup
/// closes. An error keeps the entry open so the player can correct the ID.
/// </summary>
public sealed class GetBonusGiftFotInviteFriendCommand : Command
{
    public const string EnterPetIDContent = "InviteFriends/InviteFriendsEnterPetIDContent";
    public const string GetBonusGiftContent = "InviteFriends/InviteFriendsGetBonusGiftContent";

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public AwardManager awardManager { get; set; } = null!;

    private InviteFriendsEnterPetIDContent.InitData? _entry;
    private uint _friendID;
    private ReferralBonusResponse? _reply;
    private int _replyCounter;
    /// <summary>
    /// awardManager.RecordsTaken at the moment of the reply, kept because further records may be
    /// taken while the result popup is open.
    /// </summary>
    private int _recordsAtReply;
    private bool _needReturnToInfoPopup = true;
    private bool _requestNow;

    public override void Execute()
    {
        // The work goes on in callbacks after Execute returns, so the command is held until
        // OnCancelled or TakeAward calls Release.
        Retain();
        _entry = new InviteFriendsEnterPetIDContent.InitData(
            OnInviteBtnClickCommand.InfoData().awardForExistingUser
        );
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(EnterPetIDContent, PopupQueueType.Dialog)
            {
                data = _entry,
                SuccessCallback = OnSubmitted,
                CancelCallback = OnCancelled,
            }
        );
    }

    private void OnCancelled()
    {
        _entry = null;
        // After a successful reply the close comes from OnReply, and the command must stay
        // retained for TakeAward.
        if (_needReturnToInfoPopup)
        {
            dispatcher.Dispatch(BonusesForInviteEvent.ON_INVITE_BTN_CLICKED);
            Release();
        }
    }

    private void OnSubmitted(object? answer)
    {
        // The entry stays open while a claim is checked; a second one for the same friend would be
        // refused as already invited after the first had paid.
        if (answer is not int id || id < 1 || _requestNow)
            return;
        // The player's own ID is refused without a request; _requestNow stays false, so another ID
        // can follow at once.
        if ((uint)id == ApplicationInfo.userID)
        {
            Oops(LocalizationKeys.INVITE_FRIENDS_ERROR_AWARD_FOR_THEMSELF, false);
            return;
        }
        _friendID = (uint)id;
        var request = new RequestObject(
            RequestActionType.GET_REFERRAL_BONUS,
            new FriendUserRequest { friend_user_id = _friendID }
        );
        request.SetupCallback(OnReply);
        // Set before the dispatch, so that a reply arriving during it clears the flag instead of
        // having it set again afterwards.
        _requestNow = true;
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnReply(ResponseObject response)
    {
        // Cleared for errors as well, or the entry would ignore a corrected ID.
        _requestNow = false;
        if (response.responseType == ResponseType.ERROR)
        {
            OnError(response);
            return;
        }
        // Null data becomes an empty reply with added_as_neighbor false, so it takes the
        // neighbour-limit branch and the configured award is still looked up.
        _reply = response.GetDataAs<ReferralBonusResponse>() ?? new ReferralBonusResponse();
        _replyCounter = response.counter;
        _recordsAtReply = awardManager.RecordsTaken;
        // This must precede the forced close: closing runs OnCancelled, which would otherwise
        // reopen the invite popup and release the command.
        _needReturnToInfoPopup = false;
        _entry?.ForceClosePopup?.Invoke();
        if (_reply.added_as_neighbor)
        {
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(GetBonusGiftContent, PopupQueueType.Dialog)
                {
                    CancelCallback = TakeAward,
                    OnDroppedCallback = TakeAward,
                }
            );
            // The server made them neighbours; the search brings the friend into the list.
            dispatcher.Dispatch(
                ServiceEvents.SERVICE_REQUEST,
                new RequestObject(
                    RequestActionType.SEARCH_NEIGHBORS,
                    new SearchNeighborRequestData((int)_friendID)
                    {
                        searchAfterNeighborRequestAcception = true,
                    }
                )
            );
            return;
        }
        // The claim succeeded but no neighbour was added, so the neighbour limit is explained
        // before the award.
        var limit = new LimitReachedPopupData(
            LocalizationKeys.STORAGE_OVERFLOW_HEADER,
            LocalizationKeys.NEIGHBORS_LIMIT_REACHED_DESC
        );
        limit.SetupNeighborsLimit();
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.LIMIT_REACHED_CONTENT, PopupQueueType.Popup)
            {
                data = limit,
                CancelCallback = TakeAward,
                SuccessCallback = _ => TakeAward(),
                // Never shown (its queue was emptied): the server has paid, so as a close.
                OnDroppedCallback = TakeAward,
            }
        );
    }

    // The server paid the award with its reply; here it is shown, and counted in unless a record since holds it.
    private void TakeAward()
    {
        // Several popup callbacks lead here; the first one takes _reply and clears it, so later
        // calls neither award nor release again.
        if (_reply is null)
            return;
        var reply = _reply;
        _reply = null;
        // Falls to 0 when the configuration is missing; if no award has that ID, an error is
        // logged and the steps after it still run.
        var id =
            ApplicationConfigsModel
                .instance?.GetConfigByType<BonusesForInviteConfig>(
                    ConfigType.BONUSES_FOR_INVITE_CONFIG
                )
                ?.vo.awardForExistingUser
            ?? 0;
        var vo = ApplicationConfigsModel
            .instance?.GetConfigByType<AwardsConfig>(ConfigType.AWARDS)
            ?.GetAwardByID(id);
        if (vo is null)
            LumvaleLog.Error(
                "GetBonusGiftFotInviteFriendCommand ERROR: not found award, id: " + id
            );
        else
        {
            // The hash code identifies this command's award, so the same value must go to
            // TakeAward and ConfirmAward.
            awardManager.TakeAward(
                new Award(
                    awardManager.NotYetInRecords(vo, _recordsAtReply),
                    RequestActionType.GET_REFERRAL_BONUS,
                    GetHashCode()
                )
            );
            awardManager.ConfirmAward(GetHashCode());
        }
        // These slots come from the server's reply, unlike the award above, which is looked up in
        // the configuration.
        if (reply.award?.randomAwardSlots is { Count: > 0 } slots)
        {
            awardManager.CheckToGetCollectionItemOrRandomAwards(
                slots,
                _replyCounter,
                Lumvale.Game.Player.Collections.CollectionModel.instance,
                recordsAtReply: _recordsAtReply
            );
            PlayPreviewAnimations(slots);
        }
        Release();
    }

    // A slot that comes with a little show has the pet play it.
    private void PlayPreviewAnimations(List<uint> slots)
    {
        var randomAwards = ApplicationConfigsModel.instance?.GetConfigByType<RandomAwardConfig>(
            ConfigType.RANDOM_AWARDS
        );
        // Unknown slots and those with a previewAnimationAssetID of 0 are passed over; of three
        // slots where one has an asset, one event goes out.
        foreach (var slotID in slots)
            if (randomAwards?.GetSlotByID(slotID) is { previewAnimationAssetID: not 0 } slot)
                dispatcher.Dispatch(
                    Pets.Context.PetCrossContextEvents.START_ANIMATION_PREVIEW_AWARD,
                    (slot.previewAnimationAssetID, (Action<bool>?)null)
                );
    }

    /// <summary>
    /// Turns an error code into a message. It neither closes the entry nor releases the command, so
    /// the player can submit again; the second argument of Oops decides whether contact support is
    /// offered. A missing error structure lands in default.
    /// </summary>
    private void OnError(ResponseObject response)
    {
        var error = response.GetErrorStruct();
        var bonuses = ApplicationConfigsModel.instance?.GetConfigByType<BonusesForInviteConfig>(
            ConfigType.BONUSES_FOR_INVITE_CONFIG
        );
        switch (error?.code)
        {
            // The localised text is a format that receives the configured maximum: a limit of 10
            // goes in as 10, a missing configuration as 0.
            case 464:
                LumvaleLog.Info("reached the awards limit");
                Oops(
                    StringUtil.SafeFormat(
                        LocalizationUtil.GetStringByKey(
                            LocalizationKeys.INVITE_FRIENDS_ERROR_TOO_MANY_INVITES_CODE
                        ),
                        bonuses?.vo.awardForExistingUserMaxQuantity ?? 0
                    ),
                    true
                );
                break;
            case 465:
                LumvaleLog.Info("too old user");
                Oops(LocalizationKeys.INVITE_FRIENDS_ERROR_OLD_USER, false);
                break;
            case 466:
                LumvaleLog.Info("already invited");
                Oops(LocalizationKeys.INVITE_FRIENDS_ERROR_ALREADY_INVITED, false);
                break;
            case 467:
                LumvaleLog.Info("user not exist");
                Oops(LocalizationKeys.INVITE_FRIENDS_ERROR_USER_NOT_EXIST, false);
                break;
            case 468:
                LumvaleLog.Info("user not main");
                Oops(LocalizationKeys.INVITE_FRIENDS_ERROR_USER_NOT_MAIN, true);
                break;
            default:
                LumvaleLog.Error(
                    "GetBonusGiftFotInviteFriendCommand ResponseType.ERROR "
                        + response.GetErrorMessage()
                );
                Oops(LocalizationKeys.SOMETHING_WENT_WRONG, false);
                break;
        }
    }

    private void Oops(LocalizationKeys key, bool contactSupport) =>
        Oops(LocalizationUtil.GetStringByKey(key), contactSupport);

    private void Oops(string text, bool contactSupport) =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
            {
                data = new OopsContentData
                {
                    descriptionText = text,
                    isNeedShowContactSupportBtn = contactSupport,
                },
            }
        );
}

public sealed class FriendUserRequest
{
    [JsonProperty("friend_user_id")]
    public uint friend_user_id { get; set; }
}

public sealed class ReferralBonusResponse
{
    /// <summary>
    /// When null, TakeAward skips the random slots and deals with the configured award alone.
    /// </summary>
    [JsonProperty("award")]
    public SummaryAwardResponseStruct? award { get; set; }

    /// <summary>
    /// Chooses the popup after a claim: true for the neighbours-now popup and a neighbour search,
    /// false for the limit popup.
    /// </summary>
    [JsonProperty("added_as_neighbor")]
    public bool added_as_neighbor { get; set; }
}
