/*
 * Device classes GetHandledType chooses between; numbered from 1, so zero names none.
 */
namespace Lumvale.Game.App;

public enum LVHandheldType
{
    Phone = 1,
    Tablet = 2,
    Desktop = 3,
}
