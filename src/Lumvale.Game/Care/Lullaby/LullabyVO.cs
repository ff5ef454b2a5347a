using Newtonsoft.Json;

namespace Lumvale.Game.Care;

public enum LullabyAssetTypes
{
    IMAGE = 0,
    SOUND = 1,
}

/// <summary>One lullaby of the configuration: a picture laid over the room, or a tune.</summary>
public sealed class LullabyVO
{
    [JsonProperty("aid")]
    public uint assetID;

    /// <summary>The item whose picture the chooser shows for a picture lullaby.</summary>
    [JsonProperty("cid")]
    public uint iconID;

    [JsonProperty("tp")]
    public LullabyAssetTypes type;

    [JsonProperty("st")]
    public uint order;

    /// <summary>The player feature that unlocks it; 0 for everyone.</summary>
    [JsonProperty("fid")]
    public uint featureID;
}
