/*
 * Names what moves a behaviour state on to another; StateBehaviourVO reads it from "rt" and prints
 * it.
 */
namespace Lumvale.Game.Assets.States;

public enum ReasonForTransitionType : byte
{
    NONE = 0,
    CLICK = 1,
    END_OF_TIMER = 2,
    MOVE_TO_ROOM = 3,
    CLICK_GARDEN_ONLY = 4,
    CLICK_WITH_CONFIRM = 5,
    RECEIVED_BY_THE_USER = 6,
    FRAME_ANIMATION_COMPLETE = 7,
    EATING_COMPLETE = 8,
    FRAME_ANIMATION_COMPLETE_OR_MOVE_TO_STORAGE = 9,
    CASHBACK_REACH_LIMIT = 10,
}
