/*
 * Keeps the running quests and their configuration, and answers which quest runs for an NPC in a
 * room. Initialize starts with an empty list, the server's reply replaces it, and a finished quest
 * is removed from it. A lookup by NPC goes through the configuration to a quest id and then to the
 * list, so it gives null while either is missing.
 */
using Lumvale.Game.Config.General;

namespace Lumvale.Game.MiniGames.HiddenObjects;

/// <summary>The player's active hidden-object quests, shared by every context, and the quests' configuration.</summary>
public sealed class HiddenObjectQuestModel
{
    private List<HiddenObjectQuestItem>? _activeQuestItems;

    /// <summary>
    /// The static instance is whichever model was constructed last.
    /// </summary>
    public HiddenObjectQuestModel() => instance = this;

    /// <summary>For the room's building, which has no injection.</summary>
    public static HiddenObjectQuestModel? instance { get; private set; }

    public HiddenObjectQuestConfig? configData { get; private set; }

    public IReadOnlyList<HiddenObjectQuestItem> activeQuests => _activeQuestItems ?? [];

    public void Initialize(HiddenObjectQuestConfig? config)
    {
        configData = config;
        _activeQuestItems = [];
    }

    /// <summary>
    /// Clear also empties the list for anyone still holding activeQuests, which hands out the same
    /// object. The configuration and the static instance stay.
    /// </summary>
    public void Destroy()
    {
        _activeQuestItems?.Clear();
        _activeQuestItems = null;
    }

    /// <summary>
    /// Keeps the list it is given, not a copy, so later removals change the caller's list too.
    /// </summary>
    public void SetupActiveQuestsFromAPI(List<HiddenObjectQuestItem> quests) =>
        _activeQuestItems = quests;

    public HiddenObjectQuestItem? GetActiveQuestItemForNPC(uint npcUserID, uint npcRoomID)
    {
        if (_activeQuestItems is not { Count: > 0 } active)
            return null;
        if (configData?.GetQuestDataByNPCIDAndRoomID(npcUserID, npcRoomID) is not { } quest)
            return null;
        return active.Find(item => item.questID == quest.questID);
    }

    public bool IsQuestActiveForNPC(uint npcUserID, uint npcRoomID) =>
        GetActiveQuestItemForNPC(npcUserID, npcRoomID) is not null;

    public HiddenObjectQuestItem? GetActiveQuestItemByRecordID(uint recordID) =>
        _activeQuestItems?.Find(item => item.recordID == recordID);

    public void RemoveActiveQuestAfterFinish(HiddenObjectQuestItem quest) =>
        _activeQuestItems?.Remove(quest);
}
