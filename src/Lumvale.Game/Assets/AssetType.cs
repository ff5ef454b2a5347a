namespace Lumvale.Game.Assets;

/// <summary>The item kinds as bits; a record's kind comes from the file it is read from.</summary>
[Flags]
public enum AssetType
{
    FURNITURE = 1,
    CLOTHES = 2,
    LINKED_OBJECT = 4,
    BODY_PART = 8,
    COLLECTION_ITEM = 16,
    INGREDIENT = 32,
    MEAL = 64,
    CROP = 128,
    UI = 256,
    SOUND = 512,
    FONT = 1024,
}
