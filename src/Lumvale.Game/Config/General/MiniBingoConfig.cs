/*
 * Exposes the two halves of the mini bingo's JSON, game settings and awards, each null when the
 * root or its key is missing. Callers can ask IsValidAndEnabled and IsValidAward whether the IDs
 * needed were given. The awards object also carries run-time values, so its readers share changing
 * state as well as settings.
 */
using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Config.General;

/// <summary>The mini bingo's item, limits and awards.</summary>
public sealed class MiniBingoConfig(MiniBingoConfigRoot? root) : BaseConfig
{
    public override ConfigType type => ConfigType.MINI_BINGO;

    public MiniBingoGameSettingsConfigItem? gameSettings { get; } = root?.gameSettings;

    public MiniBingoAwardsConfigItem? awards { get; } = root?.awards;
}

public sealed class MiniBingoConfigRoot
{
    [JsonProperty("game_settings")]
    public MiniBingoGameSettingsConfigItem? gameSettings { get; set; }

    [JsonProperty("awards")]
    public MiniBingoAwardsConfigItem? awards { get; set; }
}

public sealed class MiniBingoGameSettingsConfigItem
{
    [JsonProperty("asset_id")]
    public uint assetID { get; set; }

    [JsonProperty("icon_id")]
    public uint iconAssetID { get; set; }

    [JsonProperty("gcwc")]
    public uint gamesCountInWinCycle { get; set; }

    [JsonProperty("day_limit")]
    public uint limitPerDay { get; set; }

    [JsonProperty("auto_daub_trade_in_id")]
    public uint autoDaubTradeInId { get; set; }

    [JsonProperty("booster_win_bonus_count")]
    public uint boosterBonusWinBagsCount { get; set; }

    /// <summary>
    /// A missing key leaves 0, so both IDs must be present and non-zero; the limits and counts are
    /// not checked.
    /// </summary>
    public bool IsValidAndEnabled() => assetID != 0 && iconAssetID != 0;
}

public sealed class MiniBingoAwardsConfigItem
{
    /// <summary>
    /// The -1 marks an ID that was not given, since an absent key leaves the initial value alone.
    /// An explicit 0 therefore counts as given.
    /// </summary>
    [JsonProperty("default_award_id")]
    public int defaultAwardID { get; set; } = -1;

    [JsonProperty("default_win_award")]
    public int winAwardID { get; set; } = -1;

    [JsonProperty("additional_award")]
    public int bearAwardID { get; set; } = -1;

    [JsonProperty("additional_award2")]
    public int bearAwardID_2 { get; set; } = -1;

    [JsonProperty("rare_awards_asset")]
    public int rareAwardPictureID { get; set; } = -1;

    [JsonProperty("rare_awards_bag_asset")]
    public int rareAwardBagAssetID { get; set; } = -1;

    [JsonProperty("double_win_award_icon")]
    public int x2AwardIconAssetID { get; set; } = -1;

    [JsonProperty("opened_win_bag_icon")]
    public int openedWinBagIconAssetID { get; set; } = 1;

    /// <summary>
    /// Unsigned, so -1 cannot mark a missing value: an absent award or chance reads as 0 from here
    /// down.
    /// </summary>
    [JsonProperty("cash_award")]
    public uint cashAwardID { get; set; }

    [JsonProperty("cash_spawn_chance")]
    public uint cashAwardSpawnChance { get; set; }

    [JsonProperty("bt_award")]
    public uint blueTicketAwardID { get; set; }

    [JsonProperty("bt_spawn_chance")]
    public uint blueTicketAwardSpawnChance { get; set; }

    [JsonProperty("collection_award")]
    public uint collectionAwardID { get; set; }

    [JsonProperty("collection_spawn_chance")]
    public uint collectionAwardSpawnChance { get; set; }

    /// <summary>
    /// This and the next two values are run-time state outside the JSON; a newly loaded object
    /// starts again from false, 0 and 1.
    /// </summary>
    [JsonIgnore]
    public bool isNeedToShowSuperRareMiniBingoAnimation { get; set; }

    [JsonIgnore]
    public uint currentOpenedCountOfWinAwards { get; set; }

    [JsonIgnore]
    public uint maxOpenedCountOfWinAwardsForSuperRare { get; set; } = 1;

    /// <summary>
    /// Tests only the default award, so the other IDs can still be -1 when this returns true. Each
    /// failed call logs an error, which matters if it is asked often.
    /// </summary>
    public bool IsValidAward()
    {
        if (defaultAwardID != -1)
            return true;
        LumvaleLog.Error("MiniBingoAwardsConfigItem.GetAwardData. defaultAwardID == -1");
        return false;
    }
}
