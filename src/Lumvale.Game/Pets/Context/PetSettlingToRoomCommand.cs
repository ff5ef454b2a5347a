/*
 * Tries the sources of a resident in turn and brings them together in Settle. A free pet goes
 * there directly, a new one is first requested by CreatePet and built in OnPetCreated, and a
 * playmate from another room comes back through OnCompleteMoveOutRequest. Settle saves the pet
 * with its new room, and OnSettled shows or preloads it, or undoes the change. The command stays
 * retained across these answers, with the room and the requested placement kept in fields, until
 * Finish runs the callback and releases it.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Config;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Context;

/// <summary>
/// Gives a room a resident pet: a pet without a room, else a new pet while the configuration offers a
/// placement, else the existing playmate moved over. The callback is called once, however it ends.
/// </summary>
public sealed class PetSettlingToRoomCommand : Command
{
    private Action? _callback;
    private short _roomID;
    /// <summary>
    /// Zero means that no placement is on offer; otherwise OnPetCreated uses this number to find
    /// its record in the answer.
    /// </summary>
    private short _newPetID;
    private bool _done;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public UserHomeModel userHomeModel { get; set; } = null!;

    [Inject]
    public Player.UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("PetSettlingToRoomCommand.Execute()", LogColor.GREEN));
        // Accepts the room as a short or an int, since a boxed tuple matches only its exact
        // element types. Another payload returns before Retain, with no callback known.
        if (Data is not ValueTuple<Action?, short>(var callback, var room))
        {
            if (Data is not ValueTuple<Action?, int>(var c, var r))
                return;
            (callback, room) = (c, (short)r);
        }
        _callback = callback;
        _roomID = room;
        Retain();
        if (FreePet() is { } free)
        {
            Settle(free);
            return;
        }
        _newPetID = NewPlacementID();
        if (_newPetID != 0)
        {
            CreatePet();
            return;
        }
        // FreePet found nothing, so a pet found here that is not the main one has a room, and
        // livingRoomID names the room it must leave.
        var resident = generalPetModel.myPetsData?.FirstOrDefault(p => !p.isMainPet);
        if (resident is not null)
        {
            dispatcher.Dispatch(
                PetCrossContextEvents.MOVE_OUT_PET_FROM_ROOM,
                ((Action?)OnCompleteMoveOutRequest, resident.livingRoomID)
            );
            return;
        }
        LumvaleLog.Info(
            "PetSettlingToRoomCommand.Execute() You Contain all copies of pet in PetModel. New Pet don't created"
        );
        Finish();
    }

    /// <summary>
    /// Room 0 counts as no room. The lowest placement wins: with 3 and 2 both free, 2 is taken.
    /// </summary>
    private PetModel? FreePet() =>
        generalPetModel
            .myPetsData?.OrderBy(p => p.placementID)
            .FirstOrDefault(p => !p.isMainPet && p.livingRoomID == 0);

    /// <summary>
    /// Returns the placement for a new pet, or 0 when the configuration is missing or empty, or
    /// when the player has as many pets as it lists.
    /// </summary>
    private short NewPlacementID()
    {
        var config = ApplicationConfigsModel.instance?.GetConfigByType<PetsConfig>(
            ConfigType.PETS_CONFIG
        );
        var pets = generalPetModel.myPetsData ?? [];
        if (config is null || config.pets.Count == 0 || pets.Count >= config.pets.Count)
            return 0;
        // Takes the first configured entry above the highest one owned: owning 1 and 2 out of 1,
        // 2, 3 gives 3. A player without pets starts from short.MinValue, because Max would throw
        // on an empty list.
        var highest = pets.Count == 0 ? short.MinValue : pets.Max(p => p.placementID);
        return config.pets.FirstOrDefault(p => p.i > highest)?.i ?? 0;
    }

    /// <summary>
    /// Called whether the move-out worked or not, so it searches again. After a refusal the
    /// playmate has its old room back, and FreePet does not return it.
    /// </summary>
    private void OnCompleteMoveOutRequest()
    {
        LumvaleLog.Info("OnCompleteMoveOutRequest");
        if (FreePet() is { } free)
        {
            Settle(free);
            return;
        }
        // Nothing to settle after all: end, so that the room's playmate button takes requests again.
        LumvaleLog.Error("reloacate error");
        Finish();
    }

    private void Settle(PetModel pet)
    {
        // The room and its flag are set before the server has agreed, and the record is built from
        // the updated pet. OnSettled takes both back if the save fails.
        pet.SetupLivingRoom(_roomID);
        userHomeModel.GetRoomModel(_roomID)?.SetPlaymate(true);
        var request = new RequestObject(RequestActionType.SAVE_PET_DATA, pet.GetSerializable());
        request.SetupCallback(response => OnSettled(pet, response));
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnSettled(PetModel pet, ResponseObject? response)
    {
        if (response is null || response.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error(
                response is null
                    ? "PetSettlingToRoomCommand.OnPetSettlingResponseHandler ERROR responseData is null"
                    : "PetSettlingToRoomCommand.OnPetSettlingResponseHandler ERROR"
                        + response.GetErrorMessage()
            );
            // The room has no resident after all, so it must not keep the flag either.
            pet.ForgetLivingRoom();
            userHomeModel.GetRoomModel(_roomID)?.SetPlaymate(false);
            Finish();
            return;
        }
        // The player may have gone elsewhere before the answer came. The pet is spawned just when
        // its room is on screen now; otherwise its appearance is preloaded for later.
        var shown =
            ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
            && userHomeModel.GetCurrentRoomModel()?.placementID == _roomID;
        if (!shown)
            dispatcher.Dispatch(PetCrossContextEvents.PRELOAD_ADDITIONAL_PET_APPEARANCE, pet);
        else if (pet.petSleepData.isSleepNow && pet.petSleepData.placementID == _roomID)
            dispatcher.Dispatch(PetEvents.SPAWN_SLEEP_PET, PetSpawnData.Of(pet, 2));
        else
            dispatcher.Dispatch(PetEvents.SPAWN_PET, PetSpawnData.Of(pet, 2));
        Finish();
    }

    private void CreatePet()
    {
        // Picks the opposite of the active pet's gender: a male gets a female playmate, and any
        // other case, including no active pet, gives a male.
        var gender =
            generalPetModel.currentActivePetData?.gender == GenderType.MALE
                ? GenderType.FEMALE
                : GenderType.MALE;
        var request = new RequestObject(
            RequestActionType.ADD_NEWS_PETS_ACTION,
            new AddNewPetsRequestData((uint)_newPetID, (byte)gender)
        );
        request.SetupCallback(OnPetCreated);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnPetCreated(ResponseObject? response)
    {
        if (response is null || response.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error(
                response is null
                    ? "PetSettlingToRoomCommand.OnPetSettlingResponseHandler ERROR responseData is null"
                    : "PetSettlingToRoomCommand.OnPetSettlingResponseHandler ERROR"
                        + response.GetErrorMessage()
            );
            Finish();
            return;
        }
        // An answer without readable data becomes an empty list, which ends the request just
        // below.
        var pets = response.GetDataAs<PetsDataRequestStruct>()?.pets ?? [];
        if (pets.Count == 0)
        {
            LumvaleLog.Error("PetSettlingToRoomCommand.OnPetDataHasBeenTaked ERROR: no pet data!");
            Finish();
            return;
        }
        LumvaleLog.Info("PetSettlingToRoomCommand.OnPetDataHasBeenTaked, Count: " + pets.Count);
        // The answer can hold several pets; the one with the requested placement is used, and
        // without it the command ends with no pet settled.
        var record = pets.FirstOrDefault(p => p.placement_id == _newPetID);
        if (record is null)
        {
            Finish();
            return;
        }
        var pet = new PetModel(
            new PetsConfigVO { i = record.placement_id },
            userModel.userID,
            false
        );
        // The record goes in before the name is chosen, since the random name depends on
        // pet.gender. Name and colour are in turn set before Settle, which builds the saved record
        // from the pet.
        pet.UpdateFromSerializable(record);
        var configs = ApplicationConfigsModel.instance;
        var names = configs?.GetConfigByType<DefaultPetNamesConfig>(
            ConfigType.DEFAULT_PET_NAMES_CONFIG
        );
        // Without a names configuration the pet gets DEFAULT_NAME.
        pet.SetupName(
            names?.GetRandomNameByGender(pet.gender) ?? DefaultPetNamesConfig.DEFAULT_NAME
        );
        var looks = configs?.GetConfigByType<DefaultPetAppearanceConfig>(
            ConfigType.DEFAULT_PET_APPEARANCE
        );
        if (looks is not null)
            pet.SetupColor(looks.GetRandomColor());
        generalPetModel.SavePetDataToPool(pet, false);
        Settle(pet);
        var sleep = Sleep.PetSleepManager.instance;
        // The sleep manager received its pets when the context started, so one created later must
        // be added here. The check by placement keeps it from being entered twice.
        if (sleep is not null && sleep.GetItemByPlacement(pet.placementID) is null)
        {
            sleep.AddPetData(pet);
            dispatcher.Dispatch(Care.VazaradosEvent.CHECK_SLEEP_STATE);
        }
    }

    private void Finish()
    {
        if (_done)
            return;
        // Set before the callback, so that a callback leading back here cannot run it a second
        // time.
        _done = true;
        _callback?.Invoke();
        if (IsRetained)
            Release();
    }
}
