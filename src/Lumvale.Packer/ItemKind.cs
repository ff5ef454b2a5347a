namespace Lumvale.Packer;

/// <summary>An item kind: its folder under content/items and in bundle addresses, its catalogue key and wire name.</summary>
public sealed record ItemKind(string Folder, string CatalogueKey, string WireName, bool HasSd)
{
    public static readonly IReadOnlyList<ItemKind> All =
    [
        new("furniture", "assetsFurniture", "FURNITURE", true),
        new("clothes", "assetsClothes", "CLOTHES", true),
        new("linked", "assetsLinked", "LINKED_OBJECT", true),
        new("body_part", "assetsBodyPart", "BODY_PART", true),
        new("collection_item", "assetsCollection", "COLLECTION_ITEM", true),
        new("food_item", "assetsFoodItem", "INGREDIENT", true),
        new("meal", "assetsMeal", "MEAL", true),
        new("crop", "assetCrop", "CROP", true),
        // Interface pictures are always fetched from the HD folder.
        new("ui", "assetUi", "UI", false),
        new("sound", "assetSound", "SOUND", true),
        new("font", "assetFont", "FONT", true),
    ];

    public static ItemKind? ByFolder(string folder) => All.FirstOrDefault(k => k.Folder == folder);

    public bool IsFurniture => Folder == "furniture";

    public bool IsClothes => Folder == "clothes";
}
