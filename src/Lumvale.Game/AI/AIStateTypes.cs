namespace Lumvale.Game.AI;

/// <summary>
/// The pet AI's states. 0 to 11 are states a condition may list; 100 and up name the clips of transitions
/// and special moves. Animator state names equal these member names.
/// </summary>
public enum AIStateTypes : byte
{
    IDLE = 0,
    ACTION = 1,
    WELCOME = 2,
    STAND = 3,
    SIT = 4,
    SLEEP = 5,
    WALK = 6,
    RUN = 7,
    INTERACT_WITH_PLAYER = 8,
    TICKLE = 9,
    POTION = 10,
    COOKIE = 11,
    LIE_DOWN = 100,
    WAKE_UP = 101,
    JUMP = 102,
    MOVING_TRANSITION = 103,
    DRAG = 104,
    FALL = 105,
    FALL_END = 106,
    EAT = 107,
    EAT_REFUSE = 108,
    RUN_TO_WALK = 109,
    WALK_TO_RUN = 110,
    WAITING_EMBEDDED = 111,
    SWITCHER = 112,
    UI_POSE = 113,
}
