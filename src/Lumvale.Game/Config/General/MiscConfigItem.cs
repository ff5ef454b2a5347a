/*
 * Holds the general limits, ids and thresholds that MiscConfig exposes through its static item.
 * Newtonsoft.Json fills each property from the key in its attribute, and a key missing from the
 * JSON leaves the initializer, or zero or null where there is none. MiscConfig's constructor takes
 * the filled object, or a new one when it gets null, so the defaults here are then what the game
 * sees. That constructor also fills in a zero maxNeighborsInAccount, clamps the guest limit and
 * splits specialGiftAssetList, so look there before changing those three.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Config.General;

public sealed class MiscConfigItem
{
    /// <summary>
    /// MiscConfig copies this into ApplicationConstants clamped to 1 through 20, so 0 or a missing
    /// key gives 1 and 50 gives 20, while the property keeps the raw number.
    /// </summary>
    [JsonProperty("mngst")]
    public uint maxNumberOfGuestsInSameTime { get; set; }

    /// <summary>
    /// Zero counts as not set: MiscConfig then overwrites it with the current
    /// ApplicationConstants.MAX_NEIGHBORS_COUNT, and in either case copies the result back there.
    /// </summary>
    [JsonProperty("mnc")]
    public uint maxNeighborsInAccount { get; set; }

    [JsonProperty("fgf")]
    public uint maxAskOneNeighbor { get; set; }

    [JsonProperty("fga")]
    public uint awardIDForHelp { get; set; }

    [JsonProperty("fgal")]
    public uint askRequestsLimit { get; set; }

    [JsonProperty("fgsl")]
    public uint sendRequestsLimit { get; set; }

    [JsonProperty("cl")]
    public uint cropsLimit { get; set; }

    [JsonProperty("nrl")]
    public uint newsRequestLimit { get; set; }

    [JsonProperty("bnl")]
    public uint checkBrowserVersion { get; set; }

    [JsonProperty("cfr")]
    public uint countLoadedFriendsByRequest { get; set; }

    [JsonProperty("hs")]
    public uint houseSize { get; set; }

    [JsonProperty("gs")]
    public uint gardenSize { get; set; }

    [JsonProperty("fbs")]
    public uint fbShortcutAwardID { get; set; }

    [JsonProperty("pa")]
    public uint poolAwardID { get; set; }

    [JsonProperty("cel")]
    public uint candyEatingLimit { get; set; }

    [JsonProperty("ami")]
    public uint ampInviteAfterFCD { get; set; }

    [JsonProperty("amf")]
    public uint ampMinFCDForJoin { get; set; }

    [JsonProperty("aml")]
    public uint ampMinLevelForJoin { get; set; }

    [JsonProperty("nwa")]
    public uint noWaterAssetID { get; set; }

    [JsonProperty("wg")]
    public uint welcome_gift_num_days { get; set; }

    [JsonProperty("wgagti")]
    public uint welcomeGiftGuideTrashID { get; set; }

    [JsonProperty("twa")]
    public uint tutorialWelcomeAssetId { get; set; }

    [JsonProperty("tssa")]
    public uint tutorialShopAward { get; set; }

    [JsonProperty("tssa2")]
    public uint tutorialShopAward2 { get; set; }

    /// <summary>
    /// Stays 1 when the key is missing; an explicit 0 in the JSON makes it 0.
    /// </summary>
    [JsonProperty("blueTicketEnabled")]
    public uint blueTicketEnabled { get; set; } = 1;

    [JsonProperty("rate_award_id")]
    public uint ratePopupAwardID { get; set; }

    /// <summary>
    /// The fallback id applies when the key is absent; a 0 in the JSON replaces it.
    /// </summary>
    [JsonProperty("tii")]
    public uint tutorialIconID { get; set; } = 22133;

    [JsonProperty("lvkai")]
    public uint lumvaleKeyAssetID { get; set; } = 22146;

    [JsonProperty("tba")]
    public uint tutorialBackgroundID { get; set; } = 38747;

    /// <summary>Hours that count as the first day.</summary>
    [JsonProperty("dzt")]
    public uint dayZeroTime { get; set; } = 24;

    /// <summary>Item ids separated by ",".</summary>
    [JsonProperty("sgal")]
    public string? specialGiftAssetList { get; set; }

    [JsonProperty("mlsg")]
    public uint minLevelForSpecialGift { get; set; }

    [JsonProperty("sahai")]
    public uint socialAssetsHintAssetID { get; set; }

    /// <summary>
    /// Signed, so a negative number can be read here, which the uint properties cannot hold.
    /// </summary>
    [JsonProperty("sipt")]
    public int superInvitePriceType { get; set; }

    [JsonProperty("sip")]
    public uint superInvitePriceValue { get; set; }

    [JsonProperty("sid")]
    public int superInviteDuration { get; set; }

    [JsonProperty("sinc")]
    public int superInviteNeighborsCount { get; set; }

    [JsonProperty("cnifa")]
    public int clothesNewIconFCDAmount { get; set; } = 2;

    [JsonProperty("wgmac")]
    public int wcGiftsCount { get; set; } = 5;

    [JsonProperty("appt")]
    public int autopopupsFCDThreshold { get; set; } = 5;

    [JsonProperty("auptpi")]
    public uint aboutUsPopupTeamPhotoID { get; set; } = 49386;

    [JsonProperty("ldtfba")]
    public uint linkDeviceToFBAwardID { get; set; }

    [JsonProperty("ldtfbada")]
    public uint linkDeviceToFBAwardDescAssetID { get; set; }

    [JsonProperty("wc_user_threshold")]
    public uint wcUsersThreshold { get; set; } = 10;

    /// <summary>
    /// A missing key leaves 86400, while an explicit 0 is kept, since MiscConfig does not replace
    /// it.
    /// </summary>
    [JsonProperty("retargeting_timeout")]
    public uint retargetingTimeout { get; set; } = 86400;

    [JsonProperty("closet_state_change_lock_after")]
    public long closetStateChangeLockAfter { get; set; }
}
