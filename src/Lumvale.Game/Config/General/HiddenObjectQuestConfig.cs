/*
 * Unpacks the assets, quests and misc parts of the hidden-object JSON and searches them for a
 * quest or an object. A part is null when the root or its key is missing, and the lookups then
 * return null, or 0 for an award, instead of failing. The lists are those of the ConfigItem passed
 * in, not copies.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Config.General;

/// <summary>The hidden-object quests in NPC homes, their objects and the ticket limit.</summary>
public sealed class HiddenObjectQuestConfig(HiddenObjectQuestConfig.ConfigItem? data) : BaseConfig
{
    public override ConfigType type => ConfigType.HIDDEN_OBJECT_QUEST_CONFIG;

    public List<HiddenObjectAssetConfigItem>? assetsData { get; } = data?.assetsConfigData;

    public List<HiddenObjectQuestConfigItem>? questsData { get; } = data?.questsConfigData;

    public HiddenObjectMiscConfigItem? miscData { get; } = data?.miscConfigData;

    public HiddenObjectQuestConfigItem? GetQuestDataByQuestID(uint questID) =>
        questsData?.Find(quest => quest.questID == questID);

    /// <summary>
    /// If two quests share a ticket, the first in list order is returned.
    /// </summary>
    public HiddenObjectQuestConfigItem? GetQuestDataByTicketID(uint ticketID) =>
        questsData?.Find(quest => quest.ticketID == ticketID);

    /// <summary>
    /// Both IDs must match: quests of one NPC in rooms 1 and 2 stay apart, and asking for room 3
    /// gives null.
    /// </summary>
    public HiddenObjectQuestConfigItem? GetQuestDataByNPCIDAndRoomID(uint npcUserID, uint roomID) =>
        questsData?.Find(quest => quest.npcUserID == npcUserID && quest.questRoomID == roomID);

    /// <summary>
    /// Disabled objects are returned too, so a caller that cares must read isDisabled.
    /// </summary>
    public HiddenObjectAssetConfigItem? GetQuestAssetConfigItem(uint assetID) =>
        assetsData?.Find(asset => asset.assetID == assetID);

    /// <summary>
    /// 0 stands both for an object that is not listed and for one whose record has no award;
    /// GetQuestAssetConfigItem tells them apart.
    /// </summary>
    public uint GetAwardIDByAssetID(uint assetID) => GetQuestAssetConfigItem(assetID)?.awardID ?? 0;

    /// <summary>
    /// The root of the JSON; public because the public constructor takes it.
    /// </summary>
    public sealed class ConfigItem
    {
        [JsonProperty("assets")]
        public List<HiddenObjectAssetConfigItem>? assetsConfigData { get; set; }

        [JsonProperty("quests")]
        public List<HiddenObjectQuestConfigItem>? questsConfigData { get; set; }

        [JsonProperty("misc")]
        public HiddenObjectMiscConfigItem? miscConfigData { get; set; }
    }
}

public sealed class HiddenObjectQuestConfigItem
{
    [JsonProperty("quest_id")]
    public uint questID { get; set; }

    [JsonProperty("quest_goals")]
    public uint questGoal { get; set; }

    [JsonProperty("quest_award")]
    public uint questAwardID { get; set; }

    [JsonProperty("npc")]
    public uint npcUserID { get; set; }

    [JsonProperty("room_id")]
    public uint questRoomID { get; set; }

    [JsonProperty("ticket_id")]
    public uint ticketID { get; set; }
}

public sealed class HiddenObjectAssetConfigItem
{
    [JsonProperty("award")]
    public uint awardID { get; set; }

    [JsonProperty("asset_id")]
    public uint assetID { get; set; }

    [JsonProperty("disable")]
    public bool isDisabled { get; set; }
}

public sealed class HiddenObjectMiscConfigItem
{
    [JsonProperty("tickets_use_limit")]
    public uint ticketUseLimit { get; set; }
}
