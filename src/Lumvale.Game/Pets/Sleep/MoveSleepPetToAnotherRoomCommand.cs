using Lumvale.Game.Home;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Sleep;

/// <summary>
/// A pet other than the main pet put to sleep in a room it does not live in: the room's resident moves
/// out, or the room takes a resident. Once done, the room's playmate mini-me items take the new look at
/// the next finished appearance loading.
/// </summary>
public sealed class MoveSleepPetToAnotherRoomCommand : Command
{
    private static RoomModel? _roomModel;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    /// <summary>The room kept for the next refresh is the old run's; the next player's pet must not touch it.</summary>
    public static void ResetForApplicationReInit() => _roomModel = null;

    internal static void ResetForTests() => ResetForApplicationReInit();

    public override void Execute()
    {
        if (Data is not ValueTuple<PetSleepManagerItem?, RoomModel?>(var item, var room))
            return;
        if (item?.model is not { isMainPet: false } || room is null)
            return;
        Retain();
        var done = (Action?)(() => OnComplete(room));
        if (room.hasPlaymate)
        {
            dispatcher.Dispatch(
                PetCrossContextEvents.MOVE_OUT_PET_FROM_ROOM,
                (done, room.placementID)
            );
            return;
        }
        // Flagged before the settling starts, so that a settling refused at once can clear it again.
        room.SetPlaymate(true);
        dispatcher.Dispatch(
            PetCrossContextEvents.SET_PLAYMATE_PET_TO_ROOM,
            (done, room.placementID)
        );
    }

    private void OnComplete(RoomModel room)
    {
        Release();
        // However the settling or move-out ended, the flag tells whether a pet lives in the room now.
        if (GeneralPetModel.instance?.myPetsData is { } pets)
            room.SetPlaymate(pets.Any(p => !p.isMainPet && p.livingRoomID == room.placementID));
        _roomModel = room;
    }

    /// <summary>The room whose playmate mini-me items the pet appearance loading refreshes next; then forgotten.</summary>
    public static RoomModel? TakeRoomForMiniMeUpdate()
    {
        var room = _roomModel;
        _roomModel = null;
        return room;
    }
}
