namespace Lumvale.Game.Care;

/// <summary>The kinds of care tools.</summary>
public enum VazaradoItemType
{
    SIMPLE = 1,
    FOOD_MENU = 2,
    SLEEP = 3,
    EMBEDDED = 4,
    SLEEP_PLAYMATE = 5,
}
