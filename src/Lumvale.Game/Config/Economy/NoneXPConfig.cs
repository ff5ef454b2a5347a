/*
 * Gathers the listed IDs into a set once, so each question is a hash lookup; with a null list,
 * every item can give experience.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Economy;

/// <summary>Items whose purchase gives no experience.</summary>
public sealed class NoneXPConfig(List<NoneXPAssetsItem>? items) : BaseConfig
{
    private readonly HashSet<int>? _ids = items?.Select(item => item.aid).ToHashSet();

    public override ConfigType type => ConfigType.NONE_XP_ASSETS;

    public bool IsAssetCanGetXP(int assetID) => _ids is null || !_ids.Contains(assetID);
}

public sealed class NoneXPAssetsItem
{
    [JsonProperty("aid")]
    public int aid { get; set; }
}
