/*
 * Lists the stores a device may stand for; an unset value reads as FACEBOOK, not UNDEFINED.
 */
namespace Lumvale.Game.App;

public enum GameStoreType : byte
{
    FACEBOOK = 0,
    WEB_STANDALONE = 1,
    GOOGLE_PLAY = 2,
    APP_STORE = 3,
    AMAZON = 4,
    SAMSUNG_GALAXY = 5,
    GOOGLE_PLAY_ON_PC = 6,
    UNDEFINED = 99,
}
