/*
 * Account states with fixed numbers; an unset field reads as New.
 */
namespace Lumvale.Game.App;

public enum UserAccountStatus
{
    New = 0,
    Main = 1,
    Alt = 2,
    Mult = 3,
}
