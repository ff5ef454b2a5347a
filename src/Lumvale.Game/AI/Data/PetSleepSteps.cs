namespace Lumvale.Game.AI;

/// <summary>The steps of a sleep with a sleep tool, in the order the AI plays them.</summary>
public enum PetSleepSteps
{
    SIT_TO_SLEEP = 1,
    SLEEP = 2,
    WAKE_UP = 3,
}
