/*
 * Keeps the profile, room, level and feature state of the player and answers questions derived
 * from it. UpdateFromSerializable copies a server record into the fields and unpacks single bits
 * of _flags through HasFlag; the level, makeup kits, features, special codes and gift link arrive
 * through their own setters. The arrival date rests on three shared values: birthday, dateCreated
 * and the two choice booleans, which UpdateUserBirthday changes locally and
 * RestoreArrivalDateChoice puts back. UserModel owns the instance and raises most change
 * notifications; UpdateStatus dispatches its own event.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Pets;
using Lumvale.Ioc;

namespace Lumvale.Game.Player;

/// <summary>
/// The player's account and game data. The server's amounts are kept apart from what the client has
/// done since; the spendable amounts are always derived from all the parts.
/// </summary>
public sealed partial class UserGameInfo
{
    /// <summary>
    /// Covers bits 0 to 5 of _flags; a vote in any one of the six counts as voted. The constants
    /// below are bit positions for HasFlag, not masks.
    /// </summary>
    private const int PollVotedMask = 0b11_1111;
    private const int Lv2DateBit = 6;
    private const int ArrivalDateSelectedBit = 7;
    private const int TutorialCompleteBit = 9;
    private const int LinkedWithNewInstantIdBit = 14;
    private const int SecondsPerDay = 86_400;

    public GenderType gender;
    public uint dateCreated;
    public uint birthday;
    public uint dailyCounter;
    public uint landingRoomID;
    public uint guestRoomID;
    public uint mainStorageID;
    public uint mainClosetID;
    public uint mainPetID;
    public long minExperienceLimit;
    public long maxExperienceLimit;
    public ushort levelNumber;
    public string? levelName;
    public UserRoleType role;
    public UserAccountStatus accountStatus;
    public List<uint>? availabledMakeupKits;
    public List<FeatureType>? availabledFeatures;

    public uint fcdCounter;
    public bool isNeedShowAutopopupsToggle;
    public bool isJoinedToAddMePool;
    public bool isDemoUserInAddMePool;
    public bool isTutorialComplete;
    public List<SpecialCodeData>? specialCodes;
    public GiftLinkData? giftLinkData;
    public Dictionary<uint, uint>? portals = [];
    public bool isLinkedWithNewFBInstantID;

    /// <summary>
    /// The raw bits as last received. Local changes to the arrival date choice touch only the two
    /// booleans below, so this value can lag behind them until the next server record.
    /// </summary>
    internal uint _flags;
    internal bool _useLV2Date;
    internal bool _userAlreadySelectArrivalDate;

    public bool UseLV2Date => _useLV2Date;

    public bool userAlreadySelectArrivalDate => _userAlreadySelectArrivalDate;

    public bool IsPollVoted => (_flags & PollVotedMask) != 0;

    /// <summary>
    /// True when birthday is set and lies more than a day from dateCreated, on either side; exactly
    /// 86400 seconds apart is false. The unsigned subtraction wraps and the cast to int restores
    /// the sign: created 1000 and birthday 100000 give -99000, so 99000 and true. Widening to long
    /// keeps Math.Abs from throwing on the lowest int.
    /// </summary>
    public bool HasLV1_BirthdayDate =>
        birthday != 0 && Math.Abs((long)unchecked((int)(dateCreated - birthday))) > SecondsPerDay;

    /// <summary>
    /// The choice is offered once, and only while the two dates differ enough for it to matter.
    /// </summary>
    public bool CanSelectArrivalDate => !_userAlreadySelectArrivalDate && HasLV1_BirthdayDate;

    /// <summary>
    /// Overwrites local state with the server's, including an arrival date choice made here that
    /// the record does not yet carry. Flags of 0x280, for example, set bits 7 and 9: date already
    /// selected and tutorial complete, with no poll vote.
    /// </summary>
    public void UpdateFromSerializable(UserDataResponse record)
    {
        gender = (GenderType)record.gender;
        dailyCounter = record.daily_counter;
        dateCreated = record.date_created;
        // A record without a birthday is stored as 0, which the date members read as not set.
        birthday = record.birthday?.Time ?? 0;
        landingRoomID = record.main_room_id;
        guestRoomID = record.guest_room_id;
        mainStorageID = record.main_storage_id;
        mainClosetID = record.main_closet_id;
        mainPetID = record.main_pet_id;
        role = (UserRoleType)record.role;
        accountStatus = (UserAccountStatus)record.at;
        fcdCounter = record.fcd;
        _flags = record.flags;
        // _flags must be assigned before these four reads, as HasFlag looks at the field and not
        // at the record.
        _useLV2Date = HasFlag(Lv2DateBit);
        _userAlreadySelectArrivalDate = HasFlag(ArrivalDateSelectedBit);
        isTutorialComplete = HasFlag(TutorialCompleteBit);
        isLinkedWithNewFBInstantID = HasFlag(LinkedWithNewInstantIdBit);
        MagicUtil.SetFromServer(role);
        // A new record drops the earlier gift link, so UpdateGiftLinkData has to run after this
        // method to be kept.
        giftLinkData = null;
    }

    /// <summary>
    /// Called by UserModel.CalculateLevel when the level rises. The upper limit is 0 when the
    /// configuration has no next level, so check for that before dividing by the range.
    /// </summary>
    public void SetLevelSettings(
        ushort level,
        long oldExperienceLimit,
        long newExperienceLimit,
        string? name
    )
    {
        levelNumber = level;
        minExperienceLimit = oldExperienceLimit;
        maxExperienceLimit = newExperienceLimit;
        levelName = name;
    }

    public void UpdateAvailabledMakeupKits(List<uint>? ids) => availabledMakeupKits = ids;

    public void UpdateAvailabledFeatures(List<FeatureType>? ids) => availabledFeatures = ids;

    public void SetupSpecialCodes(List<SpecialCodeData>? codes) => specialCodes = codes;

    public void UpdateGiftLinkData(GiftLinkData? data) => giftLinkData = data;

    public bool IsFeatureAvailable(FeatureType feature) =>
        availabledFeatures?.Contains(feature) == true;

    /// <summary>
    /// Returns 0 both for an unknown instance and for a missing dictionary.
    /// </summary>
    public uint GetPortalByInstanceID(uint instanceID) =>
        portals is not null && portals.TryGetValue(instanceID, out var placement) ? placement : 0;

    public void UpdateGuestRoomID(uint id) => guestRoomID = id;

    public void UpdateLandingRoomID(uint id) => landingRoomID = id;

    public UserDataRequest GetSerializable() =>
        new() { guest_room_id = guestRoomID, main_room_id = landingRoomID };

    public void UpdateStatus(UserAccountStatus status)
    {
        // Both copies are set before the event goes out, so a listener reading either one sees the
        // new status.
        accountStatus = status;
        ApplicationInfo.accountStatus = status;
        ApplicationModel.applicationDispatcher?.Dispatch(UserEvents.UPDATE_USER_STATUS);
    }

    public static bool HasUserAccountInFlagMask(UserAccountStatus status, int mask)
    {
        // Statuses other than the three named ones, undefined numbers included, are tested against
        // the new-account bit.
        var bit = status switch
        {
            UserAccountStatus.Main => AccountTypeAvailabilityFlag.ACCOUNT_TYPE_MAIN,
            UserAccountStatus.Alt => AccountTypeAvailabilityFlag.ACCOUNT_TYPE_ALT,
            UserAccountStatus.Mult => AccountTypeAvailabilityFlag.ACCOUNT_TYPE_MULT,
            _ => AccountTypeAvailabilityFlag.ACCOUNT_TYPE_NEW,
        };
        return (mask & (int)bit) != 0;
    }

    /// <summary>
    /// Birthday is the default; dateCreated is used when the player chose it or when birthday is 0.
    /// </summary>
    public DateTime GetUserBithday() =>
        LumvaleTimeUtil.GetDateTimeFromUnix(!_useLV2Date && birthday != 0 ? birthday : dateCreated);

    /// <summary>The player's choice of which date counts as the pet's arrival.</summary>
    public void UpdateUserBirthday(bool useLV2Date)
    {
        // Marking the choice as made turns CanSelectArrivalDate off at once, before any server
        // answer.
        _useLV2Date = useLV2Date;
        _userAlreadySelectArrivalDate = true;
    }

    /// <summary>Puts back the choice the server kept after it refused a new one.</summary>
    public void RestoreArrivalDateChoice(bool useLV2Date, bool selected)
    {
        _useLV2Date = useLV2Date;
        _userAlreadySelectArrivalDate = selected;
    }

    public void EnableAutopopupsTogglesLogic() => isNeedShowAutopopupsToggle = true;

    public string GetBlueTicketsDebugData() =>
        "blueTicket: "
        + _blueTickets
        + " blueTicketSpent: "
        + _blueTicketsSpent
        + " blueTicketAward: "
        + _awardBlueTickets
        + " blueTicketFly: "
        + flyingBlueTickets;

    public void Destroy()
    {
        DestroyVazarados();
    }

    /// <summary>
    /// Bit is a position from 0 to 31: position 9 tests the value 512. C# wraps larger shift
    /// counts, so 32 would test bit 0.
    /// </summary>
    private bool HasFlag(int bit) => (_flags & (1u << bit)) != 0;
}
