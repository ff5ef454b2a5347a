/*
 * Turns configuration entries into the objects the food feature works with. Each constructor
 * copies its values once, so the items do not change when the configs are disposed. The settable
 * assetData links are not part of the configuration and start as null.
 */
using Lumvale.Game.Assets;

namespace Lumvale.Game.Care;

/// <summary>A meal of the catalogue with its recipe.</summary>
public sealed class MealDataItem(MealConfigItem vo)
{
    public uint id { get; } = vo.id;
    public float pX { get; } = vo.pX;
    public float pY { get; } = vo.pY;
    public uint assetID { get; } = vo.assetID;
    public uint awardID { get; } = vo.awardID;
    public long duration { get; } = vo.duration;
    public uint points { get; } = vo.points;
    public long startDate { get; } = vo.startDate;
    public long endDate { get; } = vo.endDate;
    public int accountType { get; } = vo.accountType;
    public bool enabled { get; } = vo.enabled;
    public int order { get; } = vo.order;
    public bool isStarItem { get; } = vo.isStarMeal;
    public AssetData? assetData { get; set; }
    /// <summary>
    /// The recipe in vo.ingredients is not copied here; the list starts empty and has to be filled
    /// by whoever builds the catalogue.
    /// </summary>
    public List<IngredientInMealData> ingredients { get; } = [];

    public override string ToString() => "MealDataItem " + id;
}

public sealed class IngredientInMealData(int id, int qty)
{
    public int id { get; } = id;
    public int qty { get; } = qty;
    public AssetData? assetData { get; set; }
}

public sealed class IngredientDataItem(IngredientConfigItem vo)
{
    public int id { get; } = vo.id;
    public uint assetID { get; } = vo.assetID;
    public bool askable { get; } = vo.askable;
    public bool giftable { get; } = vo.giftable;
    public bool enable { get; } = vo.enable;
    public AssetData? assetData { get; set; }
}

public sealed class IngredientPackDataItem(IngredientPackVO vo)
{
    public uint id { get; } = vo.id;
    public string? name { get; } = vo.name;
    public uint qty { get; } = vo.qty;
    public uint cashPrice { get; } = vo.cashPrice;
    /// <summary>
    /// Decides the currency: BuyIngredientPackCommand charges coins whenever this is above 0.
    /// </summary>
    public uint coinsPrice { get; } = vo.coinsPrice;
}
