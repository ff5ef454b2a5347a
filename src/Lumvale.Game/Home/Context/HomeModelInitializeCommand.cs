/*
 * Fills UserHomeModel in one pass from the rooms configuration, the user's saved game info and the
 * pet list.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>Builds the player's home from the rooms configuration and marks the landing and guest rooms.</summary>
public sealed class HomeModelInitializeCommand : Command
{
    [Inject]
    public UserHomeModel userHomeModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public Pets.Model.GeneralPetModel generalPetModel { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        // Without a configuration model or a rooms entry in it, the home is built from an
        // empty-handed RoomsConfig rather than failing on null.
        var config =
            ApplicationConfigsModel.instance?.GetConfigByType<RoomsConfig>(ConfigType.ROOMS_CONFIG)
            ?? new RoomsConfig(null);
        userHomeModel.ownerUserID = userModel.userID;
        // Comes before the room marks below, which refer to the rooms by placement id.
        userHomeModel.Initialize(config);
        userHomeModel.SetGuestAndLandingRoomPlacementId(
            userModel.gameInfo.landingRoomID,
            userModel.gameInfo.guestRoomID
        );
        // Only pets other than the main one with a room above 0 count: a main pet in room 3 and
        // others in rooms 5 and 0 give just 5. A null pet list gives no rooms.
        userHomeModel.SetPlaymateRooms(
            (generalPetModel.myPetsData ?? [])
                .Where(pet => !pet.isMainPet && pet.livingRoomID > 0)
                .Select(pet => (int)pet.livingRoomID)
        );
    }
}
