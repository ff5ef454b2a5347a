/*
 * Maps the JSON of meals, ingredients and ingredient packs to plain items and wraps each list in a
 * config that reports its ConfigType. The wrappers turn a missing list into an empty one, so
 * readers can loop without a null check. The data items of the catalogue are built from these
 * entries.
 */
using Lumvale.Game.Config;
using Newtonsoft.Json;

namespace Lumvale.Game.Care;

/// <summary>One meal of the configuration.</summary>
public sealed class MealConfigItem
{
    [JsonProperty("id")]
    public uint id;

    [JsonProperty("px")]
    public float pX;

    [JsonProperty("py")]
    public float pY;

    [JsonProperty("aid")]
    public uint assetID;

    [JsonProperty("award_id")]
    public uint awardID;

    [JsonProperty("duration")]
    public long duration;

    [JsonProperty("ingredients")]
    public List<MealIngredientItemVO>? ingredients;

    [JsonProperty("points")]
    public uint points;

    [JsonProperty("account_type")]
    public int accountType;

    [JsonProperty("sd")]
    public long startDate;

    [JsonProperty("ed")]
    public long endDate;

    /// <summary>
    /// Stays true when the JSON leaves the key out, so a meal has to be switched off explicitly.
    /// </summary>
    [JsonProperty("enabled")]
    public bool enabled = true;

    [JsonProperty("o")]
    public int order;

    [JsonProperty("sm")]
    public bool isStarMeal;
}

public sealed class MealIngredientItemVO
{
    [JsonProperty("id")]
    public int id;

    [JsonProperty("qty")]
    public int qty;
}

public sealed class IngredientConfigItem
{
    [JsonProperty("id")]
    public int id;

    [JsonProperty("aid")]
    public uint assetID;

    [JsonProperty("askable")]
    public bool askable;

    [JsonProperty("giftable")]
    public bool giftable;

    [JsonProperty("enable")]
    public bool enable;
}

public sealed class IngredientPackVO
{
    [JsonProperty("i")]
    public uint id;

    [JsonProperty("n")]
    public string? name;

    [JsonProperty("q")]
    public uint qty;

    [JsonProperty("p1")]
    public uint cashPrice;

    /// <summary>
    /// Above 0 it makes the pack cost coins, and cashPrice is then not charged.
    /// </summary>
    [JsonProperty("p2")]
    public uint coinsPrice;
}

public sealed class MealsConfig(List<MealConfigItem>? items) : BaseConfig
{
    public override ConfigType type => ConfigType.MEALS_CONFIG;

    public List<MealConfigItem> meals { get; private set; } = items ?? [];

    /// <summary>
    /// Puts a new list in place instead of clearing the old one, so whoever still holds the old
    /// list keeps its entries.
    /// </summary>
    public override void Dispose() => meals = [];
}

/// <summary>The ingredients; kept after start, since news about ingredients are checked against it.</summary>
public sealed class IngredientsConfig(List<IngredientConfigItem>? items) : BaseConfig
{
    public override ConfigType type => ConfigType.INGREDIENTS_CONFIG;

    public List<IngredientConfigItem> ingredients { get; } = items ?? [];

    /// <summary>
    /// Gives the first match in list order, or null for an unknown id.
    /// </summary>
    public IngredientConfigItem? GetIngredientByID(int id) => ingredients.Find(i => i.id == id);
}

public sealed class IngredientPacksConfig(List<IngredientPackVO>? items) : BaseConfig
{
    public override ConfigType type => ConfigType.INGREDIENT_PACKS_CONFIG;

    public List<IngredientPackVO> packs { get; private set; } = items ?? [];

    public override void Dispose() => packs = [];
}
