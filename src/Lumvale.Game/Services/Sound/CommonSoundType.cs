/*
 * Keys for the typed sounds: CommonSounds compares these values to find a clip in its libraries
 * and a level in its config, so a type without a clip stays silent and one without a level plays
 * at full.
 */
namespace Lumvale.Game.Services;

/// <summary>Typed sounds; item animations name them by member name, so the names are content.</summary>
public enum CommonSoundType
{
    CLICK = 0,
    POPUP_SHOW = 1,
    BACKGROUND_MUSIC = 2,
    BUTTON_OVER = 3,
    SELL_ITEM = 4,
    GET_ASSET_POPUP_SHOW = 5,
    LEVEL_REACHED_POPUP_SHOW = 6,
    GET_AWARD = 7,
    COIN_COLLECT = 8,
    CASH_COLLECT = 9,
    COLLECTION_ITEM_COLLECT = 10,
    TRASH_COLLECT_STEP = 11,
    BUY_ASSET = 12,
    MOVE_CLOTHES = 13,
    PET_DRESS_UP = 14,
    PET_STEP = 15,
    PET_END_FALL = 16,
    DAUB = 17,
    AWARD_APPEAR = 18,
    AWARD_APPEAR_V2 = 19,
    TREASURE_CHEST_OPEN = 20,
    BEARS_FLY = 21,
    BEAR_DROP_IN_CHEST = 22,
    BEAR_LANDING = 23,
    LAST_THREE_BALS = 24,
    PET_THROWS_BALL_UP = 25,
    XOXO_CHALK = 26,
    CHEST_FALL_SWOOSH = 27,
}
