/*
 * Numbers the kinds of award limit, with 0 for none.
 */
namespace Lumvale.Game.Assets.States;

public enum AwardLimitType : int
{
    NONE = 0,
    PLANT = 1,
}
