/*
 * Turns each dye's raw colour string into colours while the constructor runs, so lookups return
 * dyes already filled in. The raw string is itself a JSON array of texts: ReadTexts unpacks it and
 * ConvertRawColor passes each text to HtmlColor. The list given to the constructor is kept, not
 * copied.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Customization;

/// <summary>The dyes with their colour sets, parsed once when the configuration is made.</summary>
public sealed class DyesConfig : BaseConfig
{
    private readonly List<DyeData> _dyes;

    public DyesConfig(List<DyeData>? dyes)
    {
        _dyes = dyes ?? [];
        InitializeNormalColors();
    }

    public override ConfigType type => ConfigType.DYES_CONFIG;

    public IReadOnlyList<DyeData> dyes => _dyes;

    public DyeData? GetDyeDataByID(int assetID) =>
        _dyes.FirstOrDefault(dye => dye.assetID == assetID);

    public static Color ConvertRawColor(string? text) => HtmlColor.Parse(text);

    private void InitializeNormalColors()
    {
        foreach (var dye in _dyes)
        {
            var texts = ReadTexts(dye.rawColorsString);
            dye.colorData.colorParentID = dye.assetID;
            // The base colour has no check for empty text: a null or unreadable first entry sets
            // it to the default colour.
            if (texts.Count > 0)
                dye.colorData.baseColor = ConvertRawColor(texts[0]);
            // Positions are fixed, so a layer is skipped by an empty or null entry:
            // ["red","","blue"] sets the base and layer two and leaves layer one untouched.
            if (texts.Count > 1 && !string.IsNullOrEmpty(texts[1]))
                dye.colorData.layerOneColor = ConvertRawColor(texts[1]);
            if (texts.Count > 2 && !string.IsNullOrEmpty(texts[2]))
                dye.colorData.layerTwoColor = ConvertRawColor(texts[2]);
            if (texts.Count > 3 && !string.IsNullOrEmpty(texts[3]))
                dye.colorData.layerThreeColor = ConvertRawColor(texts[3]);
        }
    }

    // A dye whose colours cannot be read keeps an empty colour set rather than failing the whole file.
    private static List<string?> ReadTexts(string? raw)
    {
        if (string.IsNullOrEmpty(raw))
            return [];
        try
        {
            // The text "null" is valid JSON and deserializes to null, which becomes an empty list
            // here.
            return JsonConvert.DeserializeObject<List<string?>>(
                    raw,
                    ApplicationConstants.jsonSerializerSettings
                ) ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }
}
