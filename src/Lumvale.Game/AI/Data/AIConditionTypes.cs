namespace Lumvale.Game.AI;

/// <summary>The condition that decides which needs are spent and which states are preferred.</summary>
public enum AIConditionTypes : byte
{
    TIRED = 1,
    RESTED = 2,
    BORED = 3,
    HUNGRY = 4,
}
