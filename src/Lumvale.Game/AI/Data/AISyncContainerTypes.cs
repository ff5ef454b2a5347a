namespace Lumvale.Game.AI;

/// <summary>The kind of a joint action of AI objects.</summary>
public enum AISyncContainerTypes : byte
{
    SIMPLE = 0,
    INTERACTION = 1,
    VAZARADO = 2,
    NEIGHBOR_ACTIVITY = 3,
    SLEEP_VAZARADO = 4,
    SIMPLE_SLEEP_VAZARADO = 5,
    WAKE_UP_SLEEP_VAZARADO = 6,
    FOOD = 7,
    EMBEDDED = 8,
    EMBEDDED_CLOTHES = 9,
    SINGLETONE_EMBEDDED = 10,
    PAIR_ANIMATIONS = 11,
}
