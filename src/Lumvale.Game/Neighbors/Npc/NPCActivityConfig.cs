using Lumvale.Game.Config;
using Newtonsoft.Json;

namespace Lumvale.Game.Neighbors.Npc;

/// <summary>The catalogue items in NPC homes that pay an award once a day while their period runs.</summary>
public sealed class NPCActivityConfig(List<NPCActivityConfigData>? npcActivityData) : BaseConfig
{
    public override ConfigType type => ConfigType.NPC_ACTIVITY;

    public List<NPCActivityConfigData>? npcActivityData { get; private set; } =
        npcActivityData ?? [];

    public override void Dispose()
    {
        npcActivityData?.Clear();
        npcActivityData = null;
    }
}

public sealed class NPCActivityConfigData
{
    [JsonProperty("asset_id")]
    public uint assetID { get; set; }

    [JsonProperty("description")]
    public string? description { get; set; }

    [JsonProperty("award_id")]
    public uint awardID { get; set; }

    /// <summary>User time, unix seconds; 0 or less: never active.</summary>
    [JsonProperty("start_date")]
    public long startDate { get; set; }

    [JsonProperty("end_date")]
    public long endDate { get; set; }
}
