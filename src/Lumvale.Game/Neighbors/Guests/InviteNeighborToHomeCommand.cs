/*
 * Toggles a neighbour's visit: a guest is sent home, anyone else is invited, if need be in place
 * of the oldest guest. Execute checks the home, the limit and the super invite, and either goes
 * straight on or waits for a popup. OnAnswer then makes and spawns the pet, LoadFollowers asks the
 * server for the guest's items, and OnFollowers places them in the player's followers room. The
 * command is retained across popups and the request, so each ending has to call Release. A static
 * flag turns further runs away while a followers reply is pending.
 */
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Loading;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Config.General;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors.Popups;
using Lumvale.Game.Neighbors.SuperInvite;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>
/// Brings a neighbour's pet into the player's home as a guest, or sends it home when it is one; at the
/// limit the oldest guest makes room, and a room with a super invite asks first.
/// </summary>
public sealed class InviteNeighborToHomeCommand : LoadFurnitureBaseCommand
{
    /// <summary>
    /// Static, so it holds back other instances of the command too. It is set just before the
    /// request and cleared first thing in the reply.
    /// </summary>
    private static bool _followersRequestNow;
    private uint _userID;
    private NeighborModel? _newNeighbor;
    /// <summary>
    /// Zero means that no super invite applies to the current room. Above zero it is also the guest
    /// limit shown in the popup.
    /// </summary>
    private uint _superInviteApplyCount;
    private int _placementID;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public UserHomeModel userHomeModel { get; set; } = null!;

    [Inject]
    public NeighborHomeModel neighborHomeModel { get; set; } = null!;

    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    // The reply of a request sent before a re-initialisation never comes.
    public static void ResetForApplicationReInit() => _followersRequestNow = false;

    public override void Execute()
    {
        if (_followersRequestNow)
        {
            LumvaleLog.Error("_followersRequestNow " + _followersRequestNow);
            return;
        }
        if (Data is not uint userID)
            return;
        _userID = userID;
        if (ApplicationModel.CurrentGeneralContext != GeneralGameContexts.HOME_CONTEXT)
            return;
        if (!userModel.settingsInfo.isPetVisible)
        {
            NeighborPopups.ShowOops(dispatcher, LocalizationKeys.OOPS_PET_HIDDEN_ON_INVITE_FRIEND);
            return;
        }
        // The returns above need no Release. From here on, each way out has to release the
        // command, directly or through a popup callback.
        Retain();
        _newNeighbor = generalNeighborsModel.GetNeighborByID(userID);
        if (generalNeighborsModel.HasInGuestNeighbors(userID))
        {
            // A busy pet turns the request down without a message, and the guest stays.
            if (GuestPets.CanLeave(userID, generalPetModel, aiBrain))
            {
                // The pets go first, then the guest entry; the change is announced last, so that
                // listeners read the finished state.
                GuestPets.Remove(dispatcher, userID, generalPetModel);
                generalNeighborsModel.RemoveGuestNeighbor(userID);
                ChangedGuests();
            }
            Release();
            return;
        }
        _placementID = userHomeModel.GetCurrentRoomModel()?.placementID ?? 0;
        _superInviteApplyCount =
            SuperInviteManager.instance?.IsAlreadyAppliedToThisRoom(_placementID) ?? 0;
        var canInvite = generalNeighborsModel.CanInviteMoreGuestNeighbor(_superInviteApplyCount);
        // Read before the guest is added below, since afterwards there would be a guest in any
        // case.
        var hadGuests = generalNeighborsModel.HasGuestNeighborsNow();
        if (canInvite)
        {
            // Added before the player has answered. Each later way of giving up therefore has to
            // take the guest out again and announce it.
            generalNeighborsModel.AddGuestNeighborByID(userID);
            // The invitation popup appears for the first guest; with others already here, the new
            // one comes over without a question.
            if (hadGuests)
                OnAnswer(false);
            else
                ShowInvitation();
            return;
        }
        // No room and no guests: there is nobody to replace, so the invitation ends.
        if (!hadGuests)
        {
            Release();
            return;
        }
        // More guests than the normal limit without a super invite means that the one which
        // allowed them no longer applies. A count just at the limit is not caught here and goes on
        // to replace the oldest guest.
        if (
            _superInviteApplyCount == 0
            && generalNeighborsModel.GetGuestNeighborsCount()
                > ApplicationConstants.MAX_NUMBER_OF_GUESTS_IN_SAME_TIME
        )
        {
            ShowExpired();
            return;
        }
        var oldest = generalNeighborsModel.GetOldestGuestID();
        // The oldest guest is the one candidate to leave. While its pet is busy, the invitation is
        // dropped rather than passed on to the next oldest.
        if (!GuestPets.CanLeave(oldest, generalPetModel, aiBrain))
        {
            Release();
            return;
        }
        LumvaleLog.Info("oldestUserID  " + oldest);
        if (_superInviteApplyCount == 0)
        {
            ReplaceOldest();
            return;
        }
        var oldModel = generalNeighborsModel.GetNeighborByID(oldest);
        // The popup names both pets, so without either model the question cannot be asked.
        if (_newNeighbor is null || oldModel is null)
        {
            Release();
            return;
        }
        // The command stays retained while the popup is open. Agreeing continues through
        // ReplaceOldest, which releases later; cancelling releases at once, with nothing to undo
        // because the new guest has not been added.
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                "SuperInvite/SuperInviteLimitedInviteLimitContent",
                PopupQueueType.Dialog
            )
            {
                data = new SuperInviteLimitedInviteLimitContent.InitData
                {
                    limit = _superInviteApplyCount,
                    newPetName = GuestName(_newNeighbor, false),
                    oldPetName = GuestName(oldModel, false),
                },
                SuccessCallback = _ => ReplaceOldest(),
                CancelCallback = Release,
            }
        );
    }

    // An NPC is known by its active pet's name.
    private static string GuestName(NeighborModel neighbor, bool full) =>
        neighbor.IsNPC && neighbor.GetActivePetData()?.data is { } pet ? pet.name
        : full ? neighbor.DisplayNameFull
        : neighbor.DisplayName;

    /// <summary>
    /// Either answer ends the command. The invited neighbour has not been added at this point, so
    /// there is no guest to take back.
    /// </summary>
    private void ShowExpired() =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData("SuperInvite/SuperInviteHasExpiredContent", PopupQueueType.Popup)
            {
                data = new SuperInviteHasExpiredContent.InitData
                {
                    duration = MiscConfig.item?.superInviteDuration ?? 0,
                },
                SuccessCallback = _ =>
                {
                    dispatcher.Dispatch(RoomEvent.BUY_SUPER_INVITE_FOR_CURRENT_ROOM);
                    Release();
                },
                CancelCallback = Release,
            }
        );

    private void ShowInvitation()
    {
        var data = new InviteNeighborToHomeContent.InitData
        {
            neigborName = _newNeighbor is null ? "" : GuestName(_newNeighbor, true),
        };
        // With a super invite the popup shows the time it has left; without one it may offer to
        // buy one, if the feature is switched on.
        if (_superInviteApplyCount > 0)
            data.tipText = SuperInviteManager.instance?.GetTimeLeftForPlacemet((uint)_placementID);
        else
            data.showSuperInviteButton = FeatureTestingConfig.IsCanShow(
                FeatureTestingTypes.SUPER_INVITE
            );
        // An answer of true means buying the super invite. Another value, null included, means a
        // plain invitation.
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData("InviteNeighborToHomeContent", PopupQueueType.Dialog)
            {
                data = data,
                SuccessCallback = answer => OnAnswer(answer is true),
                CancelCallback = () =>
                {
                    // Takes back the guest that Execute added before asking.
                    generalNeighborsModel.RemoveGuestNeighbor(_userID);
                    ChangedGuests();
                    Release();
                },
            }
        );
    }

    private void ReplaceOldest()
    {
        // Asked for again instead of being passed in, because the guests may have changed while
        // the popup was open.
        var oldest = generalNeighborsModel.GetOldestGuestID();
        GuestPets.Remove(dispatcher, oldest, generalPetModel);
        // The oldest guest leaves before the new one is added, so the swap does not raise the
        // number of guests. OnAnswer announces both changes together.
        generalNeighborsModel.RemoveGuestNeighbor(oldest);
        generalNeighborsModel.AddGuestNeighborByID(_userID);
        OnAnswer(false);
    }

    private void OnAnswer(bool buySuperInvite)
    {
        // Choosing to buy ends this invitation: the guest is taken out again, and the command does
        // not come back to it after the purchase.
        if (buySuperInvite)
        {
            generalNeighborsModel.RemoveGuestNeighbor(_userID);
            ChangedGuests();
            dispatcher.Dispatch(RoomEvent.BUY_SUPER_INVITE_FOR_CURRENT_ROOM);
            Release();
            return;
        }
        // Tested in Execute too, but the setting can change while a popup is open.
        if (!userModel.settingsInfo.isPetVisible)
        {
            // Without a pet of the player's own there is no guest either, so the invitation is undone.
            generalNeighborsModel.RemoveGuestNeighbor(_userID);
            ChangedGuests();
            NeighborPopups.ShowOops(dispatcher, LocalizationKeys.OOPS_PET_HIDDEN_ON_INVITE_FRIEND);
            Release();
            return;
        }
        // An unknown neighbour makes no pets here; the check for an active pet below then decides
        // whether the visit can go on.
        if (_newNeighbor is not null)
            GuestPets.Make(_newNeighbor, generalPetModel);
        // Without the neighbour's main pet (no pets came, or a damaged record) nobody comes over, and
        // the card must not offer to send home a guest who is not there.
        if (!GuestPets.HasActivePet(_userID, generalPetModel))
        {
            LumvaleLog.Error("InviteNeighborToHomeCommand no active pet for guest " + _userID);
            // Forget is used and not Remove, because nothing has been spawned that would have to
            // be destroyed.
            GuestPets.Forget(_userID, generalPetModel);
            generalNeighborsModel.RemoveGuestNeighbor(_userID);
            ChangedGuests();
            NeighborPopups.ShowOops(dispatcher, LocalizationKeys.SOMETHING_WENT_WRONG);
            Release();
            return;
        }
        // The visit stands from here on. The followers are an extra: if loading them fails, the
        // command is released and the guest stays.
        GuestPets.Spawn(dispatcher, _userID, generalPetModel, generalNeighborsModel);
        ChangedGuests();
        LoadFollowers();
    }

    private void ChangedGuests() =>
        dispatcher.Dispatch(
            NeighborPanelEvents.CHANGE_INVITE_NEIGHBOR_TO_VISIT_STATE,
            generalNeighborsModel
        );

    private void LoadFollowers()
    {
        var config =
            ApplicationConfigsModel.instance?.GetConfigByType<RoomsConfig>(ConfigType.ROOMS_CONFIG)
            ?? new RoomsConfig(null);
        // Has to come before the lookup below, which expects the guest's room to be set up.
        neighborHomeModel.Initialize(config, _userID);
        var room = neighborHomeModel.GetGuestFollowerRoomByUserID(_userID);
        if (room is null)
        {
            LumvaleLog.Error("not found guestFollowerRoom for guestUserID " + _userID);
            Release();
            return;
        }
        // Set after the room check, because returning there with the flag up would leave no reply
        // to clear it. Until the reply comes, further invitations and requests to send a guest
        // home are refused.
        _followersRequestNow = true;
        var request = new RequestObject(
            RequestActionType.GET_ASSETS_BY_PLACEMENT,
            new GetNeighborAssetsByPlacementRequest(_userID, room.placementID, 0)
        );
        // The room is captured with the callback, so that the reply can be checked against the
        // room the guest has by then.
        request.SetupCallback(response => OnFollowers(response, room));
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnFollowers(ResponseObject response, Home.RoomModel room)
    {
        // Cleared before any of the returns below, so that a failed or outdated reply does not
        // block later invitations.
        _followersRequestNow = false;
        if (response.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error("LoadUserFollowerAssetsCommand.FollowersDataHasBeenTaked ERROR");
            Release();
            return;
        }
        // A scene switch ended the guest while the reply was on its way: its followers would stay in
        // the player's own followers room with nobody left to take them away.
        if (
            !generalNeighborsModel.HasInGuestNeighbors(_userID)
            || neighborHomeModel.GetGuestFollowerRoomByUserID(_userID) != room
        )
        {
            LumvaleLog.Info(
                "InviteNeighborToHomeCommand guest left before its followers came " + _userID
            );
            Release();
            return;
        }
        var records = response
            .GetDataAs<AssetsRequest<List<AssetInstanceFullResponseStruct>>>()
            ?.assets;
        if (records is null)
        {
            LumvaleLog.Error(
                "LoadUserFollowerAssetsCommand.DataHasBeenTaked ERROR rawData is null"
            );
            Release();
            return;
        }
        // Items already processed are left out, so that the same instance is not built twice.
        var fresh = records.Where(r => !IsAlreadyProcessed(r.instance_id)).ToList();
        var forms = Convert<FurnitureInstanceSerialized>(fresh);
        var ids = forms.ConvertAll(f => f.instanceId);
        // Marked before the instances are built. Both ways out below must complete the same ids,
        // or they would remain marked as in progress.
        AddToProcessedAssets(ids);
        var instances = assetManager
            .GetInstancesFromSerializedData(forms)
            .Cast<BaseAssetInstance>()
            .Where(i => !room.HasAsset(i))
            .ToList();
        // Happens when the reply brings nothing new or the room already has it all; the ids still
        // have to be completed.
        if (instances.Count == 0)
        {
            CompleteProcessedAssets(ids);
            Release();
            return;
        }
        // The guest's items: instance ids are each player's own, so the server is not told of them.
        InitStates(instances);
        // The guest's room keeps the record of these items. CleanUpGuestFollowersAssetsCommand
        // compares it with the player's followers room to know what to take out, so an item placed
        // below without being recorded here would stay behind.
        room.SetAssets(instances);
        CompleteProcessedAssets(ids);
        foreach (var item in instances)
            userHomeModel.followerRoom?.AddAsset(item, true, true);
        Release();
    }
}
