/*
 * Numbers the news feed's events in one unbroken run from 37000 to 37006.
 */
namespace Lumvale.Game.News;

/// <summary>The news feed's events.</summary>
public enum NewsEvents
{
    GET_NEWS = 37000,
    UPDATE_NEWS_STATUS = 37001,
    SEND_NEWS = 37002,
    SHOW_NEWS_POPUP = 37003,
    HIDE_NEWS_POPUP = 37004,
    GET_PUSH_UPDATE_NEWS_DATA = 37005,
    GUIDE_USER_FROM_NEWS = 37006,
}
