/*
 * Names the messages by which the food commands, FoodManager and the popups reach each other
 * through the dispatcher.
 */
namespace Lumvale.Game.Care;

/// <summary>The food feature's events.</summary>
public enum FoodEvents
{
    SHOW_FOOD_MENU = 17000,
    SERVE_FOOD = 17001,
    ADD_FOOD_TABLE = 17002,
    REMOVE_FOOD_TABLE = 17003,
    ADD_FOOD_AWARD = 17004,
    CREATE_FOOD_TABLE = 17005,
    BUY_INGREDIENT_PACK = 17006,
    SHOW_SEND_FREE_GIFT_POPUP = 17007,
    SHOW_HELP_REQUEST_POPUP = 17008,
    SEND_HELP_REQUEST = 17009,
}
