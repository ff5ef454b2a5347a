/*
 * Holds the data of one award as public fields, which Json.NET fills from short keys. A missing
 * key leaves its field at zero, false or null, so code that reads the lists has to allow for null
 * as well as empty. AwardsConfig hands out its records by reference, so a write to a field is seen
 * by every holder of that record; take a copy before changing one.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Player.Awards;

/// <summary>One award record of the awards configuration; every key is optional.</summary>
public sealed partial class AwardVO
{
    /// <summary>
    /// When records share an id, AwardsConfig keeps the first.
    /// </summary>
    [JsonProperty("id")]
    public uint id;

    [JsonProperty("p1")]
    public uint cash;

    [JsonProperty("p2")]
    public uint coins;

    [JsonProperty("p3")]
    public uint blueTickets;

    [JsonProperty("xp")]
    public uint expirience;

    [JsonProperty("oap")]
    public int overrideAssetPosition;

    [JsonProperty("icb")]
    public bool isChooseBox;

    [JsonProperty("iugm")]
    public bool isUseGroupMannequin;

    [JsonProperty("haa")]
    public AwardAppearanceType apperanceType;

    [JsonProperty("x")]
    public float posX;

    [JsonProperty("y")]
    public float posY;

    [JsonProperty("a")]
    public uint[]? assets;

    [JsonProperty("mid")]
    public uint[]? makeupKits;

    [JsonProperty("rid")]
    public uint[]? randomAwards;

    [JsonProperty("ing")]
    public AwardIngredientVO[]? ingredients;

    [JsonProperty("r")]
    public AwardResourceVO[]? resources;

    /// <summary>
    /// Uses the same entry type as the ingredients, but is counted in separately, on confirmation.
    /// </summary>
    [JsonProperty("crp")]
    public AwardIngredientVO[]? crops;

    [JsonProperty("f")]
    public AwardFeatureVO[]? features;

    [JsonProperty("msg")]
    public string? message;

    /// <summary>One line for logs: the amounts, and how many items and kits where there are any.</summary>
    public override string ToString() =>
        $"[AwardVO id:{id} coins:{coins} cash:{cash} blueTickets:{blueTickets} xp:{expirience}"
        + (assets is null ? "" : $" assets:{assets.Length}")
        + (makeupKits is null ? "" : $" makeupKits:{makeupKits.Length}")
        + "]";
}
