namespace Lumvale.Game.AI;

/// <summary>The events through which pets, rooms and items join and leave the AI.</summary>
public enum AICrossContextEvents
{
    INJECT_PET_AS_AI_BEHAVIOUR = 33000,
    REMOVE_PET_FROM_AI_BEHAVIOUR = 33001,
    TAKE_ENVIRONMENT_DATA = 33002,
    REMOVE_ENVIRONMENT_DATA = 33003,
}
