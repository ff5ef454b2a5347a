using Lumvale.Game.App;

namespace Lumvale.Game.Pets.Model;

/// <summary>All pets in memory: the player's, the visited neighbour's, and the one active now.</summary>
public sealed class GeneralPetModel
{
    public GeneralPetModel() => instance = this;

    public static GeneralPetModel? instance { get; private set; }

    /// <summary>A test that made a model of its own puts back the one before it.</summary>
    internal static void RestoreForTests(GeneralPetModel? previous) => instance = previous;

    public PetModel? currentActivePetData { get; private set; }

    public List<PetModel>? myPetsData { get; private set; } = [];

    public List<PetModel>? neighborPetsData { get; private set; } = [];

    public PetModel? GetMainPetData() => myPetsData?.Find(p => p.isMainPet);

    public PetModel? GetNeighborActivePet() => neighborPetsData?.Find(p => p.isActivePet);

    public static bool IsNeedCreateSleepPetInThisPlacement(PetModel pet, int roomPlacementID) =>
        !pet.petSleepData.isSleepNow || pet.petSleepData.placementID == roomPlacementID;

    public PetModel? GetPlaymatePetData(bool neighbor) =>
        List(neighbor)?.Find(p => p.placementID == PetConstants.PLAYMATE_PLACEMENT_ID);

    public PetModel? GetPetDataByID(int placementID, bool neighbor)
    {
        var pet = List(neighbor)?.Find(p => p.placementID == placementID);
        if (pet is null)
            LumvaleLog.Error("Doesn't find any pets model with ID " + placementID + " !!!!!");
        return pet;
    }

    /// <summary>The pets that belong in a room: the main pet, the room's own and, on a visit, the host's.</summary>
    public List<PetModel> GetPetDataByLivingRoomID(int roomID, bool neighborMode)
    {
        var result = new List<PetModel>();
        if (myPetsData is not null)
            result.AddRange(
                myPetsData.Where(p => p.isMainPet || (!neighborMode && p.livingRoomID == roomID))
            );
        if (neighborPetsData is not null)
            result.AddRange(neighborPetsData.Where(p => p.isActivePet || p.livingRoomID == roomID));
        return Ordered(result);
    }

    /// <summary>The pets to spawn when a room is shown; own pets already on screen are left out.</summary>
    public List<PetModel> GetPetDataForSpawnByLivingRoomID(int roomID, bool neighborMode)
    {
        var result = new List<PetModel>();
        if (myPetsData is not null)
            result.AddRange(
                myPetsData.Where(p =>
                    p.currentPetGameObject is null
                    && (
                        p.isMainPet
                        || (neighborMode && p.livingRoomID >= 1 && p.isActivePet)
                        || (!neighborMode && p.livingRoomID == roomID)
                    )
                )
            );
        if (neighborPetsData is not null)
            result.AddRange(neighborPetsData.Where(p => p.isActivePet || p.livingRoomID == roomID));
        return Ordered(result);
    }

    public void SavePetDataToPool(PetModel pet, bool neighbor) => List(neighbor)?.Add(pet);

    public void ClearNeighborPetData(PetModel? pet = null)
    {
        if (neighborPetsData is null)
            return;
        if (pet is null)
        {
            neighborPetsData.Clear();
            return;
        }
        var index = neighborPetsData.FindIndex(p =>
            p.placementID == pet.placementID && p.userID == pet.userID
        );
        if (index >= 0)
            neighborPetsData.RemoveAt(index);
    }

    public void SetPetAsActive(int placementID)
    {
        currentActivePetData?.ResetPetFromActive();
        var pet = myPetsData?.Find(p => p.placementID == placementID);
        if (pet is null)
            return;
        pet.SetPetAsActive();
        currentActivePetData = pet;
    }

    public void DestroyModel()
    {
        foreach (var pet in (myPetsData ?? []).Concat(neighborPetsData ?? []))
            pet.Destroy();
        myPetsData?.Clear();
        neighborPetsData?.Clear();
        myPetsData = null;
        neighborPetsData = null;
    }

    private List<PetModel>? List(bool neighbor) => neighbor ? neighborPetsData : myPetsData;

    // Own pets first, then by placement id; a stable sort keeps equal keys in list order.
    private static List<PetModel> Ordered(List<PetModel> pets) =>
        [.. pets.OrderBy(p => p.isNeighborRepository).ThenBy(p => p.placementID)];
}
