/*
 * Numbers the user information tied to a condition, hints and popups among it, with 0 for none.
 */
namespace Lumvale.Game.Assets.States;

public enum ConditionUserInfoType : byte
{
    NONE = 0,
    HINT_TIMER = 1,
    POPUP_OPEN_DATE = 2,
    HINT_CLICK = 3,
    FCD_POPUP = 4,
    PLANT_CLICK_AVAILABLE = 5,
    FPM_TREE = 6,
    HINT_WITH_COLOR = 7,
    CASHBACK_POPUP = 8,
}
