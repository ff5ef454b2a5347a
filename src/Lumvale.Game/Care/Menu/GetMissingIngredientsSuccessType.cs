/*
 * Tags the popup's result; the default value 0 matches neither choice.
 */
namespace Lumvale.Game.Care;

public enum GetMissingIngredientsSuccessType
{
    ASK = 1,
    BUY = 2,
}
