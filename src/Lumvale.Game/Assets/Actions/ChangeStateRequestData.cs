using Newtonsoft.Json;

namespace Lumvale.Game.Assets.Actions;

public class ChangeStateRequestData
{
    [JsonProperty("i")]
    public uint assetInstanceID { get; set; }

    [JsonProperty("s")]
    public int nextStateID { get; set; }
}

/// <summary>A change that also names the item or resource chosen in a choose box, counted from 1.</summary>
public sealed class ChangeStateAndChooseAssetRequestData : ChangeStateRequestData
{
    [JsonProperty("c")]
    public uint selectedAssetIndex { get; set; }

    [JsonProperty("cr")]
    public uint selectedResourceIndex { get; set; }
}
