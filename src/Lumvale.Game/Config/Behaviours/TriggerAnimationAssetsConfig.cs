using Newtonsoft.Json;

namespace Lumvale.Game.Config.Behaviours;

/// <summary>Items whose animation other items set off.</summary>
public sealed class TriggerAnimationAssetsConfig(
    IEnumerable<TriggerAnimationAssetsConfigItem>? items
) : BaseConfig
{
    private readonly TriggerAnimationAssetsConfigItem[] _items = items?.ToArray() ?? [];

    public override ConfigType type => ConfigType.TRIGGER_ANIMATION_ASSETS_CONFIG;

    /// <summary>The entry that plays for the item, else the first that the item sets off.</summary>
    public TriggerAnimationAssetsConfigItem? GetItemByID(uint assetID) =>
        Array.Find(_items, item => item.assetID == assetID) ?? GetItemByIdInList(assetID);

    public TriggerAnimationAssetsConfigItem? GetItemByIdInList(uint assetID) =>
        Array.Find(_items, item => item.assetsList?.Contains(assetID) == true);
}

public sealed class TriggerAnimationAssetsConfigItem
{
    [JsonProperty("id")]
    public uint id { get; set; }

    [JsonProperty("asset_id")]
    public uint assetID { get; set; }

    [JsonProperty("assets_list")]
    public uint[]? assetsList { get; set; }
}
