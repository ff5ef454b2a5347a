/*
 * Lets an attribute be forbidden, allowed or, at 0, not overridden.
 */
namespace Lumvale.Game.Assets.States;

public enum AttributeCondition : byte
{
    NONE_OVERRIDE = 0,
    CANT_DO = 1,
    CAN_DO = 2,
}
