using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Home;
using Lumvale.Game.Hud;
using Lumvale.Game.Neighbors;
using Lumvale.Ioc;

namespace Lumvale.Game.MiniGames.HiddenObjects;

/// <summary>Once a villager's room is loaded, shows the counter of its running quest when it still has items to find.</summary>
public sealed class ValidateActiveHiddenObjectQuestCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public NeighborHomeModel neighborHomeModel { get; set; } = null!;

    public override void Execute()
    {
        // Taken from the shared models: the room's context runs this for every room, visit or not.
        if (
            GeneralNeighborsModel.instance is not { visitNeighborNow: true } neighbors
            || neighbors.currentVisitedNeighbor is not { } neighbor
            || HiddenObjectQuestModel.instance is not { } hoqModel
            || neighborHomeModel.GetCurrentRoomModel() is not { } room
            || hoqModel.GetActiveQuestItemForNPC(neighbor.userID, (uint)room.placementID)
                is not { } quest
        )
            return;
        var config = hoqModel.configData;
        var hasItem = (room.assets ?? [])
            .OfType<FurnitureInstance>()
            .Any(item => config?.GetQuestAssetConfigItem(item.data.vo.id) is { isDisabled: false });
        if (!hasItem)
        {
            LumvaleLog.Error(
                "ValidateActiveHiddenObjectQuestCommand.Execute() Error. No Active HOQ Assets In Target Room For QuestID : "
                    + quest.questID
            );
            return;
        }
        dispatcher.Dispatch(BottomPanelEvents.SHOW_HIDDEN_OBJECT_QUEST_COUNTER, quest);
    }
}
