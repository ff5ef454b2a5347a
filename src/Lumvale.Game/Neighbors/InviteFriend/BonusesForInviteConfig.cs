using Lumvale.Game.Config;
using Newtonsoft.Json;

namespace Lumvale.Game.Neighbors.InviteFriend;

/// <summary>The referral award and the welcome-gift item.</summary>
public sealed class BonusesForInviteConfig : BaseConfig
{
    /// <summary>The welcome-gift item, for the item-state code to recognise it; 0 until built.</summary>
    public static uint welcomeGiftAssetID { get; private set; }

    public BonusesForInviteConfig(VO? data)
    {
        vo = data ?? new VO();
        welcomeGiftAssetID = vo.welcomeGiftAssetID;
    }

    public override ConfigType type => ConfigType.BONUSES_FOR_INVITE_CONFIG;

    public VO vo { get; }

    public sealed class VO
    {
        [JsonProperty("award_for_existing_user")]
        public uint awardForExistingUser { get; set; }

        [JsonProperty("award_for_existing_user_max_quantity")]
        public uint awardForExistingUserMaxQuantity { get; set; }

        [JsonProperty("welcome_gift_asset_id")]
        public uint welcomeGiftAssetID { get; set; }

        [JsonProperty("max_new_user_age_days")]
        public uint maxNewUserAgeDays { get; set; }
    }
}

/// <summary>The invite-a-friend events; bound in the root context and bridged to every context.</summary>
public enum BonusesForInviteEvent
{
    ON_INVITE_BTN_CLICKED = 0,
    GET_BONUS_GIFT_FOR_INVITE_FRIEND = 1,
    SELECT_CODE_OR_TIMER = 2,
}
