/*
 * Tells which kind of record an APITrackingEventRequestData carries in its id. Each number is
 * written out and 12 has no member, so inserting a member does not shift the others.
 */
namespace Lumvale.Game.Services;

/// <summary>The kind of statistics record in a game-server tracking request.</summary>
public enum APITrackingEventType : byte
{
    SHOP_VISIT = 1,
    GAME_LOADING_STEP = 2,
    SOFT_KPI_EVENT = 3,
    SKIP_TUTORIAL = 4,
    GIFT_BOT = 5,
    TUTORIAL_TRACK = 6,
    MOBILE_SHARE_INVITE_LINK = 7,
    DAY_ZERO_TRACK = 8,
    SKAN_CONVERSION_DATA = 9,
    ASA_DATA = 10,
    BINGO_TRACKING = 11,
    FIREBASE_PUSH_OPEN = 13,
    IOS_ATT_STATUS = 14,
    INVITE_FRIEND_AWARD = 15,
    INVITE_FRIEND_CLICKS = 16,
    CHARADES = 17,
    SELECTABLE_NEIGHBORS_ACTIVITIES_STATE = 18,
}
