/*
 * Holds the switcher items in one static array that each new instance replaces, so lookups need no
 * instance but depend on one having been constructed. The nested item type is the JSON shape of
 * one entry, and a lookup hands out the stored entry itself, so a change to it is seen by later
 * callers.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Behaviours;

/// <summary>Items the player clicks to turn a room or camera effect on and off.</summary>
public sealed class EffectSwitchersConfig : BaseConfig
{
    private static EffectSwitchersConfigItem[]? _items;

    public EffectSwitchersConfig(IEnumerable<EffectSwitchersConfigItem>? items) =>
        _items = items?.ToArray() ?? [];

    /// <summary>
    /// Newtonsoft.Json turns a number in the file into the member with that value, so renumbering
    /// would change what existing files mean. An entry without the field gets 0, DEFAULT_SWITCHER.
    /// </summary>
    public enum TargetBehaviour
    {
        DEFAULT_SWITCHER = 0,
        ENCHANTED_2F = 1,
    }

    public override ConfigType type => ConfigType.EFFECT_SWITCHERS_CONFIG;

    /// <summary>
    /// Searches by the clicked item, not by the effect; the first entry wins on duplicates. Null
    /// means no match or nothing loaded yet.
    /// </summary>
    public static EffectSwitchersConfigItem? GetItemBySwitcherAssetID(uint assetID) =>
        _items is null ? null : Array.Find(_items, item => item.switcherAssetID == assetID);

    internal static void ResetForTests() => _items = null;

    public sealed class EffectSwitchersConfigItem
    {
        [JsonProperty("switcher_asset_id")]
        public uint switcherAssetID { get; set; }

        [JsonProperty("effect_asset_id")]
        public uint switcherEffectID { get; set; }

        [JsonProperty("is_camera_effect")]
        public bool isCameraEffect { get; set; }

        [JsonProperty("replace")]
        public bool isReplaced { get; set; }

        [JsonProperty("is_sound")]
        public bool isSound { get; set; }

        /// <summary>Percent; 100 when the file does not say.</summary>
        [JsonProperty("volume")]
        public int volume { get; set; } = 100;

        [JsonProperty("overlay")]
        public int overlay { get; set; }

        [JsonProperty("target_behaviour")]
        public TargetBehaviour targetBehaviour { get; set; }
    }
}
