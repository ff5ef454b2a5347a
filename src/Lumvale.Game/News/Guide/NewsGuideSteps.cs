/*
 * Lists the steps a guide marker can stand for, with a second enum for markers that share a step.
 * Zero is a real step, so an unset marker must hold NONE, 99.
 */
namespace Lumvale.Game.News;

public enum NewsGuideSteps
{
    NEIGHBORS_ICON_CLICK = 0,
    AMP_OPEN_CONTENT = 1,
    HOUSE_NAVIGATION_OPEN_CONTENT = 2,
    HOUSE_NAVIGATION_EDIT_CLICK = 3,
    HOUSE_NAVIGATION_ROOM_CLICK = 4,
    HOUSE_NAVIGATION_ROOM_HEART_CLICK = 5,
    HOUSE_NAVIGATION_SAVE_CLICK = 6,
    RETURN_TO_HOME = 7,
    OPEN_INVITE_FRIEND_CONTENT = 8,
    SCROLL_NEIGHBORS_PANEL_TO_LAST_PAGE = 9,
    AMP_RANDOM_VISIT = 10,
    AMP_COLLECT_TRASH = 11,
    ZOOM_OUT_CAMERA = 12,
    NONE = 99,
}

/// <summary>Tells apart two markers of the same step.</summary>
public enum NewsGuideSpecialMarker
{
    NONE = 0,
    HOME = 1,
    GARDEN = 2,
}
