using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.MiniGames.HiddenObjects;

/// <summary>
/// What a villager's room shows of a hidden-object quest: as many of the quest's items as are still to
/// find, drawn at random each time the room is built; without a running quest, none of them.
/// </summary>
public sealed class HiddenObjectQuestRoomPatch(
    HiddenObjectQuestModel model,
    uint npcUserID,
    uint roomPlacementID,
    bool keepAllWithoutQuest
)
{
    public HiddenObjectQuestItem? activeQuest { get; } =
        model.GetActiveQuestItemForNPC(npcUserID, roomPlacementID);

    public List<FurnitureInstance?> Filter(List<FurnitureInstance?> items)
    {
        var config = model.configData;
        if (config is null)
            return items;
        var kept = new List<FurnitureInstance?>();
        var candidates = new List<FurnitureInstance>();
        uint collectedHere = 0;
        foreach (var item in items)
        {
            if (item is null || config.GetQuestAssetConfigItem(item.data.vo.id) is not { } entry)
            {
                kept.Add(item);
                continue;
            }
            if (entry.isDisabled)
                continue;
            if (activeQuest?.IsAssetAlreadyClicked(item.instanceID) == true)
            {
                collectedHere++;
                continue;
            }
            candidates.Add(item);
        }
        if (activeQuest is not null)
        {
            var goal = config.GetQuestDataByQuestID(activeQuest.questID)?.questGoal ?? 0;
            var toFind = goal > collectedHere ? (int)(goal - collectedHere) : 0;
            // Found beyond the goal leaves nothing to find: no item shows.
            if (candidates.Count > toFind)
            {
                candidates.ShuffleInPlace();
                candidates.RemoveRange(0, candidates.Count - toFind);
            }
        }
        else if (!keepAllWithoutQuest)
            candidates.Clear();
        kept.AddRange(candidates);
        return kept;
    }

    /// <summary>A shown quest item listens for its click; a collected or disabled one is switched off.</summary>
    public void Equip(FurnitureViewContainer view, Engine.Scenes.Node shown)
    {
        if (
            activeQuest is null
            || model.configData?.GetQuestAssetConfigItem(view.instance.data.vo.id) is not { } entry
        )
            return;
        if (entry.isDisabled || activeQuest.IsAssetAlreadyClicked(view.instance.instanceID))
        {
            view.Node.SetActive(false);
            return;
        }
        var listener =
            shown.GetComponent<HiddenObjectQuestTouchListener>()
            ?? shown.AddComponent<HiddenObjectQuestTouchListener>();
        listener.Initialize(activeQuest, view);
    }
}
