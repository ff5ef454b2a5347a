/*
 * Window size classes in rising order; an unset value reads as UNDEFINED.
 */
namespace Lumvale.Game.App;

public enum AndroidWindowClassSize
{
    UNDEFINED = 0,
    COMPACT = 1,
    MEDIUM = 2,
    EXPANDED = 3,
}
