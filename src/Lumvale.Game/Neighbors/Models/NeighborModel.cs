/*
 * Carries the state of one other player and raises events when parts of it change.
 * UpdateFromSerializable fills it from a server record, while the level, pets, rooms, settings and
 * accounts arrive through their own setters. Pet data is requested through the queue of
 * GeneralNeighborsModel and comes back by way of SetupPetsData. Role, status and the time of the
 * last status change decide whether trash may be made for the user today. DestroyModel takes the
 * model out of that queue and bars further pet requests.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player;

namespace Lumvale.Game.Neighbors;

/// <summary>
/// Another player the client knows: a neighbour, a player met outside the list (gift senders, search
/// results, the add-me pool) or the one being visited.
/// </summary>
public sealed class NeighborModel : UserModelBase
{
    public Action? OnAccountsDataUpdated;
    public Action? ActivityStatusChangedAction;
    public Action? NeighborStatusChangedAction;
    public Action<NeighborModel>? OnUpdatePetDataAction;

    public long experience;
    public uint level;
    public uint coins;
    public long userCreatedAt;
    public uint guestRoomID;
    public uint mainPetID;
    public bool isFavourite;
    public NeighborStatus status = NeighborStatus.REQUEST_ACCEPTED;
    public long neighborStatusUpdatedAt;
    public List<NeighborPetData>? petsData;
    public UserRoleType role = UserRoleType.DEFAULT;

    /// <summary>Portal item instance id to the placement it leads to; filled during a visit.</summary>
    public Dictionary<uint, uint> portals = [];
    public List<UserRoomRepositoryVO>? neighborRooms;
    public NeighborSettingsInfo? neighborSettingsInfo;
    public NeighborActivityStatusFlag activityStatus;
    /// <summary>
    /// Set for visits by id; a visit started through VisitAMPUser leaves it as it was.
    /// </summary>
    public bool isCurrentVisitedNeighbor;
    public uint countSendedGifts;
    public long sentedGiftsTimestamp;
    public long lastVisit;
    public bool isAMPUser;
    public bool isActiveNeighbor;
    private bool _isDestroyed;
    public bool isDeceased;
    public bool isFullTrashCleanStatus;
    public Dictionary<UserAccountType, string> accountsData = [];

    public bool isDestroyed => _isDestroyed;

    public bool IsNPC => role == UserRoleType.NPC;

    public bool IsWelcomeCommittee => role == UserRoleType.WELCOME_COMMITTEE;

    public void UpdateFromSerializable(
        NeighborDataSerializable serializableData,
        string receivedDataActionName,
        bool needUpdateFavourite
    )
    {
        debug_ReceivedDataActionName = receivedDataActionName;
        facebookID = serializableData.facebookID;
        name = serializableData.name ?? "";
        lastName = serializableData.lastName ?? "";
        nickname = serializableData.nickname ?? "";
        userID = serializableData.userID;
        role = serializableData.role;
        experience = serializableData.experience;
        coins = serializableData.coins;
        userCreatedAt = serializableData.userCreatedAt;
        guestRoomID = serializableData.guestRoomID;
        // Assigned directly, so NeighborStatusChangedAction is not raised here;
        // ChangeNeighborRequestStatus does raise it.
        status = serializableData.status;
        neighborStatusUpdatedAt = serializableData.neighborStatusUpdatedTime;
        lastVisit = serializableData.lastVisit;
        isActiveNeighbor = serializableData.isActiveNeighbor;
        mainPetID = serializableData.mainPetID;
        isFullTrashCleanStatus = serializableData.isFullTrashCleanStatus;
        // A record without the favourite key reads as false, so callers whose reply lacks it pass
        // false here to keep the current mark.
        if (needUpdateFavourite)
            isFavourite = serializableData.isFavourite;
        // A false value does not take an earlier flag away, because activityStatus only gains
        // flags in this class.
        if (!serializableData.isFullTrashCleanStatus)
            return;
        SetupActivityStatus(NeighborActivityStatusFlag.FULL_TRASH_CLEAN);
        // When trash is the chosen activity, a full clean also completes it: status 0 becomes 2
        // and then 3, with an event for each step.
        if (
            UserModel.instance?.userLimits.selectedNeighborsActivityType
            == SelectableNeighborsActivityType.TRASH
        )
            SetupActivityStatus(NeighborActivityStatusFlag.ACTIVITY_COMPLETED);
    }

    public void SetupActivityStatus(NeighborActivityStatusFlag flag)
    {
        activityStatus |= flag;
        ActivityStatusChangedAction?.Invoke();
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info(
                "NeighborModel.SetupActivityStatus() NeighborID: "
                    + userID
                    + " add status: "
                    + flag
                    + " total statuses: "
                    + activityStatus
            );
    }

    /// <summary>
    /// Each bit of the flag must be set: status 2 asked for 1 gives 2 &amp; 1 = 0, so false. Asking
    /// for NOT_COMPLETED, which is 0, gives true for any status.
    /// </summary>
    public bool HasActivityStatus(NeighborActivityStatusFlag flag) =>
        (activityStatus & flag) == flag;

    /// <summary>
    /// Server records bring experience but no level, so the level has to be set again after an
    /// update that changes experience.
    /// </summary>
    public void SetupCalculatedLevel(uint neighborLevel) => level = neighborLevel;

    public void SetIsFavourite(bool favourite) => isFavourite = favourite;

    public void SetupNeighborSettings(NeighborSettingsInfo? settingsInfo) =>
        neighborSettingsInfo = settingsInfo;

    public void SetCountSendedGifts(uint sendedGifts) => countSendedGifts = sendedGifts;

    public void SetTimestampSendedGifts(long timestamp) => sentedGiftsTimestamp = timestamp;

    public void ChangeNeighborVisitedStatus(bool isVisitedNow) =>
        isCurrentVisitedNeighbor = isVisitedNow;

    public void MarkAsDeceased() => isDeceased = true;

    /// <summary>
    /// The event goes out even when the status stays the same.
    /// </summary>
    public void ChangeNeighborRequestStatus(NeighborStatus newStatus)
    {
        status = newStatus;
        NeighborStatusChangedAction?.Invoke();
    }

    public void SetupAccountsData(UserAccountType type, string accountID)
    {
        accountsData[type] = accountID;
        OnAccountsDataUpdated?.Invoke();
    }

    /// <summary>
    /// The old pets are destroyed and their list emptied before the new list is taken over, so do
    /// not pass in the current petsData: it would come back empty.
    /// </summary>
    public void SetupPetsData(List<NeighborPetData>? pets)
    {
        foreach (var pet in petsData ?? [])
            pet.Destroy();
        petsData?.Clear();
        petsData = pets;
        OnUpdatePetDataAction?.Invoke(this);
    }

    public void SetupRoomsData(List<UserRoomRepositoryVO>? rooms)
    {
        neighborRooms?.Clear();
        neighborRooms = rooms;
    }

    /// <summary>
    /// Pets without data are skipped; null means that no loaded pet sits at mainPetID.
    /// </summary>
    public NeighborPetData? GetActivePetData() =>
        petsData?.Find(pet => pet.data is { } data && (uint)data.placement_id == mainPetID);

    /// <summary>
    /// Gives 0 for an unknown portal.
    /// </summary>
    public uint GetPortalByInstanceID(uint instanceID) => portals.GetValueOrDefault(instanceID);

    public void GetPetsDataFromAPI()
    {
        // An empty pet list counts as not loaded and is asked for again; a destroyed model must
        // not return to the queue.
        if (_isDestroyed || petsData is { Count: > 0 })
            return;
        GeneralNeighborsModel.instance?.NeedLoadPetData(this);
    }

    public void NoNeedMorePetData() => GeneralNeighborsModel.instance?.NoNeedMorePetData(this);

    /// <summary>
    /// Needs a FACEBOOK account; FB_INSTANT alone satisfies IsFBLinkedPlayer but not this.
    /// </summary>
    public bool IsNeighborCanDrawAvatar() =>
        role is not (UserRoleType.NPC or UserRoleType.WELCOME_COMMITTEE)
        && accountsData.ContainsKey(UserAccountType.FACEBOOK);

    public bool IsFBLinkedPlayer() =>
        role is not (UserRoleType.NPC or UserRoleType.WELCOME_COMMITTEE)
        && (
            accountsData.ContainsKey(UserAccountType.FACEBOOK)
            || accountsData.ContainsKey(UserAccountType.FB_INSTANT)
        );

    public bool IsCanDrawFBOverlayView() => false;

    /// <summary>
    /// Without a timer the comparison is against 0, so any positive timestamp counts as today.
    /// </summary>
    public bool IsNeighborAddedToday() =>
        neighborStatusUpdatedAt > (LumvaleTimer.instance?.GetCurrentFCDUnixTime(true) ?? 0);

    /// <summary>1 when trash may be made for this user today, 2 when not.</summary>
    public byte GetTrashAvailability()
    {
        // Outside the committee only isAMPUser matters, so an ordinary neighbour or an NPC gives 1
        // whenever it was added.
        if (role != UserRoleType.WELCOME_COMMITTEE)
            return (byte)(isAMPUser ? 2 : 1);
        if (status != NeighborStatus.REQUEST_ACCEPTED)
            return 2;
        if (!IsNeighborAddedToday())
            return 1;
        // A committee member who accepted today leaves no trash until the player's next day.
        var timer = LumvaleTimer.instance;
        if (timer is null)
            return 1;
        // Both times pass through the same offset before their calendar days are compared:
        // accepted at 23:50 and checked at 00:10, the days differ and the result is 1.
        var now = timer.GetDateTimeFromUnixWithOffset(timer.GetCurrentUnixTime(false));
        var changed = timer.GetDateTimeFromUnixWithOffset(neighborStatusUpdatedAt);
        return (byte)(now.Month == changed.Month && now.Day == changed.Day ? 2 : 1);
    }

    public void DestroyModel()
    {
        // Leaves the waiting queue first, so no fetch is started later for a model that is gone.
        NoNeedMorePetData();
        ActivityStatusChangedAction = null;
        NeighborStatusChangedAction = null;
        OnUpdatePetDataAction = null;
        foreach (var pet in petsData ?? [])
            pet.Destroy();
        petsData?.Clear();
        petsData = null;
        neighborRooms?.Clear();
        neighborRooms = null;
        // From here on GetPetsDataFromAPI returns at once, even though petsData is null again.
        _isDestroyed = true;
    }

    public override string ToString() =>
        "NeighborModel " + DisplayNameFull + " userID: " + userID + " role: " + role;
}
