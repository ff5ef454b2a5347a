/*
 * Values for AwardLimitVO.alt; NONE also results when JSON omits it.
 */
namespace Lumvale.Game.Player.Awards;

public enum AwardLimitType
{
    NONE = 0,
    PLANT = 1,
}
