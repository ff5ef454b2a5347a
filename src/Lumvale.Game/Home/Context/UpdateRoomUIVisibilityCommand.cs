/*
 * Picks the RoomUIList table for the place the player is in and dispatches it as the data of one
 * event. On a phone it then dispatches the cellphone layout event and sends the main camera to its
 * start a frame later.
 */
using System.Collections;
using Lumvale.Game.App;
using Lumvale.Game.Hud;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>When a room starts, tells every heads-up panel what to show there.</summary>
public sealed class UpdateRoomUIVisibilityCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    public override void Execute()
    {
        dispatcher.Dispatch(CrossContextUIEvents.UPDATE_ALL_UI_VISIBILITY, ListForCurrentRoom());
        if (
            LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
            != LVHandheldType.Phone
        )
            return;
        dispatcher.Dispatch(BottomPanelEvents.ADAPT_UI_FOR_CELLPHONES);
        CoroutineUtil.StartCor(CameraToStartNextFrame());
    }

    public IReadOnlyList<KeyValuePair<Enum, object?>> ListForCurrentRoom()
    {
        // Tested before the room type, so a neighbour's garden gets the neighbour table too.
        if (Pets.Context.PetNeighbourVisit.IsVisitingNow())
            return RoomUIList.neighborUI;
        // With no current room the comparison is false and the plain room table is used.
        return homeModel.GetCurrentRoomModel()?.type == PlacementType.GARDEN
            ? RoomUIList.gardenUI
            : RoomUIList.ui;
    }

    private static IEnumerator CameraToStartNextFrame()
    {
        yield return null;
        CameraMover.Main?.MoveToStart();
    }
}
