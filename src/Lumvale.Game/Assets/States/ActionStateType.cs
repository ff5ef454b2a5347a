/*
 * Marks an action state as default, final or hidden in one byte.
 */
namespace Lumvale.Game.Assets.States;

public enum ActionStateType : byte
{
    DEFAULT = 0,
    FINAL_STATE = 1,
    HIDDEN = 2,
}
