using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>Switches the shown room: records it as the last visited and attaches it.</summary>
public sealed class ChangeCurrentRoomCommand : Command
{
    private bool _isBackFromPortal;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserHomeModel userHomeModel { get; set; } = null!;

    public override void Execute()
    {
        if (ApplicationModel.isBlockChangeModule)
        {
            LumvaleLog.Warning("ChangeCurrentRoomCommand change room blocked!!!");
            return;
        }
        dispatcher.Dispatch(Pets.Context.PetCrossContextEvents.CHANGE_FREEZE_PET_MODE, false);
        dispatcher.Dispatch(HouseNavigationEvent.START_CHANGE_ROOM);
        var target = Data switch
        {
            RoomModel room => room,
            (RoomModel room, bool back) => Back(room, back),
            ValueTuple<RoomModel, bool> pair => Back(pair.Item1, pair.Item2),
            _ => null,
        };
        if (target is null)
        {
            LumvaleLog.Error("ChangeRoomCommand.Execute() without a room");
            Fail();
            return;
        }
        LumvaleLog.Info("ChangeRoomCommand.Execute() " + target);
        // TODO(Neighbors): drop the guest neighbours and their pets when there are any.
        // TODO(AI): AIBrain.SetSelectedPetByClick(null).
        var home = userHomeModel;
        var current = home.GetCurrentRoomModel();
        if (current is not null && current.placementID == target.placementID)
        {
            LumvaleLog.Info("ChangeRoomCommand already in room");
            return;
        }
        home.lastVisitedRoomPlacementId = target.placementID;
        home.FireCurrentRoomChange();
        if (
            target.type == PlacementType.PORTAL
            && !_isBackFromPortal
            && current is not null
            && !home.lastVisitedRoomsPlacementId.Contains(current.placementID)
        )
            home.lastVisitedRoomsPlacementId.Add(current.placementID);
        Lumvale.Game.Services.LumvaleSentrySDK.AddBreadcrumb(
            "To Another Room. ID " + target.placementID
        );
        Lumvale.Game.Services.LumvaleSentrySDK.AddVisitedModulesLog("Room " + target.placementID);
        dispatcher.Dispatch(ApplicationEvents.START_SWITCH_CONTEXT);
        dispatcher.Dispatch(HomeEvent.ATTACH_CURRENT_ROOM);
    }

    private RoomModel Back(RoomModel room, bool back)
    {
        _isBackFromPortal = back;
        return room;
    }
}
