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

    [Inject]
    public NeighborHomeModel neighborHomeModel { get; set; } = null!;

    public override void Execute()
    {
        if (ApplicationModel.isBlockChangeModule)
        {
            LumvaleLog.Warning("ChangeCurrentRoomCommand change room blocked!!!");
            return;
        }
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
        var home = Lumvale.Game.Neighbors.NeighborVisit.ShownHome(userHomeModel, neighborHomeModel);
        var current = home.GetCurrentRoomModel();
        // The neighbour's rooms were read again just before this change; a room locked since the
        // visitor saw it is closed to them, so they are taken to an open one instead.
        var redirected = false;
        if (
            home is NeighborHomeModel neighborHome
            && neighborHome.GetRoomModel(target.placementID) is { isLock: true } locked
        )
        {
            LumvaleLog.Info("ChangeRoomCommand room locked to visitors " + target.placementID);
            target = neighborHome.EntranceInsteadOf(locked) ?? current ?? locked;
            redirected = true;
        }
        dispatcher.Dispatch(Pets.Context.PetCrossContextEvents.CHANGE_FREEZE_PET_MODE, false);
        dispatcher.Dispatch(HouseNavigationEvent.START_CHANGE_ROOM);
        LumvaleLog.Info("ChangeRoomCommand.Execute() " + target);
        // Guests stay in the room they were invited to: a room change sends them home.
        if (
            Lumvale.Game.Neighbors.GeneralNeighborsModel.instance is { } neighbors
            && neighbors.HasGuestNeighborsNow()
            && Lumvale.Game.Pets.Model.GeneralPetModel.instance is { } pets
        )
        {
            foreach (var guest in neighbors.guestModels.ToList())
                Lumvale.Game.Neighbors.GuestPets.Remove(dispatcher, guest.model.userID, pets);
            neighbors.RemoveAllGuestNeighbors();
            dispatcher.Dispatch(
                Lumvale.Game.Neighbors.NeighborPanelEvents.CHANGE_INVITE_NEIGHBOR_TO_VISIT_STATE,
                neighbors
            );
        }
        Lumvale.Game.AI.AIBrain.Shared?.SetSelectedPetByClick(null);
        // A visit's home was built again for this change, so a visitor sent back is shown the room anew.
        if (!redirected && current is not null && current.placementID == target.placementID)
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
        var visiting = Lumvale.Game.Neighbors.NeighborVisit.IsVisiting;
        Lumvale.Game.Services.LumvaleSentrySDK.AddBreadcrumb(
            (visiting ? "To Another Neighbor Room. ID " : "To Another Room. ID ")
                + target.placementID
        );
        Lumvale.Game.Services.LumvaleSentrySDK.AddVisitedModulesLog(
            (visiting ? "N_Room " : "Room ") + target.placementID
        );
        dispatcher.Dispatch(ApplicationEvents.START_SWITCH_CONTEXT);
        dispatcher.Dispatch(HomeEvent.ATTACH_CURRENT_ROOM);
    }

    private RoomModel Back(RoomModel room, bool back)
    {
        _isBackFromPortal = back;
        return room;
    }
}
