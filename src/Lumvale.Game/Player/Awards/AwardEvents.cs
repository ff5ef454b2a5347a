/*
 * Numbers the award events explicitly, from 13000 to 13002.
 */
namespace Lumvale.Game.Player.Awards;

public enum AwardEvents
{
    NOTIFY_USER_ABOUT_MAKEUP_KIT = 13000,
    SHOW_AWARD_POPUP = 13001,
    CHOOSE_ASSET = 13002,
}
