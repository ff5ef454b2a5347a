/*
 * Numbers the account kinds in one byte; an unset field reads as FACEBOOK.
 */
namespace Lumvale.Game.App;

public enum SocialNetworkType : byte
{
    FACEBOOK = 0,
    ANONYME = 1,
    APPLE_SIGN_IN = 2,
    EMAIL = 3,
    ANONYME_STANDALONE = 4,
}
