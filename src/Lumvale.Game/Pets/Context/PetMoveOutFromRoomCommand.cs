/*
 * Clears the pet's room locally, sends the changed pet to the server and settles the rest when the
 * answer comes. Success removes the view if that room is on screen and clears the room's playmate
 * flag; an error or a missing answer puts the room back. The command stays retained while it
 * waits, and the callback runs on success, on failure and when there was nobody to move.
 */
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Context;

/// <summary>Takes the resident pet out of a room; the pet goes back into the room when the server refuses.</summary>
public sealed class PetMoveOutFromRoomCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public UserHomeModel userHomeModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("PetMoveOutFromRoomCommand.Execute()", LogColor.GREEN));
        if (Data is not ValueTuple<Action?, short>(var callback, var room))
        {
            if (Data is not ValueTuple<Action?, int>(var c, var r))
                return;
            (callback, room) = (c, (short)r);
        }
        var pet = generalPetModel
            .GetPetDataByLivingRoomID(room, false)
            .FirstOrDefault(p => !p.isMainPet);
        if (pet is null)
        {
            callback?.Invoke();
            return;
        }
        // Must come before GetSerializable below, so that the record sent is taken from a pet that
        // has already left.
        pet.ForgetLivingRoom();
        if (Lumvale.Game.AI.AIBrain.Shared?.GetLastClickedPet() == pet)
            Lumvale.Game.AI.AIBrain.Shared?.SetSelectedPetByClick(null);
        Retain();
        var request = new RequestObject(RequestActionType.SAVE_PET_DATA, pet.GetSerializable());
        request.SetupCallback(response =>
        {
            Release();
            if (response is null || response.responseType == ResponseType.ERROR)
            {
                LumvaleLog.Error(
                    response is null
                        ? "PetMoveOutFromRoomCommand.OnPetMovingOutResponseHandler ERROR responseData is null"
                        : "PetMoveOutFromRoomCommand.OnPetMovingOutResponseHandler ERROR"
                            + response.GetErrorMessage()
                );
                // Restored before the callback runs, because PetSettlingToRoomCommand uses that
                // callback to look for a pet without a room and must not find this one after a
                // failure.
                pet.SetupLivingRoom(room);
                callback?.Invoke();
                return;
            }
            if (userHomeModel.GetCurrentRoomModel()?.placementID == room)
                dispatcher.Dispatch(PetEvents.DESTROY_PET, pet);
            userHomeModel.GetRoomModel(room)?.SetPlaymate(false);
            callback?.Invoke();
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }
}
