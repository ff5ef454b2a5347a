using Lumvale.Game.App;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>The closet is built: the pet may come, the layout mode applies and the view unlocks.</summary>
public sealed class ClosetContextReadyCommand : Command
{
    private const short NoPlacement = -1;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    public override void Execute()
    {
        dispatcher.Dispatch(
            CoreEvents.GENERAL_GAME_CONTEXT_LOADED,
            (GeneralGameContexts.CLOSET_CONTEXT, NoPlacement)
        );
        dispatcher.Dispatch(
            ClosetCrossContextEvents.CHANGE_WARDROBES_ALIGN_MODE,
            userModel.settingsInfo.wardrobesSortingState
        );
        var switchable = SwitchablePets(generalPetModel, userModel);
        if (switchable.Count > 1 && !Lumvale.Game.Tutorial.TutorialController.IsClosetTutorial())
            dispatcher.Dispatch(PetCrossContextEvents.INITIALIZE_PET_ICON_PANEL, switchable);
        dispatcher.Dispatch(ClosetEvents.CLOSET_VIEW_CONSTRUCT_COMPLETE);
    }

    /// <summary>The pets the closet can switch between: the main pet and those living in a room.</summary>
    public static List<PetModel> SwitchablePets(GeneralPetModel pets, UserModel user) =>
        (pets.myPetsData ?? [])
            .Where(p => p.placementID == user.gameInfo.mainPetID || p.livingRoomID != 0)
            .ToList();
}
