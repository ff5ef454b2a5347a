/*
 * Lists which version of each named text is cached; a lookup hits only when name and version both
 * match, while removal goes by name alone and drops whatever versions it has.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Caching;

/// <summary>The configuration cache's index: one entry per cached file.</summary>
public sealed class LumvaleMobileConfigCachingData
{
    [JsonProperty("l")]
    public List<LumvaleMobileConfigCachingDataItem>? configsList { get; set; } = [];

    public LumvaleMobileConfigCachingDataItem? GetCachedConfigData(string name, uint version) =>
        configsList?.FirstOrDefault(item => item.name == name && item.version == version);

    public void RemoveAllPreviousConfigDataFromCache(string name) =>
        configsList?.RemoveAll(item => item.name == name);

    public void AddConfigDataToCache(string name, uint version)
    {
        configsList ??= [];
        // An equal pair is dropped first, so adding version 5 twice leaves one entry.
        if (GetCachedConfigData(name, version) is not null)
            RemoveAllPreviousConfigDataFromCache(name);
        configsList.Add(new LumvaleMobileConfigCachingDataItem { name = name, version = version });
    }
}
