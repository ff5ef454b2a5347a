/*
 * Looks up the settings of a scrolling text item by its id and logs an error when there is nothing
 * to return.
 */
using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Items;

/// <summary>Scrolling text items with the fonts and colour the player may choose.</summary>
public sealed class TextTickersConfig(TextTickerVO[]? tickers) : BaseConfig
{
    public override ConfigType type => ConfigType.TEXT_TICKERS_CONFIG;

    /// <summary>
    /// The method below reads this property, not the constructor parameter of the same name, which
    /// only initializes it.
    /// </summary>
    public TextTickerVO[]? tickers { get; } = tickers;

    public TextTickerVO? GetTextTickerByID(uint assetID)
    {
        // A null array is logged separately from an unknown id, while an empty array ends up as an
        // unknown id; callers get null in each case.
        if (tickers is null)
        {
            LumvaleLog.Error("TextTickersConfig has no tickers, asked for " + assetID);
            return null;
        }
        var ticker = Array.Find(tickers, entry => entry.id == assetID);
        if (ticker is null)
            LumvaleLog.Error("not found text ticker config by id " + assetID);
        return ticker;
    }
}

public sealed class TextTickerVO
{
    [JsonProperty("ai")]
    public uint id { get; set; }

    [JsonProperty("ts")]
    public uint textSpeed { get; set; }

    [JsonProperty("fonts")]
    public TextTickerFont[]? textTickerFonts { get; set; }

    [JsonProperty("cpe")]
    public bool colorPickerEnabled { get; set; }

    /// <summary>An HTML colour text.</summary>
    [JsonProperty("cl")]
    public string? defaultColor { get; set; }
}

public sealed class TextTickerFont
{
    [JsonProperty("ai")]
    public int id { get; set; }
}
