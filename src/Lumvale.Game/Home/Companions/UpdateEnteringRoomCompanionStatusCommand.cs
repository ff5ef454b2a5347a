/*
 * Checks the owned sleep companions of the current room and of the follower room against their
 * pets, and cuts the link when the pet is missing, awake or asleep in another placement. Release
 * gathers the changed items from both rooms in one shared list, which Execute hands to
 * SleepCompanions.Save at the end.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// On entering a room, lets go the companions whose pet has woken or sleeps elsewhere, in one save.
/// </summary>
public sealed class UpdateEnteringRoomCompanionStatusCommand : Command
{
    private const string Name = nameof(UpdateEnteringRoomCompanionStatusCommand);

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    [Inject]
    public GeneralPetModel petModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize(Name + ".Execute() : ", LogColor.GREEN));
        var released = new List<FurnitureInstance>();
        if (homeModel.GetCurrentRoomModel() is { } room)
            Release(room.sleepCompanionsList, room, released);
        // A missing asset list counts as empty; Release passes over furniture that is no
        // companion.
        if (homeModel.followerRoom is { } followers)
            Release(
                followers.assets?.OfType<FurnitureInstance>().ToList() ?? [],
                followers,
                released
            );
        // With nothing released the list is empty and Save sends no request.
        SleepCompanions.Save(dispatcher, released, Name);
    }

    private void Release(
        IEnumerable<FurnitureInstance> companions,
        RepositoryModel placement,
        List<FurnitureInstance> released
    )
    {
        foreach (var item in companions)
        {
            if (!item.isSleepCompanion || !item.hasSleepCompanionOwner)
                continue;
            // The link stays only if all three conditions hold: a companion in placement 5 whose
            // pet sleeps in placement 7 is let go.
            if (
                petModel.GetPetDataByID(item.sleepCompanionForPetID!.Value, false) is { } owner
                && owner.petSleepData.isSleepNow
                && owner.petSleepData.placementID == (uint)placement.placementID
            )
                continue;
            LumvaleLog.Info(
                Name + ".Execute() RemoveSleepCompanionFromPet : " + item.sleepCompanionForPetID
            );
            item.RemoveSleepCompanionFromPet();
            released.Add(item);
        }
    }
}
