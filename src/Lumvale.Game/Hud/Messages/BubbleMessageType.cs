namespace Lumvale.Game.Hud;

/// <summary>The kind of a floating message or drop; it picks the template and the icon.</summary>
public enum BubbleMessageType
{
    NONE = 0,
    COINS = 1,
    CASH = 2,
    EXPIRIENCE = 3,
    WATER = 4,
    COLLECTION_ITEM = 5,
    NEWS = 6,
    INGREDIENTS = 7,
    GOOD_NEIGHBOR = 8,
    CROP_ITEM = 9,
    BLUE_TICKET = 10,
    ASSET = 11,
    SUPER_WATER = 12,
    HINT_TEXT = 13,
    FASHIONISTA_EXTRA = 14,
}
