/*
 * Carries one running quest and the reply that lists them, both mapped from JSON by their
 * attributes. SaveClickedInstance is the one method that changes a quest: it appends the item's id
 * and then reports the new count to the subscribers.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.MiniGames.HiddenObjects;

/// <summary>One active quest as the server holds it, with the room items collected so far.</summary>
public sealed class HiddenObjectQuestItem
{
    /// <summary>
    /// A delegate is runtime wiring, not quest data, so it is kept out of the JSON.
    /// </summary>
    [JsonIgnore]
    public Action<uint>? OnClickedInstancesCountUpdateAction;

    [JsonProperty("record_id")]
    public uint recordID;

    [JsonProperty("quest_id")]
    public uint questID;

    [JsonProperty("collected_instance_ids")]
    public List<uint>? clickedAssetInstances;

    [JsonProperty("goal_reached")]
    public bool goalReached;

    /// <summary>
    /// The list grows before the action runs, so subscribers that read the quest see the same count
    /// they are given. An id saved twice counts twice.
    /// </summary>
    public void SaveClickedInstance(uint instanceID)
    {
        if (clickedAssetInstances is not { Count: > 0 })
            clickedAssetInstances = [];
        clickedAssetInstances.Add(instanceID);
        OnClickedInstancesCountUpdateAction?.Invoke((uint)clickedAssetInstances.Count);
    }

    public uint GetAmountOfClickedInstances() => (uint)(clickedAssetInstances?.Count ?? 0);

    public bool IsAssetAlreadyClicked(uint instanceID) =>
        clickedAssetInstances?.Contains(instanceID) == true;
}

/// <summary>The reply of the active quests request.</summary>
public sealed class ActiveQuestsSerializable
{
    [JsonProperty("quests")]
    public List<HiddenObjectQuestItem>? questsList;
}
