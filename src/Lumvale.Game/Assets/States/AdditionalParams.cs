/*
 * Numbers additional parameters as int values, with 0 for none.
 */
namespace Lumvale.Game.Assets.States;

public enum AdditionalParams : int
{
    NONE = 0,
    MAGIC_COOKIES = 1,
}
