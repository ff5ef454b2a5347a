/*
 * Tells three environments apart in one byte; an unset value reads as DEV.
 */
namespace Lumvale.Game.App;

public enum EnvironmentType : byte
{
    DEV = 0,
    STAGE = 1,
    LIVE = 2,
}
