/*
 * Reduces the loaded records to a set of item ids held by the instance, so the check is one hash
 * lookup. Duplicate ids collapse into one, and a null record list gives an empty set, for which
 * every check answers false.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Behaviours;

/// <summary>Items that switch state when the room light changes.</summary>
public sealed class LightReactionAssetsConfig(
    IEnumerable<LightReactionAssetsConfig.LightReactionVO>? items
) : BaseConfig
{
    private readonly HashSet<uint> _items = items?.Select(item => item.assetID).ToHashSet() ?? [];

    public override ConfigType type => ConfigType.LIGHT_REACTION_ASSETS;

    public bool IsAssetCanSwitchStateAsLightReaction(uint assetID) => _items.Contains(assetID);

    public sealed class LightReactionVO
    {
        [JsonProperty("aid")]
        public uint assetID { get; set; }
    }
}
