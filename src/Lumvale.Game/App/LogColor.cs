/*
 * Names the colours passed to ColorLog.Colorize, with fixed byte values.
 */
namespace Lumvale.Game.App;

public enum LogColor : byte
{
    BLACK = 0,
    GREY = 1,
    BLUE = 2,
    CYAN = 3,
    GREEN = 4,
    ORANGE = 5,
    RED = 6,
    YELLOW = 7,
    MAGENTA = 8,
    WHITE = 9,
}
