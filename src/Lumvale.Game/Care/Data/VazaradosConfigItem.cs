/*
 * Carries one tool's settings from JSON to VazaradoUserDataItem.InjectConfigItem, which copies
 * them onto the player's own item and turns the meal, background and position fields into a dialog
 * when mealID or backID is not 0.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Care;

/// <summary>One care tool of the configuration, with its short keys.</summary>
public sealed class VazaradosConfigItem
{
    [JsonProperty("name")]
    public string? name;

    [JsonProperty("d")]
    public string? description;

    [JsonProperty("id")]
    public uint id;

    [JsonProperty("lid")]
    public uint vazaradoAssetID;

    [JsonProperty("asid")]
    public uint iconAssetID;

    [JsonProperty("cai")]
    public uint awardID;

    [JsonProperty("ccai")]
    public uint awardCounterID;

    [JsonProperty("cc")]
    public uint completeCounter;

    [JsonProperty("cd")]
    public uint cooldown;

    [JsonProperty("bd")]
    public uint breakDuration;

    [JsonProperty("fd")]
    public uint fullDuration;

    /// <summary>
    /// A value below 1 leaves this side of the visibility window open; the same holds for endDate.
    /// </summary>
    [JsonProperty("sd")]
    public long startDate;

    [JsonProperty("ed")]
    public long endDate;

    [JsonProperty("enabled")]
    public bool enabled;

    [JsonProperty("t")]
    public VazaradoItemType type;

    /// <summary>
    /// 0 offers the tool to every account; otherwise it is a flag mask.
    /// </summary>
    [JsonProperty("account_type")]
    public int accountType;

    [JsonProperty("o")]
    public int order;

    [JsonProperty("mid")]
    public uint mealID;

    [JsonProperty("bid")]
    public uint backID;

    [JsonProperty("px")]
    public int posX;

    [JsonProperty("py")]
    public int posY;
}
