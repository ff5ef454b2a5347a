/*
 * Describes one daily neighbour activity as read from JSON, with settings for two small games and
 * a table of awards by points. Callers ask it for the number of shots, which falls back to a
 * constant, and for the award a score has earned. The award lookup reorders the stored table as it
 * works, so it is not a pure read.
 */
using Lumvale.Game.Player;
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Social;

/// <summary>One daily neighbour activity, with its small game's settings and its awards by points.</summary>
public sealed class SelectableNeighborsActivityConfigItem
{
    public const uint DEFAULT_SHOTS_COUNT = 10;

    [JsonProperty("type")]
    public SelectableNeighborsActivityType type { get; set; }

    [JsonProperty("name")]
    public string? name { get; set; }

    [JsonProperty("planned_for_neighbors_count")]
    public uint plannedForNeighborsCount { get; set; }

    [JsonProperty("popup_img_id")]
    public uint popupImageAssetID { get; set; }

    [JsonProperty("info_img_asset_id")]
    public uint infoPopupImageAssetID { get; set; }

    [JsonProperty("start_icon_id")]
    public uint startIconID { get; set; }

    [JsonProperty("goals_count")]
    public uint goalsCount { get; set; }

    [JsonProperty("activity_asset_id")]
    public uint activityAssetID { get; set; }

    [JsonProperty("awards")]
    public List<SelectableActivityAwardData>? awards { get; set; }

    /// <summary>
    /// The plain key settings belongs to the berry game; the bubble game has its own key, so one
    /// entry can carry both.
    /// </summary>
    [JsonProperty("settings")]
    public BerryBasketSettings? berryBasketSettings { get; set; }

    [JsonProperty("bubbleSettings")]
    public BubbleGameSettings? bubbleGameSettings { get; set; }

    /// <summary>
    /// The pattern fails for missing settings and for a shootsCount of 0, so both give 10; a count
    /// of 3 is returned unchanged.
    /// </summary>
    public uint GetBubbleShotsCount() =>
        bubbleGameSettings is { shootsCount: > 0 } settings
            ? settings.shootsCount
            : DEFAULT_SHOTS_COUNT;

    public uint GetShotsCount() => GetBubbleShotsCount();

    /// <summary>The award of the highest threshold the points reach; 0 when none is reached.</summary>
    public uint GetAwardIDForUserPoints(uint points)
    {
        if (awards is not { Count: > 0 })
            return 0;
        // Ascending order makes the last match in the loop the highest threshold. The sorted list
        // replaces the property, so later readers see the new order. The sort is stable: of equal
        // thresholds, the later entry wins.
        awards = awards.OrderBy(award => award.points).ToList();
        uint found = 0;
        foreach (var award in awards)
        {
            // With thresholds 10, 20 and 50, a score of 25 matches 10 and then 20, so the award
            // for 20 remains; a score of 5 matches none and leaves 0.
            if (award.points <= points)
                found = award.awardID;
        }
        return found;
    }
}

public sealed class SelectableActivityAwardData
{
    [JsonProperty("points")]
    public uint points { get; set; }

    [JsonProperty("award_id")]
    public uint awardID { get; set; }
}

public sealed class BubbleGameSettings
{
    [JsonProperty("shoots_count")]
    public uint shootsCount { get; set; }

    [JsonProperty("shoot_icon_id")]
    public uint shootsIconID { get; set; }
}

public sealed class BerryBasketSettings
{
    /// <summary>
    /// Json.NET reads an enum by number or by name, so renumbering or renaming a member changes
    /// which data it accepts.
    /// </summary>
    public enum BerryBasketGameItemType
    {
        Blue = 0,
        Red = 1,
    }

    /// <summary>
    /// The initial values in this class survive when the JSON object lacks the key.
    /// </summary>
    [JsonProperty("min_fall_speed")]
    public float minFallSpeed { get; set; } = 2f;

    [JsonProperty("max_fall_speed")]
    public float maxFallSpeed { get; set; } = 3f;

    /// <summary>Percent.</summary>
    [JsonProperty("none_goal_chance")]
    public int noneGoalChance { get; set; } = 65;

    [JsonProperty("min_goal")]
    public int minGoal { get; set; } = 30;

    [JsonProperty("max_goal")]
    public int maxGoal { get; set; } = 50;

    [JsonProperty("game_items")]
    public List<BerryBasketGameItem>? gameItems { get; set; }
}

public sealed class BerryBasketGameItem
{
    [JsonProperty("type")]
    public BerryBasketSettings.BerryBasketGameItemType type { get; set; }

    [JsonProperty("asset_id")]
    public uint assetID { get; set; }

    [JsonProperty("weight")]
    public int weight { get; set; }

    [JsonProperty("points")]
    public int points { get; set; }
}
