/*
 * Holds the looper entries in file order and finds one by item id, the first winning on duplicates
 * and null meaning none. A caller then asks the entry for the settings of one group.
 */
using Lumvale.Game.Assets;
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Behaviours;

/// <summary>Objects that move across the room by themselves.</summary>
public sealed class LoopersConfig(IEnumerable<LoopersConfig.LoopersConfigItem>? loopers)
    : BaseConfig
{
    /// <summary>
    /// A file entry without a type gets 0, DEFAULT, and GetSettingGroups then returns nothing even
    /// if the entry lists speeds.
    /// </summary>
    public enum LooperAssetType
    {
        DEFAULT = 0,
        CUSTOM_ANIMATIONS = 1,
    }

    public override ConfigType type => ConfigType.LOOPERS_CONFIG;

    /// <summary>
    /// Inside the initializer the name means the constructor parameter; in the methods it means
    /// this property, which is never null.
    /// </summary>
    public LoopersConfigItem[] loopers { get; } = loopers?.ToArray() ?? [];

    public LoopersConfigItem? GetItemByID(uint assetID) =>
        Array.Find(loopers, item => item.assetID == assetID);

    public sealed class LoopersConfigItem
    {
        [JsonProperty("asset_id")]
        public uint assetID { get; set; }

        [JsonProperty("type")]
        public LooperAssetType looperType { get; set; }

        [JsonProperty("speeds")]
        public LooperSettingsItem[]? settings { get; set; }

        /// <summary>The settings of one group, in file order; none for a plain looper.</summary>
        public LooperSettingsItem[] GetSettingGroups(uint groupID) =>
            looperType == LooperAssetType.DEFAULT || settings is null
                ? []
                : settings.Where(setting => setting.groupID == groupID).ToArray();
    }
}

/// <summary>
/// One speed entry; several may share a groupID. With groups 1, 2, 1 on a CUSTOM_ANIMATIONS looper,
/// asking for group 1 gives the first and third.
/// </summary>
public sealed class LooperSettingsItem
{
    [JsonProperty("speed")]
    public float speed { get; set; }

    [JsonProperty("distance")]
    public float distance { get; set; }

    [JsonProperty("speed_type")]
    public LooperType type { get; set; }

    [JsonProperty("group_id")]
    public uint groupID { get; set; }
}
