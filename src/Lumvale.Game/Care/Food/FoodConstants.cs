namespace Lumvale.Game.Care;

public static class FoodConstants
{
    /// <summary>The food table a served meal stands on.</summary>
    public const uint FOOD_TABLE_ASSET_ID = 2437;

    /// <summary>The scene in which the pet's copy eats at the table.</summary>
    public const uint FOOD_LINKED_ID = 2629;
}
