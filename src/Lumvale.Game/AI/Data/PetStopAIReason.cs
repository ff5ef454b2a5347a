namespace Lumvale.Game.AI;

/// <summary>Why a feature stops or resumes one pet.</summary>
public enum PetStopAIReason
{
    VAZARADO = 0,
    RENDER_SCREENSHOT = 1,
    SLEEP_VAZARADO = 2,
    FOOD = 3,
    EMBEDDED_CLOTHES = 4,
    STOP_PLAYING_CLOTHES_EMBEDDED = 5,
    EMBEDDED_FURNITURE = 6,
    FOOD_PREPARE = 7,
    MINI_BINGO_AWARD = 8,
}
