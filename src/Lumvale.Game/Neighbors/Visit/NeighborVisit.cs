using Lumvale.Game.Config;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Config.General;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;

namespace Lumvale.Game.Neighbors;

/// <summary>What a visit shares with the home: which home is shown and how a neighbour's home is prepared.</summary>
public static class NeighborVisit
{
    public static bool IsVisiting => GeneralNeighborsModel.instance?.visitNeighborNow == true;

    /// <summary>The home shown now: the visited neighbour's while a visit runs, else the player's own.</summary>
    public static UserHomeModel ShownHome(UserHomeModel own, NeighborHomeModel neighbor) =>
        IsVisiting && neighbor.inited ? neighbor : own;

    /// <summary>Puts the neighbour's pets into the pet model, the main one active, and has their looks loaded.</summary>
    public static List<PetModel> PreparePets(NeighborModel neighbor, GeneralPetModel pets)
    {
        pets.ClearNeighborPetData();
        var made = new List<PetModel>();
        foreach (var entry in neighbor.petsData ?? [])
        {
            if (entry.data is not { } record)
                continue;
            var pet = new PetModel(
                new PetsConfigVO { i = record.placement_id },
                neighbor.userID,
                true
            );
            pet.UpdateFromSerializable(record);
            if ((uint)record.placement_id == neighbor.mainPetID)
                pet.SetPetAsActive();
            pets.SavePetDataToPool(pet, true);
            made.Add(pet);
        }
        return made;
    }

    /// <summary>The neighbour's home from the rooms configuration, with the neighbour's rooms and landing room.</summary>
    public static void PrepareHome(
        NeighborModel neighbor,
        NeighborHomeModel home,
        GeneralPetModel pets
    )
    {
        var config =
            ApplicationConfigsModel.instance?.GetConfigByType<RoomsConfig>(ConfigType.ROOMS_CONFIG)
            ?? new RoomsConfig(null);
        home.Initialize(config, neighbor.userID);
        home.SetAvailableRooms(neighbor.neighborRooms);
        home.SetGuestAndLandingRoomPlacementId(neighbor.guestRoomID, neighbor.guestRoomID);
        home.KeepOutOfLockedRooms();
        home.SetPlaymateRooms(
            (pets.neighborPetsData ?? [])
                .Where(p => p.userID == neighbor.userID && !p.isActivePet && p.livingRoomID > 0)
                .Select(p => (int)p.livingRoomID)
        );
    }

    /// <summary>
    /// The neighbour's rooms take their orders (bought ones drop out of the not-bought map), and rooms and
    /// gardens are numbered into houses of the configured sizes.
    /// </summary>
    public static void NumberHouses(NeighborModel neighbor, NeighborHomeModel home)
    {
        var misc = MiscConfig.item;
        var rooms = home.GetRoomsByType(PlacementType.ROOM);
        var gardens = home.GetRoomsByType(PlacementType.GARDEN);
        if (neighbor.neighborSettingsInfo?.notPurchasedRoomsOrder is { } orders)
            foreach (var (placement, order) in orders.ToList())
            {
                if (home.GetRoomModel(placement) is not { } room)
                    continue;
                room.SetUserOrder(order);
                if (room.isAvailable)
                    orders.Remove(placement);
                else
                    room.SetAvailableForBuy();
            }
        home.UpdateAvailableForPurchase();
        CheckAndUpdateUserRoomsCommand.NumberHouses(rooms, Math.Max(1, misc?.houseSize ?? 1));
        CheckAndUpdateUserRoomsCommand.NumberHouses(gardens, Math.Max(1, misc?.gardenSize ?? 1));
        home.MarkAsPatchedRoomsHouseIDs();
    }
}
