/*
 * Holds the label settings read from JSON, one set for "limited time" and one for the days left,
 * each with an asset id for phones and one for other devices. The two Get methods choose between
 * the ids by the caller's isPhone flag. Keys missing from the JSON leave texts and colours empty
 * and numbers at 0.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>The label drawn on banners of offers that end: "limited time", or the days left near the end.</summary>
public sealed class BannerLimitedSettings
{
    [JsonProperty("limited_time_asset")]
    public uint limitedTimeLabelAssetID { get; set; }

    [JsonProperty("limited_time_asset_phone")]
    public uint limitedTimeLabelAssetIDForPhone { get; set; }

    [JsonProperty("limited_time_text")]
    public string limitedTimeLabelText { get; set; } = string.Empty;

    [JsonProperty("limited_time_text_color")]
    public string limitedLabelTextColor { get; set; } = string.Empty;

    [JsonProperty("limited_days_asset")]
    public uint limitedDaysLabelAssetID { get; set; }

    [JsonProperty("limited_days_asset_phone")]
    public uint limitedDaysLabelAssetIDForPhone { get; set; }

    [JsonProperty("limited_days_text")]
    public string limitedDaysLabelText { get; set; } = string.Empty;

    [JsonProperty("days_last_day_text")]
    public string limitedDaysLastDayLabelText { get; set; } = string.Empty;

    [JsonProperty("days_countdown_threshold")]
    public uint showLimitedLabelDaysThreshold { get; set; }

    [JsonProperty("limited_days_text_color")]
    public string datesInfoTextColor { get; set; } = string.Empty;

    /// <summary>
    /// There is no fallback between devices: with limited_time_asset 10 and no phone id, a phone
    /// gets 0.
    /// </summary>
    public uint GetTargetLimitedTimeLabelID(bool isPhone) =>
        isPhone ? limitedTimeLabelAssetIDForPhone : limitedTimeLabelAssetID;

    public uint GetTargetLimitedDaysLabelID(bool isPhone) =>
        isPhone ? limitedDaysLabelAssetIDForPhone : limitedDaysLabelAssetID;
}
