/*
 * Timer choices for a state; NONE in an item keeps the pattern's.
 */
namespace Lumvale.Game.Assets.States;

public enum SetTimerType : byte
{
    NONE = 0,
    NOW = 1,
    DATE = 2,
    FCD = 3,
}
