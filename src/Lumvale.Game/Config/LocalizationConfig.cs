/*
 * Looks up game texts in a map that the reader fills straight from the file's root. Both
 * GetStringByKey overloads go through GetString, which answers bad input with a string and never
 * null for a missing key. A silent update swaps the map inside this object.
 */
using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Config;

/// <summary>Every text of the game by key; the file's root is the configuration itself.</summary>
public sealed class LocalizationConfig : BaseConfig, ILocalizedTextSource
{
    [JsonProperty("key_map")]
    public Dictionary<string, string>? localizationDependencyMap { get; set; }

    public override ConfigType type => ConfigType.LOCALIZATION_CONFIG;

    public override bool canUpdateSilently => true;

    public string GetString(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            LumvaleLog.Error("key can not be null!");
            return string.Empty;
        }
        if (localizationDependencyMap is null)
        {
            LumvaleLog.Error("localizationDependencyMap is null");
            return string.Empty;
        }
        // An unknown key comes back in angle brackets, so "shop_title" shows as "<shop_title>" on
        // screen.
        return localizationDependencyMap.TryGetValue(key, out var text) ? text : "<" + key + ">";
    }

    public string GetStringByKey(string key) => GetString(key);

    /// <summary>
    /// The enum member's name is the key, so renaming a member changes which text is found.
    /// </summary>
    public string GetStringByKey(LocalizationKeys key) => GetString(key.ToString());

    public void UpdateAfterLoad() { }

    /// <summary>
    /// Empties the map but keeps it, so later lookups return bracketed keys.
    /// </summary>
    public void Clear() => localizationDependencyMap?.Clear();

    // The registered object stays the same, so every holder of it sees the new texts.
    public override void UpdateSilently(BaseConfig? newConfig)
    {
        if (newConfig is not LocalizationConfig fresh)
        {
            LumvaleLog.Error(
                "LocalizationConfig.UpdateSilently not correct type: "
                    + newConfig?.type
                    + " need: "
                    + type
            );
            return;
        }
        if (fresh.localizationDependencyMap is null)
        {
            LumvaleLog.Error(
                "LocalizationConfig.UpdateSilently newConfig.localizationDependencyMap is null"
            );
            return;
        }
        // Both checks come first, so a rejected update leaves the old texts intact. Afterwards
        // this object and the new config share one map.
        localizationDependencyMap?.Clear();
        localizationDependencyMap = fresh.localizationDependencyMap;
    }
}
