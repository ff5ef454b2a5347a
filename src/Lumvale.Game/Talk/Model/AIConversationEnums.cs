/*
 * Defines the codes that conversation steps, flags and configuration records carry as numbers,
 * together with the local conversation state. Instruction types are written to JSON by value and
 * record types are read from the configuration, so renumbering a member would change the meaning
 * of existing data.
 */
namespace Lumvale.Game.Talk;

public enum AIConversationState
{
    INACTIVE = 0,
    ACTIVE = 1,
}

[Flags]
public enum AIConversationSetupRequestFlags : uint
{
    NONE = 0,
    FAST_REPLY_DISABLED = 1,
    ACTIONS_DISABLED = 2,
}

/// <summary>
/// Single bits to be combined: INTEREST with TIMEOUT is 4 + 8 = 12. The bit 2 has no member.
/// </summary>
[Flags]
public enum AIConversationRequestFlags : uint
{
    NONE = 0,
    USER_CLICKED_ON_FAST_REPLY = 1,
    INTEREST = 4,
    TIMEOUT = 8,
    PORTRAIT = 16,
}

[Flags]
public enum AIConversationResponseFlags : uint
{
    NONE = 0,
    NAME_REQUESTED = 1,
}

public enum AIConversationActionInstructionType
{
    CONVERSATION = 1,
    VALIDATOR = 2,
    PLAY_ANIMATION = 3,
    AWARD = 4,
    GOTO = 5,
    END = 6,
    CLIENT_ACTION = 7,
}

/// <summary>
/// Starts at 1, so a record stored without a type keeps 0 and matches no kind.
/// </summary>
public enum AIConversationAnimationTypes
{
    IDLE = 1,
    REACTION = 2,
    GREETING = 3,
    EXIT = 4,
}

public enum AIConversationPredefinedPhraseType
{
    PET_EXIT = 1,
    PLAYER_EXIT = 2,
    PLAYER_CHANGE_THEME = 3,
}

/// <summary>Whether the player is offered fast replies; both enabled members make them available.</summary>
public enum AIFastRepliesAvailablityType
{
    DISABLED = 0,
    ENABLED_FOR_PAIDS = 1,
    ENABLED_FOR_ALL = 2,
}

public enum AIConversationActionAnimationType
{
    LINKED = 1,
    EMBEDDED = 2,
}

/// <summary>What a staff reset clears on the server; 7 clears everything.</summary>
[Flags]
public enum DebugAIConversationResetFlags : uint
{
    None = 0,
    UserName = 1,
    TodayPlanner = 2,
    TimeoutMessages = 4,
}
